/*
 * Plays the app on stored values it would not have written itself, and on a store whose file
 * another connection has locked. The range rows write one bad value into an in-memory store, build
 * the app on it and check what the screens show or what is stored next. The two lock tests keep
 * their store in a file under a temporary folder and hold a SQLite write transaction open from a
 * second connection. While it is held, saves are refused and a notice shows; once that connection
 * is closed, saving works again and the notice goes.
 */
using Microsoft.Data.Sqlite;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

/// Stored values the app never writes (edited by hand, left by a damaged disk) and a store that refuses
/// saves, played on the real scene.
public sealed class StoredValueTests : IDisposable
{
    // Lesson 1 is the 20-word topic (words 8 to 27); 64 words in all.
    private readonly TestPack pack = new([8, 20, 8, 8, 8, 12]);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no store file is shared between runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wordgarden-stored-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        pack.Dispose();
        // The range rows keep their store in memory, so the folder may not exist and the check
        // avoids an exception. The file tests have closed their stores and connections by the time
        // Dispose runs, so no open handle blocks the delete.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Goes from the profile to the start page of topic 1. Each tap gets two frames before the next
    /// step, because the second tap needs the topic list that the first one opens. Returns the same
    /// app for chaining.
    /// </summary>
    private static TestApp OpenTopic(TestApp app)
    {
        app.Tap(app.UI.profileLearnB).Frames(2);
        app.Tap(app.Controller.chapters[1]).Frames(2);
        return app;
    }

    private static string FirstStartWord(TestApp app) => app.UI.startWords[0].GetChild(2).Label!.Text;

    /// <summary>
    /// Each row holds a name, an action that writes the bad value, and a check on the running app.
    /// The actions run on either side of building the app, so the check sees the value as read from
    /// the store, not as set during play.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, Action<TestApp>> OutOfRange => new()
    {
        {
            "a negative position starts the track from its first word and plays",
            p => p.SetInt("LLesson1", -5),
            app =>
            {
                OpenTopic(app);
                Assert.Equal("Listening", app.UI.headerTitle.Text);
                // Word 8 is the first of topic 1, since topic 0 takes ids 0 to 7.
                Assert.Equal("palabra 8", FirstStartWord(app));
                app.PlayPortion();
                // The position is read as 0 and a portion of four words moves it to 4. Added to
                // the raw value it would be -5 + 4 = -1.
                Assert.Equal(4, app.Prefs.GetInt("LLesson1"));
            }
        },
        {
            "a position past the end still lets listening be offered",
            p => p.SetInt("LLesson1", int.MaxValue),
            app =>
            {
                OpenTopic(app);
                Assert.Equal("Listening", app.UI.headerTitle.Text);
                // The lesson has 20 words, so a position this large points at none of them; the
                // start page shows the first word again rather than indexing past the end.
                Assert.Equal("palabra 8", FirstStartWord(app));
            }
        },
        {
            "a portion size of 0 plays portions of 4 and stores a position in the lesson",
            p => p.SetInt("portion", 0),
            app =>
            {
                OpenTopic(app);
                Assert.Equal(4, app.UI.startWords.Count(t => t.Active));
                app.PlayPortion();
                // With a size of 0 used as it stands, the position would not move. Read as 4, it
                // goes from 0 to 4, which is still inside the 20 words.
                Assert.Equal(4, app.Prefs.GetInt("LLesson1"));
            }
        },
        { "a portion size above 6 reads as 6", p => p.SetInt("portion", 99), app => Assert.Equal(6, UIManager.GetPortionSize()) },
        { "a topic fraction above 1 shows 100 %", p => p.SetFloat("Topic1", 7f), app => Assert.Equal("100 %", app.Controller.chaptersProgressText[1].Text) },
        { "an infinite topic fraction shows 100 %", p => p.SetFloat("Topic1", float.PositiveInfinity), app => Assert.Equal("100 %", app.Controller.chaptersProgressText[1].Text) },
        { "a negative topic fraction shows 0 %", p => p.SetFloat("Topic1", -2f), app => Assert.Equal("0 %", app.Controller.chaptersProgressText[1].Text) },
        { "a level above 1 shows every word", p => p.SetFloat("MainQst", 50f), app => Assert.Equal("64/64", app.UI.profileStatisticsQstProgress.Text) },
        { "a negative level shows none", p => p.SetFloat("MainQst", -1f), app => Assert.Equal("0/64", app.UI.profileStatisticsQstProgress.Text) },
        {
            "counters at their largest value stay there",
            p =>
            {
                p.SetInt("SCorrect", int.MaxValue);
                p.SetInt("SWrong", -40);
            },
            app =>
            {
                // One more than int.MaxValue would wrap round to a negative number in unchecked
                // arithmetic, so the counter has to stop at its limit. The wrong answer tests the
                // other end: -40 is read as 0 and becomes 1, not -39.
                app.UI.StartTask(app.UI.RecordRightAnswer("9", "1", "L"));
                app.UI.StartTask(app.UI.RecordWrongAnswer("10", "1"));
                app.Frames(30);
                Assert.Equal(int.MaxValue, app.Prefs.GetInt("SCorrect"));
                Assert.Equal("2147483647", app.Controller.StatsCorrectAns.Text);
                Assert.Equal(1, app.Prefs.GetInt("SWrong"));
            }
        },
        {
            "a mark of another number counts once",
            p => p.SetInt("LQst8", 1000),
            app =>
            {
                app.UI.StartTask(app.UI.RecordRightAnswer("9", "1", "L"));
                app.Frames(30);
                // The mark 1000 on word 8 counts as one, and the right answer marks word 9, so two
                // of the 64 words are known.
                Assert.Equal("2/64", app.UI.profileStatisticsQstProgress.Text);
                // The topic fraction divides by 40, twice the topic's 20 words. Summing the raw
                // marks would give 1001 / 40, far above 1.
                Assert.Equal(2f / 40, app.Prefs.GetFloat("Topic1"));
            }
        },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_outside_its_range_is_read_within_it(string _, Action<IPrefsStore> store, Action<TestApp> check)
    {
        // The bad value must be in the store before TestApp is built, so that the app meets it
        // while starting, as it would a value left on disk.
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(PrefKeys.First, 1);
        store(prefs);
        var app = new TestApp(pack, prefs).Frames(3);
        check(app);
    }

    [Theory]
    [InlineData("de", "Der Fortschritt kann nicht gespeichert werden: Ein anderes Programm verwendet die Datei")]
    [InlineData("ar", "لا يمكن حفظ التقدم: برنامج آخر يستخدم الملف")]
    public void The_notice_of_a_refused_save_is_in_the_interface_language_of_the_shipped_pack(string language, string sentence)
    {
        var shipped = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.Open(folder);
        var app = HeadlessProgram.Start(prefs, shipped);
        for (int i = 0; i < 10; i++) app.Frame();

        // Pooling=False makes disposing really close the connection. A pooled one could stay open
        // after the block and keep the file in use.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, PrefsStore.FileName)};Pooling=False"))
        {
            other.Open();
            using var write = other.CreateCommand();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, and there is no COMMIT, so the
            // lock lasts until the connection closes and other writers are refused meanwhile.
            write.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1)";
            write.ExecuteNonQuery();

            // The choice of language is itself a save that the locked store refuses.
            app.UI.SwitchLanguage(language);
            for (int i = 0; i < 5; i++) app.Frame();
            Assert.True(app.UI.saveNotice.IsShown);
            // Arabic reaches the label already shaped for display, so the expected sentence goes
            // through the same shaper; the German one is compared as written.
            Assert.Equal(language == "ar" ? new RtlShaper().Shape(sentence, false, true) : sentence, app.UI.saveNoticeText.Text);
        }

        // The lock went with the connection above, so this save gets through, and one frame is
        // enough for the notice to disappear.
        prefs.Save();
        app.Frame();
        Assert.False(app.UI.saveNotice.IsShown);
    }

    [Fact]
    public void While_another_program_writes_the_store_the_lesson_goes_on_with_a_notice_and_nothing_is_lost()
    {
        // Declared outside the block so that the count seen during play can be compared with the
        // store once it has been closed and reopened.
        int answered;
        using (var prefs = PrefsStore.Open(folder))
        {
            var app = new TestApp(pack, prefs).Frames(3);
            OpenTopic(app);
            Assert.False(app.UI.saveNotice.IsShown);

            using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, PrefsStore.FileName)};Pooling=False"))
            {
                other.Open();
                using var write = other.CreateCommand();
                write.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1)";
                write.ExecuteNonQuery();

                // Every answer's save is refused; the questions still follow each other to the results.
                app.PlayPortion(word => word == 1);
                Assert.True(app.UI.lessonStatsPanel.Enabled);
                Assert.True(app.UI.saveNotice.IsShown);
                // The test pack has no notice texts, like an older pack: the English sentence shows, not a raw key.
                Assert.Equal("Progress cannot be saved: another program is using the file", app.UI.saveNoticeText.Text);
                // The count is read while the file is still locked: the store hands back values it
                // has not yet been able to write, so play does not depend on the save.
                answered = app.Prefs.GetInt(PrefKeys.SCorrect);
                Assert.Equal(4, answered);
            }

            app.SettleResults();
            app.Tap(app.UI.resultContiniueB).Frames(2);
            app.Tap(app.UI.lessonStartB).Frames(10);
            // No explicit Save is called here. Going on from the results into the next portion is
            // enough for the held-back values to be written and the notice to go.
            Assert.False(app.UI.saveNotice.IsShown);
        }
        // The first store is disposed by now, so the values below come from the file. One wrong
        // answer and four right ones were given, the position moved by the portion of 4, and word
        // 8, the first of the topic, has its mark.
        using var reopened = PrefsStore.Open(folder);
        Assert.Equal(answered, reopened.GetInt(PrefKeys.SCorrect));
        Assert.Equal(1, reopened.GetInt(PrefKeys.SWrong));
        Assert.Equal(4, reopened.GetInt("LLesson1"));
        Assert.Equal(1, reopened.GetInt("LQst8"));
        // Closing the other connection without a commit rolled its insert back, so the row served
        // to hold the lock and left no trace.
        Assert.False(reopened.HasKey("other"));
    }
}
