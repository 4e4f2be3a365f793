using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

/// The real opener on the real scene, with logging stand-ins for xdg-open and gio alone on PATH.
public sealed class SystemLinkOpenerTests : IDisposable
{
    private const string French = "org.wordgarden.WordGarden.fr";
    private readonly TestPack pack = new([6, 6, 6, 6, 6, 6]);
    private readonly StandInPrograms programs = new("xdg-open", "gio");

    public void Dispose()
    {
        pack.Dispose();
        programs.Dispose();
    }

    private TestApp Start()
    {
        var app = new TestApp(pack, links: new SystemLinkOpener(programs.Programs)).Frames(3);
        app.UI.ShowLessons(false);
        return app.Frames(2);
    }

    /// <summary>
    /// Puts the wanted course into the first promo slot before tapping it, so the test doesn't
    /// depend on which course the menu placed there. Index 0 is French, 1 German and 2 Italian.
    /// </summary>
    private static void TapTileShowing(TestApp app, int appIndex)
    {
        app.Controller.menuCpromoClick[0] = appIndex;
        app.Tap(app.Controller.menuCpromoBt[0]);
    }

    [Fact]
    public void Mail_links_and_tiles_hand_exact_argument_lists_to_the_handlers_and_show_nothing_when_they_start()
    {
        // This desktop entry is what makes French count as installed, so its tile goes to gio
        // launch. Italian has none, so its tile asks for the software centre's page instead.
        string entry = Path.Combine(programs.Folder, "data", "applications", French + ".desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        File.WriteAllText(entry, "[Desktop Entry]\nType=Application\nName=French\nExec=true\n");
        var app = Start();
        app.UI.Email();
        app.UI.OpenLink("privacy");
        app.UI.OpenLink("terms");
        TapTileShowing(app, 0);
        TapTileShowing(app, 2);
        // The extra frames after the fifth call give a notice time to appear, so that its absence
        // below means something.
        app.FramesUntil(() => programs.Calls.Length == 5, "five calls").Frames(3);
        // The handlers run side by side, so their calls are logged in any order.
        string[] expected =
        [
            "xdg-open|mailto:support@wordgarden.org?subject=WordGarden",
            "xdg-open|https://wordgarden.org/privacy",
            "xdg-open|https://wordgarden.org/terms",
            "gio|launch|" + entry,
            "xdg-open|appstream://org.wordgarden.WordGarden.it",
        ];
        Assert.Equal(expected.Order(), programs.Calls.Select(call => string.Join('|', call)).Order());
        Assert.False(app.UI.linkNotice.Active);
        Assert.Equal("", app.Clipboard.Text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)] // no xdg-open at all
    public void When_no_handler_opens_the_address_a_notice_shows_it_and_the_clipboard_holds_it(int exitCode)
    {
        if (exitCode < 0) programs.Remove("xdg-open");
        else programs.ExitWith("xdg-open", exitCode);
        var app = Start();
        app.UI.Email();
        app.FramesUntil(() => app.UI.linkNotice.Active, "the mail notice");
        Assert.Equal("Write to us: support@wordgarden.org", app.UI.linkNoticeText.Text);
        Assert.Equal("support@wordgarden.org", app.Clipboard.Text);

        app.UI.OpenLink("privacy");
        // The clipboard still holds the mail address from the first notice, so a change of its
        // text marks the arrival of the second.
        app.FramesUntil(() => app.Clipboard.Text != "support@wordgarden.org", "the privacy notice");
        Assert.Equal("Privacy policy: https://wordgarden.org/privacy", app.UI.linkNoticeText.Text);

        // The tile tries the software centre, then the course's web page, and shows the page.
        TapTileShowing(app, 1);
        app.FramesUntil(() => app.UI.linkNoticeText.Text.StartsWith("Learn German"), "the tile notice");
        Assert.Equal("Learn German words: https://wordgarden.org/courses/org.wordgarden.WordGarden.de", app.UI.linkNoticeText.Text);
        // Skip(2) passes over the mail and privacy calls, leaving the tile's two attempts in
        // order. With xdg-open removed there is nothing to log them, so the check is left out for
        // -1.
        if (exitCode > 0)
            Assert.Equal(["appstream://org.wordgarden.WordGarden.de", "https://wordgarden.org/courses/org.wordgarden.WordGarden.de"],
                programs.Calls.Skip(2).Select(call => call[1]));
        // No desktop entry is written in this test, so the German tile has no installed app to
        // launch.
        Assert.DoesNotContain(programs.Calls, call => call[0] == "gio");

        // The notice goes after 6 s.
        app.Seconds(6.1f);
        Assert.False(app.UI.linkNotice.Active);
    }
}
