using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

public sealed class ResultsTests : SceneTest
{
    private UIManager UI => app.UI;

    private void ShowResults(string lessonId)
    {
        UI.currentLessonId = lessonId;
        UI.StartTask(UIManager.IsPersonalList(lessonId) ? UI.ShowListResults(UI.ModesListening[0]) : UI.ShowTopicResults(UI.ModesListening[0]));
        app.Seconds(15);
    }

    [Fact]
    public void A_complete_topic_with_tracks_out_of_step_still_offers_continue()
    {
        app.Prefs.SetFloat("Topic1", 1f);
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
        Assert.Equal(16, UI.resultWordsPr.Width);
        Assert.Equal(0, UI.resultTotalImage.FillAmount);
    }

    [Fact]
    public void A_list_after_its_first_listening_portion_counts_one_more_than_its_position()
    {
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
        app.Controller.AddToListBookmarks("3");
        ShowResults("Bookmarks");
        Assert.Equal("Next topic", UI.resultContiniueTx.Text);
        Assert.Empty(app.Controller._l_bookmarks);
        Assert.Equal("100 %", UI.resultReadingText.Text);
        Assert.Equal(1, app.Events.Count(e => e == "AskRating"));
        Assert.True(app.Prefs.HasKey("B_3"));
        app.Tap(UI.resultContiniueB);
        Assert.True(UI.learnPanel.IsShown); // a list's next topic is the lessons screen too
    }

    [Fact]
    public void The_overall_level_changes_only_once_a_listening_mark_exists()
    {
        UI.StartTask(UI.UpdateOverallProgress());
        app.Frames(2);
        Assert.False(app.Prefs.HasKey("MainQst"));
        Assert.Equal("0/64", UI.profileStatisticsQstProgress.Text);
    }

    [Fact]
    public void Opening_the_lessons_screen_empties_the_results_for_the_next_lesson()
    {
        app.Prefs.SetFloat("Topic1", 0.5f);
        foreach (int w in Enumerable.Range(8, 10)) app.Prefs.SetInt("LQst" + w, 1);
        ShowResults("1");
        Assert.Equal("50 %", UI.resultListeningText.Text);
        UI.ShowLessons(false);
        app.Frames(2);
        Assert.Equal(16, UI.resultListenPr.Width);
        Assert.Equal("0 %", UI.resultTotalText.Text);
        Assert.Equal(0, UI.resultTotalImage.FillAmount);
    }
}
