/*
 * Presses keys through app.App.PressKey and checks the focus, the answered rows and the panels
 * that follow. The pair matching tests begin with StartPairMatchingInOrder, which queues the
 * random numbers so that the row of each translation is known. The focus tests use TabThrough to
 * record which button has the focus after each Tab. The scrolling test builds its own larger pack
 * and app in place of the scene of SceneTest.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

public sealed class KeyboardTests : SceneTest
{
    private UIManager UI => app.UI;

    /// Starts pair matching on lesson 1 with its four translations unshuffled: the first word's is the top row.
    private UiNode[] StartPairMatchingInOrder()
    {
        app.Prefs.SetInt("portion", 4);
        UI.forceQuestionMode = false;
        // The numbers are taken in queue order: the 1 leads to mode 1, which the assertion below
        // confirms, and 0, 1, 2, 3 then leave the four translations in their places. Another
        // random draw ahead of these would shift them all.
        app.Random.Next.Enqueue(1);
        foreach (int same in new[] { 0, 1, 2, 3 }) app.Random.Next.Enqueue(same);
        UI.InitLesson("1", 1);
        app.Tap(UI.lessonStartB).Frames(4);
        Assert.True(UI.ModesListening[1].Enabled);
        return UIManager.RowsFromTop(UI.Mode2WordsRight).Where(r => r.Active).ToArray();
    }

    [Fact]
    public void A_digit_keeps_naming_its_row_from_the_top_after_a_row_above_it_is_answered()
    {
        var rows = StartPairMatchingInOrder();
        Assert.Equal(app.CurAns(), app.Answers().Single(a => a.Element == rows[0]).WordId);
        app.App.PressKey(AppKey.Digit1);
        app.Seconds(1.5f);
        Assert.False(rows[0].Active);

        // Row 0 is gone, yet Digit3 still means rows[2], the middle one of the three left.
        // Counting only the active rows would have answered rows[3].
        app.App.PressKey(AppKey.Digit3);
        Assert.Equal([true, false, true], rows[1..].Select(r => r.Button!.Interactable));
    }

    [Fact]
    public void The_rows_show_their_digits_only_once_a_key_was_pressed()
    {
        var rows = StartPairMatchingInOrder();
        // Gives null when the row has no visible label on a node named "digit", so one helper
        // serves both the hidden and the shown state.
        static UiLabel? Mark(UiNode row) => row.Children.Select(c => c.Label).LastOrDefault(l => l is { Node.IsShown: true } && l.Node.Name == "digit");
        Assert.All(rows, r => Assert.Null(Mark(r)));
        app.App.PressKey(AppKey.Space);
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => Mark(r)?.Text));
    }

    private UiButton[] TabThrough(int presses)
    {
        var visited = new UiButton[presses];
        for (int i = 0; i < presses; i++)
        {
            app.App.PressKey(AppKey.Tab);
            visited[i] = app.App.Scene.Focus!;
        }
        return visited;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void Tab_walks_the_profile_in_reading_order_from_the_side_the_language_starts_on(string language)
    {
        UI.SwitchLanguage(language);
        app.Frames(3);
        var side = new[] { UI.myBookMarksB, UI.myMistakesB };
        if (language == "ar") Array.Reverse(side);
        // Five presses visit four buttons and come back to the first, which shows that the order
        // wraps. BackTab then wraps the other way, to the last button.
        Assert.Equal([UI.headerSettingsBtn.Button!, UI.profileLearnB, .. side, UI.headerSettingsBtn.Button!], TabThrough(5));
        app.App.PressKey(AppKey.BackTab);
        Assert.Equal(side[1], app.App.Scene.Focus);
        // The arrows go by what the learner sees: right is the mistakes button in English, the repeat one in Arabic.
        app.App.PressKey(AppKey.Up);
        Assert.Equal(UI.profileLearnB, app.App.Scene.Focus);
        app.App.PressKey(AppKey.Down);
        app.App.PressKey(AppKey.Right);
        Assert.Equal(language == "ar" ? UI.myBookMarksB : UI.myMistakesB, app.App.Scene.Focus);
    }

    [Fact]
    public void The_focus_stays_inside_the_confirmation_bubble_and_Enter_presses_the_focused_button()
    {
        app.Tap(UI.headerSettingsBtn.Button!).Tap(UI.settingsCleanData);
        Assert.Equal([UI.promptYes, UI.promptNo, UI.promptYes], TabThrough(3));
        // The three presses above ended on Yes, so this one moves to No. Enter must then close the
        // bubble and leave the settings open.
        app.App.PressKey(AppKey.Tab);
        app.App.PressKey(AppKey.Enter);
        Assert.False(UI.loader.Enabled);
        Assert.True(UI.settingsPanel.IsShown);
    }

    [Fact]
    public void Tab_scrolls_a_topic_below_the_fold_into_view_and_Space_opens_it()
    {
        // Fourteen topics of six words make the list taller than its view, which the assertion
        // before the loop confirms.
        using var many = new TestPack(Enumerable.Repeat(6, 14).ToArray());
        var app = new TestApp(many).Frames(3);
        var UI = app.UI;
        app.Tap(UI.profileLearnB).Frames(2);
        var tiles = app.Controller.chapters;
        var last = tiles[^1];
        var scroll = UI.learnPanel.Descendants().First(n => n.Scroll is not null);
        Assert.True(last.Rect.CanvasTopLeft.Top > scroll.Rect.CanvasTopLeft.Top + scroll.Rect.Height, "the last topic shows without scrolling");
        while (app.App.Scene.Focus != last.Button) app.App.PressKey(AppKey.Tab);
        var (_, top) = last.Rect.CanvasTopLeft;
        // The whole tile must lie inside the view: its bottom edge is checked here against both
        // the top and the bottom of the scroll area.
        Assert.InRange(top + last.Rect.Height, scroll.Rect.CanvasTopLeft.Top, scroll.Rect.CanvasTopLeft.Top + scroll.Rect.Height);
        app.App.PressKey(AppKey.Space);
        app.Frames(3);
        Assert.True(UI.lessonStartPanel.Enabled);
    }
}
