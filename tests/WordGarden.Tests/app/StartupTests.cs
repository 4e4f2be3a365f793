/*
 * Starts the app on in-memory stores and checks what a start reads, records and draws. A later
 * start is imitated by building a second app on the same PrefsStore, or by setting PrefKeys.First
 * and other keys beforehand. Start-up work is spread over frames, so a test runs some frames
 * before it looks at the result. The test of retired words uses the shipped pack and
 * HeadlessProgram; the others use generated packs, whose sizes give the expected counts.
 */
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

public sealed class StartupTests() : PackTest(new TestPack([6, 6, 6, 6, 6, 10])) // 40 words
{
    [Fact]
    public void First_start_records_itself_and_shows_the_profile_without_touching_lists_or_progress()
    {
        var app = new TestApp(pack).Frames(3);
        Assert.True(app.Controller.isFirstLaunch);
        Assert.Equal(1, app.Prefs.GetInt(PrefKeys.First));
        Assert.True(app.Prefs.HasKey(PrefKeys.DateInitialized));
        Assert.Equal("0", app.Controller.MyMistakes.Text);
        Assert.Equal("0", app.Controller.MyBookmarks.Text);
        Assert.Equal("0/40", app.UI.profileStatisticsQstProgress.Text);
        Assert.True(app.UI.profilePanel.IsShown);
        Assert.False(app.UI.loader.Enabled);
        Assert.Equal("Profile", app.UI.headerTitle.Text);
        Assert.Equal(60, app.FrameRate.Target);
        Assert.Equal(["View_Profile", "U_FirstOpen"], app.Events);
    }

    [Fact]
    public void A_later_start_reloads_both_lists_keeps_the_first_start_date_and_reports_the_open_again()
    {
        var prefs = PrefsStore.InMemory();
        new TestApp(pack, prefs).Frames(3);
        string firstDate = prefs.GetString(PrefKeys.DateInitialized);
        // A stored 0 is enough to put the word in its list, as the counts of 1 below show.
        prefs.SetInt(PrefKeys.Bookmark("3"), 0);
        prefs.SetInt(PrefKeys.Mistake("7"), 0);

        // The second start has a date of its own, so an overwritten first date would differ from
        // the one kept above.
        var clock = new FakeClock { Utc = new DateTime(2027, 1, 5, 0, 0, 0, DateTimeKind.Utc) };
        var app = new TestApp(pack, prefs, clock: clock).Frames(3);
        Assert.False(app.Controller.isFirstLaunch);
        Assert.Equal(["3"], app.Controller._l_bookmarks.Keys);
        Assert.Equal(["7"], app.Controller._l_errors.Keys);
        Assert.Equal("1", app.Controller.MyBookmarks.Text);
        Assert.Equal("1", app.Controller.MyMistakes.Text);
        Assert.Equal(firstDate, prefs.GetString(PrefKeys.DateInitialized));
        Assert.Contains("U_FirstOpen", app.Events);
    }

    [Fact]
    public void Stored_overall_progress_draws_the_profile_label_and_a_quarter_bar()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(PrefKeys.First, 1);
        // A share of 0.25 of the pack's 40 words gives the label 10/40.
        prefs.SetFloat(PrefKeys.MainQst, 0.25f);
        var app = new TestApp(pack, prefs).Frames(2);
        Assert.Equal("10/40", app.UI.profileStatisticsQstProgress.Text);
        float track = app.UI.profStatQstPrBg.Width;
        // The bar is a quarter of its track but at least 16 wide, the same as its height.
        Assert.Equal(new UiSize(Math.Max(track / 4, 16), 16), app.UI.profStatQstPrPr.Size);
        Assert.Equal(track, app.Controller.ProfileQstBarWidth);
    }

    [Fact]
    public void Thousands_of_words_load_their_lists_over_several_frames_in_short_slices()
    {
        using var big = new TestPack([1000, 1000, 1000, 1000, 990, 10]);
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(PrefKeys.First, 1);
        // Every second id is marked, which makes 2500 of the 5000 words.
        for (int i = 0; i < 5000; i += 2) prefs.SetInt(PrefKeys.Mistake(i.ToString()), 0);
        // Real time moves on by 1 ms with every reading of the clock.
        var clock = new FakeClock { SecondsPerRead = 0.001f };
        var app = new TestApp(big, prefs, clock: clock);
        var sizes = new List<int>();
        // The loop ends when all 2500 are in; the limit of 2000 frames makes a stalled load fail
        // the count below instead of running for ever.
        for (int frame = 0; frame < 2000 && sizes.Sum() < 2500; frame++)
        {
            int before = app.Controller._l_errors.Count;
            app.Frames(1);
            sizes.Add(app.Controller._l_errors.Count - before);
        }
        Assert.Equal(2500, app.Controller._l_errors.Count);
        Assert.True(sizes.Count(s => s > 0) > 10, "the load should be spread over many frames");
        // One clock reading per word: a slice of 0.005 s holds about 6 words, i.e. about 3 of the marked ones.
        Assert.All(sizes, s => Assert.InRange(s, 0, 4));
        // The last slice may end on the last word: the count is shown in the frame after it.
        app.Frames(1);
        Assert.Equal("2500", app.Controller.MyMistakes.Text);
    }

    [Theory]
    [InlineData(0, PlatformKind.Other, true)]
    [InlineData(null, PlatformKind.IPhoneOrMac, true)]
    [InlineData(null, PlatformKind.Other, false)]
    [InlineData(1, PlatformKind.IPhoneOrMac, false)]
    public void The_reminder_switch_looks_off_from_the_first_frame_when_reminders_are_off(int? stored, PlatformKind platform, bool dimmed)
    {
        // With null the key is left unset and the platform decides: off on IPhoneOrMac, on
        // elsewhere. A stored 0 or 1 overrides that.
        var prefs = PrefsStore.InMemory();
        if (stored is int r) prefs.SetInt(PrefKeys.Reminder, r);
        // One frame only, because the switch must not be seen in the wrong state and corrected
        // later.
        var app = new TestApp(pack, prefs, new FixedDevice(platform: platform)).Frames(1);
        app.AssertReminderSwitchShows(on: !dimmed);
    }

    [Fact]
    public void A_second_pair_of_components_does_not_replace_the_registered_instances()
    {
        var app = new TestApp(pack);
        var content = ContentPack.Load(pack.Folder);
        var services = app.App.Platform;
        var scheduler = new FrameScheduler(app.Clock);
        // The second pair shares the platform services but has its own scheduler and event logs.
        // Calling OnCreated by hand is what would register it, and the first pair must stay
        // registered.
        var secondUi = new UIManager(services, scheduler, new EventLog(), app.App.Localization);
        var secondController = new Controller(services, scheduler, new EventLog(), content, app.App.Localization);
        secondUi.OnCreated();
        secondController.OnCreated();
        Assert.Same(app.UI, UIManager.Instance);
        Assert.Same(app.Controller, Controller.Instance);
    }

    [Fact]
    public void The_level_counts_the_words_the_lessons_teach_and_not_the_retired_ones()
    {
        // The shipped pack keeps the ids of retired words, which no lesson plays.
        var shipped = ContentPack.Load(ContentPack.DefaultFolder);
        // Distinct, so that a word taught in two lessons is counted once.
        int taught = shipped.Lessons.les.SelectMany(l => l.words).Distinct().Count();
        // Guards the test itself: without retired words both ways of counting would agree and the
        // check would prove nothing.
        Assert.True(taught < shipped.Lessons.bookMarks.Length, "the shipped pack has no retired words to leave out");
        using var prefs = PrefsStore.InMemory();
        var app = HeadlessProgram.Start(prefs, shipped);
        for (int i = 0; i < 3; i++) app.Frame();
        Assert.Equal("0/" + taught, app.UI.profileStatisticsQstProgress.Text);
        Assert.Equal(taught, app.Controller._all_words);
    }

    [Fact]
    public void The_level_after_a_restart_shows_the_count_the_run_before_showed()
    {
        // 49 of 600 is one of the counts whose stored single-precision share multiplies back to just below it.
        using var big = new TestPack([100, 100, 100, 100, 100, 100]);
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(PrefKeys.First, 1);
        // These 45 words are marked in advance and the portion played below adds 4, which makes
        // 49.
        foreach (int w in Enumerable.Range(100, 45)) prefs.SetInt(PrefKeys.TrackMark("L", w.ToString()), 1);
        var app = new TestApp(big, prefs).Frames(3);
        app.Tap(app.UI.profileLearnB).Frames(2);
        app.Tap(app.Controller.chapters[0]).Frames(1);
        app.PlayPortion();
        app.SettleResults();
        Assert.Equal("49/600", app.UI.profileStatisticsQstProgress.Text);
        float bar = app.UI.profStatQstPrPr.Width;

        // A new app on the same store has only the saved share to start from. Cutting the product
        // down to a whole number would show 48/600 here, and a bar drawn from it would be shorter
        // than before.
        var again = new TestApp(big, prefs).Frames(3);
        Assert.Equal("49/600", again.UI.profileStatisticsQstProgress.Text);
        Assert.Equal(bar, again.UI.profStatQstPrPr.Width);
    }
}
