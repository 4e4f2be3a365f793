/*
 * Checks how a lesson is entered, left and stored: which track and position come next, how
 * portions wrap, how the mode is chosen and which screen each exit leads to. Most tests set the
 * stored positions or the portion size first, call InitLesson or FinishPortion directly, and then
 * read the panels and preferences, without answering a question.
 */
using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

public sealed class LessonFlowTests() : SceneTest(new TestPack([10, 20, 8, 8, 8, 12, 8, 8]))
{
    // Lesson 0 has 10 words, lesson 7 is there for the tile argument.

    private UIManager UI => app.UI;

    private string[] StartTileWords() =>
        UI.startWords.Where(t => t.Active).Select(t => t.GetChild(SceneBuilder.StartTileWord).Label!.Text).ToArray();

    /// <summary>
    /// Listening plays when both positions are equal; otherwise reading plays from its own
    /// position, even when it is ahead, as in the row with 0 and 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "L", 0, "Listening")]
    [InlineData(4, 0, "R", 0, "Reading")]
    [InlineData(4, 4, "L", 4, "Listening")]
    [InlineData(0, 8, "R", 8, "Reading")]
    [InlineData(8, 4, "R", 4, "Reading")]
    public void The_tracks_alternate_and_the_stored_positions_pick_the_next_portion(int listening, int reading, string type, int position, string header)
    {
        app.Prefs.SetInt("LLesson1", listening);
        app.Prefs.SetInt("RLesson1", reading);
        UI.InitLesson("1", 1);
        app.Frames(1);
        Assert.Equal(header, UI.headerTitle.Text);
        // Lesson 0 takes ids 0 to 9, so position 4 of lesson 1 shows "palabra 14" to "palabra 17".
        Assert.Equal(Enumerable.Range(10 + position, 4).Select(i => $"palabra {i}"), StartTileWords());
        app.Tap(UI.lessonStartB).Frames(2);
        // The first portion started in a run is a question portion, which is index 2 in both mode
        // arrays.
        Assert.True((type == "R" ? UI.ModesReading : UI.ModesListening)[2].Enabled);
    }

    [Fact]
    public void While_a_lesson_is_on_screen_the_window_title_names_its_topic()
    {
        string topic = app.App.Localization.GetCategory("1");
        Assert.Equal("WordGarden \u2014 Profile", WordGarden.Platform.Desktop.DesktopHost.TitleOf(app.App));
        UI.InitLesson("1", 1);
        app.Frames(1);
        Assert.Equal("WordGarden \u2014 " + topic, WordGarden.Platform.Desktop.DesktopHost.TitleOf(app.App));
        app.Tap(UI.lessonStartB).Frames(2);
        // The header text is emptied once the portion starts, yet the window title has to keep the
        // topic.
        Assert.Equal("WordGarden \u2014 " + topic, WordGarden.Platform.Desktop.DesktopHost.TitleOf(app.App));
    }

    /// <summary>
    /// With 10 words and a portion of 4, a stored 8 would reach 12, so play starts at 10 - 4 = 6
    /// and 0 is stored. A stored 6 ends exactly at 10 and wraps as well; a stored 4 moves on to 8.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 0)]
    [InlineData(4, 4, 8)]
    [InlineData(6, 6, 0)]
    public void The_last_portion_of_a_pass_overlaps_the_previous_one_and_the_pass_then_starts_again(int stored, int firstPlayed, int storedAfter)
    {
        app.Prefs.SetInt("LLesson0", stored);
        app.Prefs.SetInt("RLesson0", stored);
        UI.InitLesson("0", 0);
        app.Frames(1);
        Assert.Equal(Enumerable.Range(firstPlayed, 4).Select(i => $"palabra {i}"), StartTileWords());
        // There are more start tiles than words here, and the spare ones must stay hidden.
        Assert.False(UI.startWords[4].Active);
        Assert.False(UI.startWords[5].Active);
        UI.FinishPortion("L", "0", UI.ModesListening[2]);
        Assert.Equal(storedAfter, app.Prefs.GetInt("LLesson0"));
    }

    [Theory]
    [InlineData("R", 4, 5)]
    [InlineData("R", 5, 6)]
    [InlineData("R", 6, 6)]
    [InlineData("L", 4, 4)]
    public void Reading_portions_grow_the_portion_size_up_to_6(string type, int portion, int after)
    {
        app.Prefs.SetInt("portion", portion);
        // The same mode element is passed in every row, so the track and the old size alone
        // account for the result.
        UI.FinishPortion(type, "1", UI.ModesReading[0]);
        Assert.Equal(after, UIManager.GetPortionSize());
    }

    [Fact]
    public void The_first_portion_of_a_run_is_a_question_portion_and_later_ones_draw_their_mode()
    {
        // The queued draw asks for mode 0, but forceQuestionMode takes precedence and opens mode
        // 2. The flag is then cleared, so the second start follows its draw.
        app.Random.Next.Enqueue(0);
        UI.InitLesson("1", 1);
        app.Tap(UI.lessonStartB);
        Assert.True(UI.ModesListening[2].Enabled);
        Assert.False(UI.forceQuestionMode);
        Assert.False(UI.lessonStartPanel.Enabled);
        Assert.Equal("", UI.headerTitle.Text);
        Assert.True(UI.headerBackBtn.IsShown);
        Assert.False(UI.headerCloseBtn.IsShown);

        // The first portion is not finished here, so its mode is hidden by hand before the next
        // start.
        UI.ModesListening[2].Enabled = false;
        app.Random.Next.Enqueue(0);
        UI.InitLesson("1", 1);
        app.Tap(UI.lessonStartB);
        Assert.True(UI.ModesListening[0].Enabled);
    }

    [Fact]
    public void Back_during_a_portion_abandons_it_and_opens_the_lessons_screen()
    {
        UI.InitLesson("1", 1);
        app.Tap(UI.lessonStartB).Frames(2);
        Assert.True(UI.lvlPrPanel.IsShown);
        Assert.True(UI.lvlPrLeftListening.Active && UI.lvlPrRightReading.Active);
        Assert.False(UI.lvlPrLeftReading.Active || UI.lvlPrRightListening.Active);
        app.Tap(UI.headerBackB).Frames(1);
        Assert.True(UI.learnPanel.IsShown);
        Assert.False(UI.ModesListening[2].Enabled);
        Assert.False(UI.lvlPrPanel.Active);
        // Leaving midway writes no position, so the same portion comes up again.
        Assert.False(app.Prefs.HasKey("LLesson1"));
        // One listener left means the lesson's own back handler was removed and does not pile up
        // over lessons.
        Assert.Equal(1, UI.headerBackB.ListenerCount);
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("Mistakes", true)]
    public void Close_on_the_start_layer_leads_to_the_lessons_screen_or_for_a_list_to_the_profile(string lessonId, bool toProfile)
    {
        // The Mistakes list needs a word, because an empty list opens the empty-list panel in
        // place of the start layer.
        app.Controller.AddToListErrors("3");
        // A lesson opens from the lessons screen or the profile's list buttons, both of which hide the settings button.
        UI.profilePanel.Active = false;
        UI.headerSettingsBtn.Active = false;
        UI.InitLesson(lessonId, 0);
        Assert.True(UI.lessonStartPanel.Enabled);
        Assert.False(UI.headerBackBtn.Active);
        app.Tap(UI.headerCloseB);
        Assert.False(UI.lessonStartPanel.Enabled);
        Assert.Equal(toProfile, UI.profilePanel.IsShown);
        Assert.Equal(!toProfile, UI.learnPanel.IsShown);
        Assert.Equal(0, app.Prefs.GetInt("LLesson" + lessonId));
    }

    [Fact]
    public void A_catalogue_tile_argument_opens_its_lesson_at_its_row()
    {
        // The argument is the lesson id, an underscore and the row: "7_3" opens lesson 7 at row 3.
        UI.InitLessonFromEditor("7_3");
        Assert.Equal("7", UI.currentLessonId);
        Assert.Equal(3, UI.currentChapterIndex);
        Assert.Equal("Topic 7", UI.resultTitle.Text);
    }
}
