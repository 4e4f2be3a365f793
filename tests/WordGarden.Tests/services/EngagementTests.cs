/*
 * Drives a whole app over a small test pack and checks what calls a learner back or leads on to
 * another course: the reminders, the rating request and the promotion tiles. Each test builds its
 * own TestApp, moves it on with Frames or Seconds, acts by a tap or a direct UI call, and then
 * reads what Notifications, Links, Events or Clipboard recorded. The tiles are read through
 * parallel arrays on the controller, where menuCpromoClick[i] is the index of the app that tile i
 * shows. Handing one PrefsStore to two apps in turn plays a restart.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Services;

public sealed class EngagementTests() : PackTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    [Fact]
    public void Reminders_are_renewed_5_s_after_start_and_every_180_s_keeping_only_the_newest_pair()
    {
        var app = new TestApp(pack).Frames(2);
        DateTime start = app.Clock.UtcNow;
        // 4.9 s and then 0.2 s bracket the 5 s mark from both sides: nothing may be pending before
        // it, and the pair must be there just after.
        app.Seconds(4.9f);
        Assert.Empty(app.Notifications.Pending);
        app.Seconds(0.2f);
        Assert.Equal(2, app.Notifications.Pending.Count);
        Assert.Equal(1, app.Notifications.ShownClears);
        var fire = app.Notifications.Pending.Select(n => (n.FireTimeUtc - start).TotalHours).Order().ToArray();
        // The times are counted from start, but the pair is made some 5 s later. That is about
        // 0.0014 h, well inside the tolerance of 0.01 h.
        Assert.Equal(23.5, fire[0], 0.01);
        Assert.Equal(47, fire[1], 0.01);
        Assert.All(app.Notifications.Pending, n => Assert.StartsWith("Push", n.Title));

        // 5.1 s have already passed, so this brings the total to 600 s; the next renewal would
        // fall at 725 s. Four renewals that added instead of replacing would leave 8 pending
        // reminders, not 2.
        app.Seconds(600 - 5.1f);
        Assert.Equal(4, app.Notifications.ShownClears); // 5, 185, 365, 545 s
        Assert.Equal(2, app.Notifications.Pending.Count);
    }

    [Fact]
    public void With_reminders_off_the_watch_schedules_nothing()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(PrefKeys.Reminder, 0);
        var app = new TestApp(pack, prefs).Frames(2);
        // 200 s take in both the renewal at 5 s and the one at 185 s, so neither the first nor a
        // repeated one may ignore the switch.
        app.Seconds(200);
        Assert.Empty(app.Notifications.Pending);
    }

    [Fact]
    public void The_debug_mode_brings_the_reminders_to_10_and_20_seconds()
    {
        var app = new TestApp(pack, beforeFirstFrame: a => a.Controller.debugMode = true).Frames(2);
        DateTime start = app.Clock.UtcNow;
        app.Seconds(5.2f);
        var fire = app.Notifications.Pending.Select(n => (n.FireTimeUtc - start).TotalSeconds).Order().ToArray();
        // The pair is made 5 s after start, so delays of 10 and 20 s fall due at 15 and 25 s.
        Assert.Equal(15, fire[0], 0.5);
        Assert.Equal(25, fire[1], 0.5);
    }

    [Fact]
    public void The_rating_flow_ends_quietly_where_the_platform_has_no_review_dialog()
    {
        var app = new TestApp(pack).Frames(2);
        app.UI.RequestRating();
        app.Frames(3);
        Assert.Equal(1, app.Events.Count(e => e == "AskRating"));
    }

    [Fact]
    public void Promotion_tiles_rotate_open_their_app_and_the_visited_mark_goes_with_the_app()
    {
        var prefs = PrefsStore.InMemory();
        var app = new TestApp(pack, prefs).Frames(3);
        var c = app.Controller;
        var seen = new List<int[]>();
        for (int visit = 0; visit < 3; visit++)
        {
            app.UI.ShowLessons(false);
            app.Frames(2);
            // The spread copies the indices, so a later rotation cannot change what this visit
            // recorded.
            seen.Add([.. c.menuCpromoClick]);
        }
        // With three apps and two tiles, each visit moves both tiles on by two, modulo 3: 1, 2
        // becomes 0, 1 and then 2, 0.
        Assert.Equal([[1, 2], [0, 1], [2, 0]], seen);
        Assert.Equal(["Learn Italian words", "Learn French words"], c.cpTitles.Select(t => t.Text));

        // Tile 1 now shows app 0, the French course. The mark is stored under the app's index, so
        // cp_0 is set and cp_1 stays absent although tile 1 was tapped.
        app.Tap(c.menuCpromoBt[1]).Frames(2);
        Assert.Equal(["org.wordgarden.WordGarden.fr"], app.Links.Apps);
        Assert.Equal(["appstream://org.wordgarden.WordGarden.fr"], app.Links.Opened);
        Assert.Equal(1, prefs.GetInt("cp_0"));
        Assert.False(prefs.HasKey("cp_1"));
        Assert.Equal(("100 %", c.LessonBarWidth), (c.cpProgressText[1].Text, c.cpProgress[1].Width));

        // The tiles move on to German and Italian, which were not opened; then French comes back on tile 0 with its mark.
        app.UI.ShowLessons(false);
        app.Frames(2);
        Assert.Equal([1, 2], c.menuCpromoClick);
        Assert.Equal(["0 %", "0 %"], c.cpProgressText.Select(t => t.Text));
        app.UI.ShowLessons(false);
        app.Frames(2);
        Assert.Equal([0, 1], c.menuCpromoClick);
        Assert.Equal(["100 %", "0 %"], c.cpProgressText.Select(t => t.Text));
        // A visited app's bar has the full width; 16 is the width of a bar that stands at 0 %.
        Assert.Equal([c.LessonBarWidth, 16f], c.cpProgress.Select(b => b.Width));

        var again = new TestApp(pack, prefs).Frames(3);
        var shown = again.Controller.menuCpromoClick;
        // The expected texts are worked out from the indices the new start shows, so the check
        // does not depend on where the rotation begins. Only app 0 has a stored mark.
        Assert.Equal(shown.Select(a => a == 0 ? "100 %" : "0 %"), again.Controller.cpProgressText.Select(t => t.Text));
    }

    /// <summary>
    /// The rows walk down the fallbacks: an installed app opens no address, a missing one opens its
    /// store page, and with no handler the store and web addresses are both tried before the notice
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(true, false, "", "")]
    [InlineData(false, false, "appstream://org.wordgarden.WordGarden.fr", "")]
    [InlineData(false, true, "appstream://org.wordgarden.WordGarden.fr https://wordgarden.org/courses/org.wordgarden.WordGarden.fr",
        "Learn French words: https://wordgarden.org/courses/org.wordgarden.WordGarden.fr")]
    public void A_tile_opens_the_installed_course_else_its_store_page_else_its_web_page_else_shows_the_address(
        bool installed, bool noHandler, string addresses, string notice)
    {
        var app = new TestApp(pack).Frames(3);
        if (installed) app.Links.Installed.Add("org.wordgarden.WordGarden.fr");
        app.Links.HandlerMissing = noHandler;
        var c = app.Controller;
        app.UI.ShowLessons(false);
        app.Frames(2);
        // A tile whose app lies past the list opens the first app.
        c.menuCpromoClick[0] = 7;
        app.Tap(c.menuCpromoBt[0]).Frames(3);
        Assert.Equal(["org.wordgarden.WordGarden.fr"], app.Links.Apps);
        Assert.Equal(addresses, string.Join(' ', app.Links.Opened));
        Assert.Equal(notice != "", app.UI.linkNotice.Active);
        Assert.Equal(notice, notice == "" ? "" : app.UI.linkNoticeText.Text);
        Assert.Equal(notice == "" ? "" : "https://wordgarden.org/courses/org.wordgarden.WordGarden.fr", app.Clipboard.Text);
    }

    /// <summary>
    /// Single throws when no child or more than one has the name, so a renamed node fails here and
    /// not in a later comparison.
    /// </summary>
    private static UiNode Child(UiNode node, string name) =>
        Enumerable.Range(0, node.ChildCount).Select(node.GetChild).Single(c => c.Name == name);

    [Fact]
    public void A_visited_promotion_tile_fills_exactly_its_track_which_is_as_wide_as_a_topic_track_and_clear_of_its_label()
    {
        var app = new TestApp(pack).Frames(3);
        var c = app.Controller;
        app.Tap(app.UI.profileLearnB).Frames(2);
        app.Tap(c.menuCpromoBt[0]);
        var tile = c.menuCpromoBt[0].Node;
        var track = Child(tile, "barBg").Rect;
        var fill = Child(tile, "barPr").Rect;
        Assert.Equal(c.chapters[0].GetChild(1).Rect.Width, track.Width);
        Assert.Equal(track.Width, fill.Width);
        Assert.Equal(track.CanvasTopLeft, fill.CanvasTopLeft);
        var label = Child(tile, "percent").Rect;
        // The bar is clear of its label when it ends above it, starts below it or ends to its
        // left; one of the three is enough.
        bool apart = fill.CanvasTopLeft.Top + fill.Height <= label.CanvasTopLeft.Top || label.CanvasTopLeft.Top + label.Height <= fill.CanvasTopLeft.Top
                     || fill.CanvasTopLeft.Left + fill.Width <= label.CanvasTopLeft.Left;
        Assert.True(apart, "the full bar runs under its label");
        Assert.Equal("100 %", c.cpProgressText[0].Text);
    }

    [Fact]
    public void A_promotion_tile_shows_the_icon_of_the_app_its_title_names_even_when_the_icons_come_late()
    {
        foreach (string app in new[] { "fr", "de", "it" }) pack.WriteBytes($"ui/cross/{app}.png", TestPack.Png(8, 8));
        // The loader callback sets this while TestApp is being built, which is why it can be used
        // without a null check afterwards.
        HeldBackAssets? held = null;
        var test = new TestApp(pack, assets: loader => held = new HeldBackAssets(loader, a => a.StartsWith("ui/cross/"))).Frames(3);
        var c = test.Controller;
        test.Tap(test.UI.profileLearnB).Frames(2); // the tiles move on before any icon has come
        held!.Holding = false;
        test.Frames(3);
        // The first pass checks the icons that came late; leaving and entering again then rotates
        // the tiles, and the second pass checks them with the icons already loaded.
        for (int visit = 0; visit < 2; visit++)
        {
            for (int i = 0; i < c.menuCpromoImage.Length; i++)
            {
                int shown = c.menuCpromoClick[i];
                Assert.Equal(c.crossPromo.imgs[shown], c.cpTitles[i].Text);
                Assert.Equal(c.crossPromo.icons[shown], c.menuCpromoImage[i].Sprite?.Address);
            }
            test.Tap(test.UI.headerBackB).Frames(1).Tap(test.UI.profileLearnB).Frames(2);
        }
    }

    [Fact]
    public void Reminder_titles_and_texts_are_drawn_from_the_apps_random_source()
    {
        var app = new TestApp(pack).Frames(2);
        // The numbers are used in the order title, text, title, text: 2 and 3 make the earlier
        // reminder, 1 and 2 the later one. They are queued after the opening frames, so draws made
        // during those cannot use them up.
        foreach (int n in new[] { 2, 3, 1, 2 }) app.Random.Next.Enqueue(n);
        app.Seconds(5.2f);
        Assert.Equal([("Push2Title", "Push3Text"), ("Push1Title", "Push2Text")],
            app.Notifications.Pending.OrderBy(n => n.FireTimeUtc).Select(n => (n.Title, n.Text)));
    }
}
