/*
 * Plays lessons end to end through taps on the headless app and checks, after each portion, the
 * stored preferences, the result panel and the profile figures against values worked out
 * separately. The topic test walks a fixed table of portions, keeping its own sets of listened and
 * read words. The list test answers some words wrongly, closes the preference store, opens it
 * again from the same folder and plays the Mistakes and Bookmarks lists until they are empty.
 * Steps depend on the screen left by the one before, so a skipped tap or frame shifts the checks
 * that follow.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Lesson;

/// Whole topics and lists played on the real scene, portion by portion, as a learner plays them.
public sealed class JourneyTests() : PackTest(new TestPack([8, 20, 8, 8, 8, 12]))
{
    // Lesson 1 is the 20-word topic; lesson 5 tops up the lists.
    private static TestApp OpenTopic(TestApp app, string lessonId)
    {
        // Starts from the profile screen, where the learn button is. The tile index equals the
        // lesson id, so "1" taps chapters[1].
        app.Tap(app.UI.profileLearnB).Frames(2);
        int tile = int.Parse(lessonId);
        app.Tap(app.Controller.chapters[tile]).Frames(1);
        return app;
    }

    // The portions of a 20-word topic: track, start shown, portion size, stored position after it.
    private static readonly (string Type, int Start, int Portion, int StoredAfter)[] TopicPortions =
    [
        ("L", 0, 4, 4), ("R", 0, 4, 4), ("L", 4, 5, 9), ("R", 4, 5, 9),
        ("L", 9, 6, 15), ("R", 9, 6, 15), ("L", 14, 6, 0), ("R", 14, 6, 0),
    ];

    [Fact]
    public void A_whole_topic_is_played_through_both_tracks_until_next_topic()
    {
        var app = new TestApp(pack).Frames(3);
        OpenTopic(app, "1");
        var ui = app.UI;
        var listened = new HashSet<int>();
        var read = new HashSet<int>();
        int answers = 0;
        for (int p = 0; p < TopicPortions.Length; p++)
        {
            // The last rows show the overlap: the stored position is 15, but 15 + 6 = 21 passes
            // the 20 words, so the portion starts at 20 - 6 = 14 and the stored position returns
            // to 0.
            var (type, start, portion, storedAfter) = TopicPortions[p];
            Assert.Equal(type == "L" ? "Listening" : "Reading", ui.headerTitle.Text);
            Assert.Equal(portion, UIManager.GetPortionSize());
            app.Frames(1);
            // Lesson 0 holds ids 0 to 7, so position 0 of lesson 1 is word 8 and a start of 14
            // shows "palabra 22".
            Assert.Equal($"palabra {8 + start}", ui.startWords[0].GetChild(SceneBuilder.StartTileWord).Label!.Text);
            Assert.Equal(portion, ui.startWords.Count(t => t.Active));

            app.PlayPortion();
            // Counts answers, not different words: word 14 of the topic is answered twice per
            // track, so the total ends at 42 while each set ends at 20.
            answers += portion;
            (type == "L" ? listened : read).UnionWith(Enumerable.Range(8 + start, portion));
            app.SettleResults();

            Assert.Equal(storedAfter, app.Prefs.GetInt("" + type + "Lesson1"));
            // A reading portion raises the size by one up to 6, and a listening portion leaves it.
            // That gives 4, 4, 5, 5, 6, 6, 6, 6 over the table.
            Assert.Equal(type == "R" ? Math.Min(portion + 1, 6) : portion, UIManager.GetPortionSize());
            Assert.All(listened, w => Assert.Equal(1, app.Prefs.GetInt("LQst" + w)));
            Assert.All(read, w => Assert.Equal(1, app.Prefs.GetInt("RQst" + w)));
            // Word 7 is the last one of lesson 0, so a mark on it would mean the ids are off by
            // one.
            Assert.Equal(0, app.Prefs.GetInt("LQst" + 7));
            // The divisor is 20 words times two tracks. After the first listening portion this is
            // 4 / 40 = 0.1, and repeated words add nothing because the sets hold them once.
            float topic = (listened.Count + read.Count) / 40f;
            Assert.Equal(topic, app.Prefs.GetFloat("Topic1"));
            // The overall figure counts listened words over the pack's 64; reading does not move
            // it.
            Assert.Equal(listened.Count / 64f, app.Prefs.GetFloat("MainQst"));
            Assert.Equal($"{listened.Count}/64", ui.profileStatisticsQstProgress.Text);
            Assert.Equal(answers, app.Prefs.GetInt("SCorrect"));
            Assert.Equal(answers, app.Prefs.GetInt("SCorrect" + app.Clock.UtcNow.DayOfYear));

            Assert.True(ui.lessonStatsPanel.Enabled);
            Assert.Equal("Topic 1", ui.headerTitle.Text);
            Assert.Equal($"{Math.Max(listened.Count, read.Count)} / 20", ui.resultWordsText.Text);
            Assert.Equal(UIManager.PercentText(listened.Count / 20f), ui.resultListeningText.Text);
            Assert.Equal(UIManager.PercentText(read.Count / 20f), ui.resultReadingText.Text);
            // The fill climbs in steps and may stop just below its value, so the check allows a
            // shortfall of about two hundredths but no overshoot.
            Assert.InRange(ui.resultTotalImage.FillAmount, topic - 0.021f, topic);
            Assert.Equal(listened.Count / 20f * ui.resultListenBg.Width, ui.resultListenPr.Width, 0.01f);
            Assert.Equal($"{UIManager.PercentText(topic)}", app.Controller.chaptersProgressText[1].Text);

            // Both tracks are back at 0 only after the eighth portion, which is when the button
            // text changes and the rating event is sent.
            bool last = p == TopicPortions.Length - 1;
            Assert.Equal(last ? "Next topic" : "Continue", ui.resultContiniueTx.Text);
            Assert.Equal(last ? 1 : 0, app.Events.Count(e => e == "AskRating"));
            app.Tap(ui.resultContiniueB).Frames(2);
        }
        Assert.True(ui.learnPanel.IsShown);
        Assert.Equal("100 %", app.Controller.chaptersProgressText[1].Text);
        Assert.Equal(0, app.Prefs.GetInt("SWrong"));
        Assert.Equal("0", app.Controller.MyMistakes.Text);
    }

    [Fact]
    public void Wrong_answers_fill_both_lists_which_play_to_their_end_and_survive_a_restart()
    {
        // A fresh GUID keeps runs from sharing a folder, which would bring old preferences into
        // the first start.
        string folder = Path.Combine(Path.GetTempPath(), "wordgarden-journey-" + Guid.NewGuid().ToString("N"));
        try
        {
            List<string> wrongs;
            // The block disposes this store before the second one opens the folder, so the restart
            // reads what was saved and not live objects.
            using (var store = PrefsStore.Open(folder))
            {
                var app = new TestApp(pack, store).Frames(3);
                OpenTopic(app, "1");
                // Even words get a wrong answer first. Four neighbouring words hold two even ones,
                // hence two wrong answers.
                wrongs = app.PlayPortion(word => word % 2 == 0);
                app.SettleResults();
                Assert.Equal(2, app.Prefs.GetInt("SWrong"));
                // Distinct is needed because the same wrong word can be picked for two questions,
                // while the lists hold a word once.
                Assert.Equal(wrongs.Distinct(), app.Controller._l_errors.Keys);
                Assert.Equal(wrongs.Distinct(), app.Controller._l_bookmarks.Keys);
                Assert.All(wrongs, w => Assert.True(app.Prefs.HasKey("E_" + w) && app.Prefs.HasKey("B_" + w)));
                Assert.Equal(wrongs.Distinct().Count().ToString(), app.Controller.MyMistakes.Text);
                Assert.Equal(2, app.Events.Count(e => e.StartsWith("wrong_answer 1 ")));
                Assert.Equal("2", app.Controller.StatsIncorrectAns.Text);
                // A word answered wrongly is still answered rightly afterwards, so four words give
                // 4 right and 2 wrong.
                Assert.Equal("4", app.Controller.StatsCorrectAns.Text);
            }

            using (var store = PrefsStore.Open(folder))
            {
                // A restart brings back every screen's figures.
                var app = new TestApp(pack, store).Frames(30);
                var ui = app.UI;
                Assert.Equal(wrongs.Distinct().Count().ToString(), app.Controller.MyMistakes.Text);
                Assert.Equal(wrongs.Distinct().Count().ToString(), app.Controller.MyBookmarks.Text);
                Assert.Equal("4", app.Controller.StatsCorrectAns.Text);
                Assert.Equal("2", app.Controller.StatsIncorrectAns.Text);
                Assert.Equal("4/64", ui.profileStatisticsQstProgress.Text);
                // Four of the topic's 40 word-and-track pairs are done: 4 / 40 = 10 %.
                Assert.Equal("10 %", app.Controller.chaptersProgressText[1].Text);
                OpenTopic(app, "1");
                // Listening is stored at 4 and reading at 0, so the reading track comes next.
                Assert.Equal("Reading", ui.headerTitle.Text);
                // Close leaves the start layer for the lessons screen, and back goes from there to
                // the profile, where the list buttons are.
                app.Tap(ui.headerCloseB).Tap(ui.headerBackB).Frames(1);

                // The Mistakes list: topped up to a portion, played until both tracks come back to 0.
                app.Tap(ui.myMistakesB).Frames(1);
                Assert.Equal("Listening", ui.headerTitle.Text);
                for (int portion = 0; !ui.resultContiniueTx.Text.Equals("Next topic"); portion++)
                {
                    // Bounds the loop, so a list that does not finish fails here instead of
                    // hanging the run.
                    Assert.True(portion < 6, "the list never completed");
                    app.PlayPortion(word => word == 0);
                    app.SettleResults();
                    Assert.Equal(wrongs.Distinct().Count(), app.Controller._l_bookmarks.Count); // playing a list adds nothing
                    if (ui.resultContiniueTx.Text == "Continue") app.Tap(ui.resultContiniueB).Frames(1);
                }
                Assert.Empty(app.Controller._l_errors);
                Assert.Equal("0", app.Controller.MyMistakes.Text);
                // A list stores its track positions under its name, as a topic does under its
                // number.
                Assert.Equal(0, app.Prefs.GetInt("LLessonMistakes"));
                Assert.Equal(0, app.Prefs.GetInt("RLessonMistakes"));
                Assert.Equal("100 %", ui.resultTotalText.Text);
                Assert.Equal(1, app.Events.Count(e => e == "AskRating"));
                Assert.All(wrongs, w => Assert.True(app.Prefs.HasKey("E_" + w))); // the marks stay for the next start
                app.Tap(ui.resultContiniueB).Frames(1);
                Assert.True(ui.learnPanel.IsShown);
                app.Tap(ui.headerBackB).Frames(1);

                // The Bookmarks list the same way.
                app.Tap(ui.myBookMarksB).Frames(1);
                // The button still reads "Next topic" from the Mistakes list, so the text alone
                // would end the loop before it began; the closed results panel makes it run.
                while (ui.resultContiniueTx.Text != "Next topic" || !ui.lessonStatsPanel.Enabled)
                {
                    app.PlayPortion();
                    app.SettleResults();
                    if (ui.resultContiniueTx.Text == "Continue") app.Tap(ui.resultContiniueB).Frames(1);
                }
                Assert.Empty(app.Controller._l_bookmarks);
                Assert.Equal("0", app.Controller.MyBookmarks.Text);
                app.Tap(ui.resultContiniueB).Frames(1);
                Assert.True(ui.learnPanel.IsShown);

                // Both lists are empty now: playing one shows the empty-list panel.
                app.Tap(ui.headerBackB).Tap(ui.myMistakesB).Frames(1);
                Assert.True(ui.emptyListPanel.Enabled);
                Assert.Equal("My mistakes", ui.headerTitle.Text);
                app.Tap(ui.headerBackB).Frames(1);
                Assert.False(ui.emptyListPanel.Enabled);
                Assert.True(ui.headerSettingsBtn.IsShown);
            }
        }
        finally
        {
            // Both stores are disposed by now, and finally removes the folder after a failed
            // assertion too.
            Directory.Delete(folder, recursive: true);
        }
    }
}
