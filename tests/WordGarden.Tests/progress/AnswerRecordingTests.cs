/*
 * Checks what one answer changes: the word's mark, the running totals, the counters per day, the
 * level's progress, the chart and the personal lists. Recording is a task spread over frames, so a
 * test starts it and advances frames before reading any result. The day comes from the fake clock
 * at the time of recording, so the clock must be set first. Results are read both from the stored
 * preferences and from the labels and bars on the scene.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Progress;

public sealed class AnswerRecordingTests : SceneTest
{
    /// <summary>
    /// Starts the recording task and gives it 30 frames, so that its effects are in place when the
    /// caller asserts.
    /// </summary>
    private void Run(IEnumerable<WordGarden.Platform.Wait> task)
    {
        app.UI.StartTask(task);
        app.Frames(30);
    }

    [Fact]
    public void First_right_answers_mark_the_track_once_and_every_answer_counts_under_the_UTC_day()
    {
        app.Clock.Utc = new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc); // just after midnight UTC, whatever the local time
        Run(app.UI.RecordRightAnswer("9", "1", "L"));
        Assert.Equal(1, app.Prefs.GetInt("LQst9"));
        Assert.Equal(1, app.Prefs.GetInt("SCorrect"));
        Assert.Equal(1, app.Prefs.GetInt("SCorrect60")); // 1 March is day 60
        // 1/40 is 2.5 %, which the tile shows as 2.
        Assert.Equal("2 %", app.Controller.chaptersProgressText[1].Text); // 1 of 40 word-and-track pairs
        Run(app.UI.RecordRightAnswer("9", "1", "L"));
        Assert.Equal(1, app.Prefs.GetInt("LQst9"));
        Assert.Equal(2, app.Prefs.GetInt("SCorrect"));
        // The repeated answer raises the totals to 2 but leaves the level at 1 of 64, since the
        // word was already marked.
        Assert.Equal(1f / 64, app.Prefs.GetFloat("MainQst"));
        Assert.Equal("2", app.Controller.StatsCorrectAns.Text);
    }

    [Fact]
    public void A_word_two_lessons_teach_counts_once_in_the_level()
    {
        // Lesson 2 teaches word 0 again, besides six of its own.
        var lessons = Enumerable.Range(0, 6).Select(k => Enumerable.Range(k * 6, 6).Select(w => w.ToString()).ToArray()).ToArray();
        // Lesson k holds words 6k to 6k+5, so this one has 12 to 17 and then word 0, making 37
        // entries for 36 different words. Counting by entry would give 3/37 after words 0 and 1
        // are answered; counting by word gives 2/36.
        lessons[2] = [.. lessons[2], "0"];
        using var shared = new TestPack(lessons, 36);
        var app = new TestApp(shared).Frames(3);
        app.UI.StartTask(app.UI.RecordRightAnswer("0", "0", "L"));
        app.UI.StartTask(app.UI.RecordRightAnswer("1", "0", "L"));
        app.Frames(30);
        Assert.Equal("2/36", app.UI.profileStatisticsQstProgress.Text);
        Assert.Equal(2f / 36, app.Prefs.GetFloat("MainQst"));
    }

    [Theory]
    [InlineData("en", "Tu", "Su")]
    [InlineData("de", "Tu [de]", "Su [de]")]
    [InlineData(TestPack.NoWeekdays, "Tu", "Su")]
    public void The_chart_shows_bars_only_for_days_with_answers_under_the_interface_language_s_weekday_names_or_the_English_ones(string language, string today, string twoDaysAgo)
    {
        app.UI.SwitchLanguage(language);
        app.Clock.Utc = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc); // a Tuesday
        // The wrong answer is recorded on Sunday the 27th, then the clock returns to Tuesday for
        // two right ones. A language without weekday names of its own falls back to "Tu" and "Su".
        app.Clock.Utc = app.Clock.Utc.AddDays(-2);
        Run(app.UI.RecordWrongAnswer("9", "1"));
        app.Clock.Utc = app.Clock.Utc.AddDays(2);
        Run(app.UI.RecordRightAnswer("9", "1", "L"));
        Run(app.UI.RecordRightAnswer("10", "1", "L"));

        var controller = app.Controller;
        // The newest day sits at the highest index, so two days ago is last - 2.
        int last = SceneBuilder.ChartDays - 1;
        Assert.Equal([today, twoDaysAgo], new[] { controller.dayLabels[last].Text, controller.dayLabels[last - 2].Text });
        var shownRight = Enumerable.Range(0, SceneBuilder.ChartDays).Where(i => controller.barsRight[i].Node.Active);
        var shownWrong = Enumerable.Range(0, SceneBuilder.ChartDays).Where(i => controller.barsWrong[i].Node.Active);
        Assert.Equal([last], shownRight);
        Assert.Equal([last - 2], shownWrong);
        // Today's two right answers are the largest count on the chart, and that count gets the
        // full bar height.
        Assert.Equal(controller.maxBarHeight, controller.barsRight[last].Height);
    }

    [Fact]
    public void Answers_in_a_personal_list_count_but_mark_nothing_and_fill_no_list()
    {
        // A personal list's name stands where a lesson number otherwise would. The totals still
        // rise, but no mark or level progress is stored, and the wrong answer adds to neither
        // list.
        Run(app.UI.RecordRightAnswer("9", "Mistakes", "L"));
        Run(app.UI.RecordWrongAnswer("10", "Bookmarks"));
        Assert.False(app.Prefs.HasKey("LQst9"));
        Assert.False(app.Prefs.HasKey("MainQst"));
        Assert.Equal(1, app.Prefs.GetInt("SCorrect"));
        Assert.Equal(1, app.Prefs.GetInt("SWrong"));
        Assert.Empty(app.Controller._l_errors);
        Assert.Empty(app.Controller._l_bookmarks);
    }

    [Fact]
    public void A_wrong_answer_puts_the_chosen_word_into_both_lists_once()
    {
        Run(app.UI.RecordWrongAnswer("10", "1"));
        Run(app.UI.RecordWrongAnswer("10", "1"));
        Assert.Equal(["10"], app.Controller._l_errors.Keys);
        Assert.Equal(["10"], app.Controller._l_bookmarks.Keys);
        Assert.Equal("1", app.Controller.MyMistakes.Text);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, app.Prefs.GetInt("E_10", -1));
        Assert.Equal(2, app.Prefs.GetInt("SWrong"));
        // The event is sent for each wrong answer, while the lists take the word once.
        Assert.Equal(["wrong_answer 1 10", "wrong_answer 1 10"], app.Events.Where(e => e.StartsWith("wrong")));
    }

    [Fact]
    public void Removing_and_cleaning_the_lists_sets_their_labels()
    {
        var c = app.Controller;
        c.AddToListBookmarks("3");
        c.AddToListErrors("3");
        c.RemoveFromListBookmarks("3");
        c.RemoveFromListErrors("3");
        // Removing the last bookmark empties its label, whereas the mistakes label goes to "0".
        // Removing also deletes the stored keys.
        Assert.Equal("", c.MyBookmarks.Text);
        Assert.Equal("0", c.MyMistakes.Text);
        Assert.False(app.Prefs.HasKey("B_3") || app.Prefs.HasKey("E_3"));
        c.AddToListBookmarks("4");
        c.CleanBookMarks();
        c.CleanErrors();
        Assert.Equal("0", c.MyBookmarks.Text);
        // Cleaning resets the bookmarks label but leaves the stored key, unlike removing a single
        // word.
        Assert.True(app.Prefs.HasKey("B_4"));
    }

    [Fact]
    public void A_day_of_the_chart_counts_the_answers_of_its_date_and_not_those_of_the_same_day_a_year_before()
    {
        // Both apps share this store. 29 December is day 363 in 2025 and in 2026, so the two years
        // use the same counter key.
        var prefs = PrefsStore.InMemory();
        var lastYear = new TestApp(pack, prefs, clock: new FakeClock { Utc = new DateTime(2025, 12, 29, 10, 0, 0, DateTimeKind.Utc) }).Frames(3);
        for (int k = 0; k < 5; k++) lastYear.UI.StartTask(lastYear.UI.RecordRightAnswer("9", "1", "L"));
        lastYear.UI.StartTask(lastYear.UI.RecordWrongAnswer("10", "1"));
        lastYear.Frames(30);

        // 29 December again, a year later: the same day of the year.
        var now = new TestApp(pack, prefs, clock: new FakeClock { Utc = new DateTime(2026, 12, 29, 10, 0, 0, DateTimeKind.Utc) }).Frames(30);
        var c = now.Controller;
        Assert.Equal("5", c.StatsCorrectAns.Text);
        // The total of 5 carries over, but last year's 5 under day 363 must not appear as today's.
        Assert.Equal((0, 0), (c.dayRightCounts[^1], c.dayWrongCounts[^1]));
        now.UI.StartTask(now.UI.RecordRightAnswer("9", "1", "L"));
        now.Frames(30);
        Assert.Equal((1, 0), (c.dayRightCounts[^1], c.dayWrongCounts[^1]));
        // The first answer of the new year starts the day's counter over at 1 instead of raising
        // it to 6, while the total does go from 5 to 6.
        Assert.Equal(1, prefs.GetInt("SCorrect363"));
        Assert.Equal(6, prefs.GetInt("SCorrect"));
    }

    [Fact]
    public void A_day_counter_of_a_store_that_kept_no_year_counts_as_it_stands()
    {
        var prefs = PrefsStore.InMemory();
        // The store looks like one already in use and has a day counter but nothing saying which
        // year it belongs to. The 5 is then taken as today's, and the next answer makes it 6.
        prefs.SetInt(PrefKeys.First, 1);
        prefs.SetInt("SCorrect", 5);
        prefs.SetInt("SCorrect363", 5);
        var now = new TestApp(pack, prefs, clock: new FakeClock { Utc = new DateTime(2026, 12, 29, 10, 0, 0, DateTimeKind.Utc) }).Frames(30);
        Assert.Equal(5, now.Controller.dayRightCounts[^1]);
        now.UI.StartTask(now.UI.RecordRightAnswer("9", "1", "L"));
        now.Frames(30);
        Assert.Equal(6, prefs.GetInt("SCorrect363"));
        Assert.Equal(6, now.Controller.dayRightCounts[^1]);
    }
}
