/*
 * Taps buttons and presses keys in the scene of SceneTest and checks which panels, header buttons
 * and titles are shown after each step. The tests go into a screen and out again, so that a panel
 * or a button listener left behind by the first step is noticed in the second.
 */
using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

public sealed class ScreenTests : SceneTest
{
    private UIManager UI => app.UI;

    [Theory]
    [InlineData("Mistakes", "My mistakes")]
    [InlineData("Bookmarks", "Repeat")]
    public void An_empty_list_shows_the_empty_panel_under_its_title_with_only_back(string list, string title)
    {
        app.Tap(list == "Mistakes" ? UI.myMistakesB : UI.myBookMarksB);
        Assert.True(UI.emptyListPanel.Enabled);
        Assert.Equal(title, UI.headerTitle.Text);
        Assert.True(UI.headerBackBtn.IsShown);
        // The header must offer one way out: with Back shown, neither Close nor Settings may be
        // visible.
        Assert.False(UI.headerCloseBtn.IsShown || UI.headerSettingsBtn.IsShown || UI.profilePanel.IsShown);
        app.Tap(UI.headerBackB);
        Assert.False(UI.emptyListPanel.Enabled);
        Assert.True(UI.profilePanel.IsShown && UI.headerSettingsBtn.IsShown);
        Assert.Equal("Profile", UI.headerTitle.Text);
    }

    [Fact]
    public void A_list_with_words_opens_its_start_layer_and_close_returns_to_the_profile()
    {
        // One word is enough to get the start layer instead of the empty panel, and with it Close
        // instead of Back.
        app.Controller.AddToListBookmarks("12");
        app.Tap(UI.myBookMarksB).Frames(1);
        Assert.False(UI.emptyListPanel.Enabled);
        Assert.True(UI.lessonStartPanel.Enabled);
        Assert.True(UI.headerCloseBtn.IsShown);
        app.Tap(UI.headerCloseB);
        Assert.True(UI.profilePanel.IsShown);
    }

    [Fact]
    public void The_lessons_screen_rotates_the_promotion_unless_told_not_to_and_keeps_one_back_action()
    {
        app.Tap(UI.profileLearnB).Frames(2);
        Assert.Equal("Lessons", UI.headerTitle.Text);
        Assert.Equal([1, 2], app.Controller.menuCpromoClick);
        // Of these two calls one rotates and one does not, so the pair moves on a single time,
        // from [1, 2] to [0, 1].
        UI.ShowLessons(true);
        UI.ShowLessons(false);
        app.Frames(2);
        Assert.Equal([0, 1], app.Controller.menuCpromoClick);
        // The screen was opened three times. If each opening added a listener, one tap on Back
        // would run the action three times.
        Assert.Equal(1, UI.headerBackB.ListenerCount);
        app.Tap(UI.headerBackB);
        Assert.True(UI.profilePanel.IsShown);
        Assert.False(UI.learnPanel.Active);
        // The tap and the two direct calls are each reported, whether or not they rotated the
        // promotion.
        Assert.Equal(3, app.Events.Count(e => e == "View_Lessons"));
    }

    [Fact]
    public void The_confirmation_bubble_and_its_backdrop_go_together()
    {
        // Hiding the prompt before it was ever shown must do no harm and leave both parts off.
        UI.HideLoaderPrompt();
        Assert.False(UI.loader.Enabled);
        Assert.False(UI.promtBubble.Active);
        app.Tap(UI.headerSettingsBtn.Button!);
        app.Tap(UI.settingsCleanData);
        Assert.True(UI.loader.Enabled && UI.promtBubble.IsShown);
        app.Tap(UI.promptNo);
        Assert.False(UI.loader.Enabled || UI.promtBubble.Active);
        Assert.True(UI.settingsPanel.IsShown);
    }

    [Fact]
    public void The_keyboard_answers_plays_and_leaves_as_the_shown_buttons_do()
    {
        app.Tap(UI.profileLearnB).Frames(1);
        app.Tap(app.Controller.chapters[1]).Frames(1);
        app.App.PressKey(WordGarden.Platform.AppKey.Enter); // Start
        app.Frames(4);
        Assert.True(UI.ModesListening[2].Enabled);
        // Digit1 stands for the highest answer on the screen, so the expected one is found by its
        // position and not by its place in the list.
        var top = app.Answers().OrderBy(a => a.Element.Rect.CanvasTopLeft.Top).First();
        app.App.PressKey(WordGarden.Platform.AppKey.Digit1);
        app.Frames(2);
        Assert.False(top.Element.Button!.Interactable);
        // Sounds may have played already, so only the increase by one counts.
        int played = app.Sound.Played.Count;
        app.App.PressKey(WordGarden.Platform.AppKey.Space);
        Assert.Equal(played + 1, app.Sound.Played.Count);
        // Escape goes back one level at a time: from the exercise to the lessons, then to the
        // profile.
        app.App.PressKey(WordGarden.Platform.AppKey.Escape);
        Assert.True(UI.learnPanel.IsShown);
        app.App.PressKey(WordGarden.Platform.AppKey.Escape);
        Assert.True(UI.profilePanel.IsShown);
    }
}
