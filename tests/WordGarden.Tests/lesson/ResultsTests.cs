/*
 * Checks the results screen that follows a topic or a personal list: its texts, bars, picture and
 * button. Some tests seed app.Prefs or the word lists and call ShowResults, which starts the
 * screen's routine directly. Others tap through the app and play portions, so the screen is
 * reached as in real use. Seeding comes before the screen starts, because its figures come from
 * that saved state, and time is then run on so that the bars can move before they are read.
 */
using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

public sealed class ResultsTests : SceneTest
{
    private UIManager UI => app.UI;

    private void ShowResults(string lessonId)
    {
        // The lesson id is set before the routine starts. IsPersonalList then chooses between the
        // list and the topic routine, and both get the first listening mode.
        UI.currentLessonId = lessonId;
        UI.StartTask(UIManager.IsPersonalList(lessonId) ? UI.ShowListResults(UI.ModesListening[0]) : UI.ShowTopicResults(UI.ModesListening[0]));
        // Gives the bars time to run out, so that the asserts read final values and not a moment
        // of the animation.
        app.Seconds(15);
    }

    [Fact]
    public void A_complete_topic_with_tracks_out_of_step_still_offers_continue()
    {
        app.Prefs.SetFloat("Topic1", 1f);
        // Topic1 at 1 means complete, but only the listening track is given a position. That
        // difference alone keeps the button on Continue and holds back the AskRating event.
        app.Prefs.SetInt("LLesson1", 5);
        ShowResults("1");
        Assert.Equal("Continue", UI.resultContiniueTx.Text);
        Assert.DoesNotContain("AskRating", app.Events);
    }

    [Fact]
    public void A_topic_with_no_progress_shows_the_screen_without_animating_any_bar()
    {
        ShowResults("1");
        Assert.True(UI.lessonStatsPanel.Enabled);
        Assert.Equal("Topic 1", UI.headerTitle.Text);
        Assert.Equal("0 / 20", UI.resultWordsText.Text);
        // An empty bar is 16 wide, not 0. The same width is expected after the screen has been
        // cleared.
        Assert.Equal(16, UI.resultWordsPr.Width);
        Assert.Equal(0, UI.resultTotalImage.FillAmount);
    }

    [Fact]
    public void A_list_after_its_first_listening_portion_counts_one_more_than_its_position()
    {
        // Seven words with the listening position at 5 count as 5 + 1 = 6 of 7. The share is 85.7
        // %, shown cut down to 85 % and not rounded up.
        foreach (string w in new[] { "1", "2", "3", "4", "5", "6", "7" }) app.Controller.AddToListErrors(w);
        app.Prefs.SetInt("LLessonMistakes", 5);
        ShowResults("Mistakes");
        Assert.Equal("6 / 7", UI.resultWordsText.Text);
        Assert.Equal("85 %", UI.resultListeningText.Text);
        Assert.Equal("", UI.headerTitle.Text);
        Assert.Equal("Continue", UI.resultContiniueTx.Text);
    }

    [Fact]
    public void A_list_back_at_the_start_of_both_tracks_is_complete_and_emptied()
    {
        // No position is saved for either track, so both stand at the start, which for a list that
        // was just played means the end was reached.
        app.Controller.AddToListBookmarks("3");
        ShowResults("Bookmarks");
        Assert.Equal("Next topic", UI.resultContiniueTx.Text);
        Assert.Empty(app.Controller._l_bookmarks);
        Assert.Equal("100 %", UI.resultReadingText.Text);
        Assert.Equal(1, app.Events.Count(e => e == "AskRating"));
        // The key outlives the entry in the list, so its presence alone does not show that a word
        // is still bookmarked.
        Assert.True(app.Prefs.HasKey("B_3"));
        app.Tap(UI.resultContiniueB);
        Assert.True(UI.learnPanel.IsShown); // a list's next topic is the lessons screen too
    }

    [Fact]
    public void The_overall_level_changes_only_once_a_listening_mark_exists()
    {
        UI.StartTask(UI.UpdateOverallProgress());
        app.Frames(2);
        // With no listening mark saved, MainQst is not written at all, not even as zero, while the
        // profile text is still filled in.
        Assert.False(app.Prefs.HasKey("MainQst"));
        Assert.Equal("0/64", UI.profileStatisticsQstProgress.Text);
    }

    [Fact]
    public void Opening_the_lessons_screen_empties_the_results_for_the_next_lesson()
    {
        app.Prefs.SetFloat("Topic1", 0.5f);
        // Marks words 8 to 17 on the listening track. They are ten of the topic's 20 words, hence
        // the 50 % below.
        foreach (int w in Enumerable.Range(8, 10)) app.Prefs.SetInt("LQst" + w, 1);
        ShowResults("1");
        Assert.Equal("50 %", UI.resultListeningText.Text);
        // Opening the lessons screen must itself reset the bars, as no new results are shown
        // between this call and the asserts.
        UI.ShowLessons(false);
        app.Frames(2);
        Assert.Equal(16, UI.resultListenPr.Width);
        Assert.Equal("0 %", UI.resultTotalText.Text);
        Assert.Equal(0, UI.resultTotalImage.FillAmount);
    }

    /// <summary>
    /// Takes the way a user would, with frames run after each tap so that the next screen can
    /// react. Tile 1 leads to Topic 1.
    /// </summary>
    private void OpenTopic(int tile)
    {
        app.Tap(UI.profileLearnB).Frames(2);
        app.Tap(app.Controller.chapters[tile]).Frames(1);
    }

    [Fact]
    public void Results_left_while_their_bars_still_run_leave_nothing_behind_for_the_next_topic()
    {
        // Topic 1 is learned but for its track positions, so its results have long bars to run.
        app.Prefs.SetFloat("Topic1", 1f);
        // Marks words 8 to 27, the topic's full 20, on both tracks, so that the total has a long
        // way to rise.
        foreach (int w in Enumerable.Range(8, 20))
        {
            app.Prefs.SetInt("LQst" + w, 1);
            app.Prefs.SetInt("RQst" + w, 1);
        }
        OpenTopic(1);
        app.PlayPortion();
        app.Seconds(1);
        // The range leaves out both an empty and a full total. This proves that the back tap
        // really interrupts a running animation; without it the test could pass with nothing left
        // to clean up.
        Assert.InRange(UI.resultTotalImage.FillAmount, 0.05f, 0.9f); // the total is still rising
        app.Tap(UI.headerBackB).Frames(2);

        app.Tap(app.Controller.chapters[2]).Frames(1);
        app.PlayPortion();
        app.SettleResults();
        // One listening portion covers four of this topic's eight words, which gives 50 %
        // listening and 0 % reading.
        Assert.Equal("4 / 8", UI.resultWordsText.Text);
        Assert.Equal("50 %", UI.resultListeningText.Text);
        Assert.Equal("0 %", UI.resultReadingText.Text);
        // The total is the mean of 50 % and 0 %, so 0.25. The fill may stop slightly short of it
        // but must not pass it, as it would if the first topic's animation were still adding to
        // the same image.
        Assert.InRange(UI.resultTotalImage.FillAmount, 0.25f - 0.021f, 0.25f);
        Assert.Equal(4f / 8 * UI.resultWordsBg.Width, UI.resultWordsPr.Width, 0.01f);
    }

    [Fact]
    public void A_list_one_word_longer_than_a_portion_is_complete_only_once_both_tracks_played_every_word()
    {
        // Five words need more than one portion on each track, so neither track can finish in a
        // single round.
        string[] mistakes = ["8", "9", "10", "11", "12"];
        foreach (string w in mistakes) app.Controller.AddToListErrors(w);
        app.Tap(UI.myMistakesB).Frames(1);
        var asked = new Dictionary<string, List<string>> { ["Listening"] = [], ["Reading"] = [] };
        // The button text is checked together with the panel, since the text alone could be left
        // from an earlier screen while the panel is hidden.
        for (int portion = 0; UI.resultContiniueTx.Text != "Next topic" || !UI.lessonStatsPanel.Enabled; portion++)
        {
            Assert.True(portion < 6, "the list never completed");
            // The header names the track being played and so picks the list that collects the
            // words asked. A header other than Listening or Reading would throw here.
            app.PlayPortion(asked: asked[UI.headerTitle.Text]);
            app.SettleResults();
            bool bothTracksPlayedAll = asked.Values.All(words => mistakes.All(words.Contains));
            Assert.Equal(bothTracksPlayedAll ? "Next topic" : "Continue", UI.resultContiniueTx.Text);
            // The list keeps its five words until both tracks have asked each of them, and is
            // emptied in the same round that offers the next topic.
            Assert.Equal(bothTracksPlayedAll ? 0 : 5, app.Controller._l_errors.Count);
            if (!bothTracksPlayedAll)
            {
                Assert.NotEqual("100 %", UI.resultTotalText.Text);
                Assert.False(WordsBarFull(), UI.resultWordsText.Text);
                app.Tap(UI.resultContiniueB).Frames(1);
            }
        }
        Assert.Equal("100 %", UI.resultTotalText.Text);
        Assert.True(WordsBarFull(), UI.resultWordsText.Text);
    }

    /// The words bar counts all the list's words (a list grows with the portion: it is topped up to one).
    private bool WordsBarFull() => UI.resultWordsText.Text.Split(" / ") is [var count, var all] && count == all;

    [Theory]
    [InlineData("Mistakes", "ui/icons/mistakes.png")]
    [InlineData("Bookmarks", "ui/icons/bookmarks.png")]
    public void The_results_of_a_list_show_the_lists_own_picture_not_the_last_topics(string listId, string picture)
    {
        OpenTopic(1);
        app.PlayPortion(word => word == 0); // fills both lists
        app.SettleResults();
        // Playing a topic first puts its picture on the shared image. A list that failed to set
        // its own would then show this one.
        Assert.Equal("topics/topic-1.png", UI.resultImage.Sprite?.Address);
        app.Tap(UI.headerBackB).Frames(1).Tap(UI.headerBackB).Frames(1);
        app.Tap(listId == "Mistakes" ? UI.myMistakesB : UI.myBookMarksB).Frames(1);
        app.PlayPortion();
        app.SettleResults();
        Assert.Equal(picture, UI.resultImage.Sprite?.Address);
    }
}
