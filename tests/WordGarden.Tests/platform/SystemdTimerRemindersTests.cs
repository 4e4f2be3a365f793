using System.Diagnostics;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Platform.Linux;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

public sealed class SystemdTimerRemindersTests : IDisposable
{
    /// A title with everything a unit file would otherwise take as an escape, a specifier or a variable.
    public const string HardTitle = "Say \"hola\" \\ 100% $HOME ${USER} 'ya'\nnow";

    private static readonly NotificationChannel Channel = new("channel_id", "Notifications Channel", "Reminder notifications", 3);
    private readonly StandInPrograms programs = new("systemctl");
    private readonly string units;
    private readonly FakeClock clock = new();

    public SystemdTimerRemindersTests()
    {
        units = Path.Combine(programs.Folder, "config", "systemd", "user");
        // The bus address and the runtime folder both point inside the test's own folder, not at
        // the session of whoever runs the tests.
        programs.Set("DBUS_SESSION_BUS_ADDRESS", "unix:path=" + Path.Combine(programs.Folder, "bus"));
        programs.Set("XDG_RUNTIME_DIR", Path.Combine(programs.Folder, "run"));
    }

    public void Dispose() => programs.Dispose();

    /// The app's own executable, as the timers run it.
    public static string AppExecutable => Path.Combine(AppContext.BaseDirectory, "WordGarden");

    private SystemdTimerReminders Reminders(SystemPrograms? with = null, Course? course = null) =>
        new(units, [AppExecutable], with ?? programs.Programs, clock,
            new FreedesktopNotifications((course ?? Course.Built).AppId, programs.Programs.Environment));

    [Fact]
    public void A_reminder_is_a_timer_and_a_service_enabled_through_the_user_manager_pending_until_its_time()
    {
        var reminders = Reminders();
        reminders.RegisterChannel(Channel);
        // The fake clock starts at 2026-12-29 10:00 UTC, so 23.5 hours later is 09:30 on the 30th,
        // the OnCalendar value checked below. The second reminder falls due at 09:00 on the 31st.
        int first = reminders.Schedule(new Notification(HardTitle, "Ten words", clock.UtcNow.AddHours(23.5)), "channel_id");
        int second = reminders.Schedule(new Notification("B", "Twenty words", clock.UtcNow.AddHours(47)), "channel_id");
        Assert.Equal((1, 2), (first, second));
        // The user manager is probed once, not before each timer.
        Assert.Equal(
        [
            "systemctl|--user|show-environment",
            "systemctl|--user|enable|--now|org.wordgarden.WordGarden.reminder-1.timer",
            "systemctl|--user|enable|--now|org.wordgarden.WordGarden.reminder-2.timer",
        ], programs.Calls.Select(call => string.Join('|', call)));
        Assert.Contains("OnCalendar=2026-12-30 09:30:00 UTC\n", File.ReadAllText(Path.Combine(units, "org.wordgarden.WordGarden.reminder-1.timer")));
        // A status of 1 means pending; an id that was never given out, here 3, reports 0.
        Assert.Equal((1, 1, 0), (reminders.ScheduledStatus(first), reminders.ScheduledStatus(second), reminders.ScheduledStatus(3)));

        // A day on it is 10:00 on the 30th: the first reminder is half an hour past and reports 0,
        // the second still has 23 hours to go.
        clock.Advance(24 * 3600);
        Assert.Equal((0, 1), (reminders.ScheduledStatus(first), reminders.ScheduledStatus(second)));

        reminders.CancelAll();
        // Cancelling names both timers in one disable call, including the one whose time has
        // passed, and reloads the manager afterwards. Skip(3) leaves out the calls checked above.
        Assert.Equal(
        [
            "systemctl|--user|disable|--now|org.wordgarden.WordGarden.reminder-1.timer|org.wordgarden.WordGarden.reminder-2.timer",
            "systemctl|--user|daemon-reload",
        ], programs.Calls.Skip(3).Select(call => string.Join('|', call)));
        Assert.Empty(Directory.GetFiles(units));
        Assert.Equal(0, reminders.ScheduledStatus(second));
    }

    [Fact]
    public void Two_courses_keep_their_reminders_apart_in_the_one_unit_folder()
    {
        var spanish = Reminders();
        var french = Reminders(course: Course.All.Single(c => c.LearnLang == "fr"));
        spanish.RegisterChannel(Channel);
        french.RegisterChannel(Channel);
        int es = spanish.Schedule(new Notification("A", "Ten words", clock.UtcNow.AddHours(2)), "channel_id");
        int fr = french.Schedule(new Notification("B", "Dix mots", clock.UtcNow.AddHours(3)), "channel_id");
        // Ids are counted per course, so both get 1. Only the app id in the unit name keeps the
        // two reminders from overwriting each other.
        Assert.Equal((1, 1), (es, fr));

        french.CancelAll();
        Assert.Equal((1, 0), (spanish.ScheduledStatus(es), french.ScheduledStatus(fr)));
        Assert.Equal(["org.wordgarden.WordGarden.reminder-1.service", "org.wordgarden.WordGarden.reminder-1.timer"],
            Directory.GetFiles(units).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_generated_units_pass_systemd_analyze_verify()
    {
        var reminders = Reminders();
        reminders.RegisterChannel(Channel);
        reminders.Schedule(new Notification(HardTitle, "100% $$ \\n", clock.UtcNow.AddHours(1)), "channel_id");
        string runtime = Directory.CreateDirectory(Path.Combine(programs.Folder, "verify-run")).FullName;
        var start = new ProcessStartInfo("systemd-analyze") { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList passes each path as one argument, so the paths need no quoting.
        foreach (string argument in new[] { "verify", "--user" }.Concat(Directory.GetFiles(units).Order())) start.ArgumentList.Add(argument);
        // verify sets up a user manager's paths, which need a runtime folder even though no manager runs.
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        // Process.Start throws if systemd-analyze can't be found, so this test needs it installed.
        using var verify = Process.Start(start)!;
        string complaints = verify.StandardError.ReadToEnd() + verify.StandardOutput.ReadToEnd();
        verify.WaitForExit();
        // Any output fails the test, even with exit code 0, because verify may print warnings
        // about a unit it accepts. The output doubles as the failure message.
        Assert.True(verify.ExitCode == 0 && complaints == "", complaints);
    }

    [Fact]
    public void A_timer_the_user_manager_refuses_leaves_no_file_and_reports_not_scheduled()
    {
        programs.ExitWith("systemctl", 1);
        var reminders = Reminders();
        reminders.RegisterChannel(Channel);
        // Real ids start at 1, which leaves 0 free to say that nothing was scheduled.
        Assert.Equal(0, reminders.Schedule(new Notification("A", "a", clock.UtcNow.AddHours(1)), "channel_id"));
        // Passes both when the unit folder was never created and when it exists but is empty.
        Assert.False(Directory.Exists(units) && Directory.EnumerateFileSystemEntries(units).Any());
    }

    /// <summary>
    /// Only PATH comes from the real environment, so the real systemctl is found, while the bus
    /// address and runtime folder still lead into the test's folder, where no manager listens.
    /// </summary>
    [Fact]
    public void Without_a_user_manager_the_switch_says_reminders_are_not_available_and_nothing_is_written()
    {
        // The real systemctl, where no systemd user manager runs (CI's container).
        var real = new SystemPrograms(name => name == "PATH" ? Environment.GetEnvironmentVariable("PATH") : programs.Programs.Environment(name));
        using var pack = new TestPack([6, 6, 6, 6, 6, 6]);
        var app = new TestApp(pack, notifications: Reminders(real)).Frames(3);
        var ui = app.UI;
        app.Tap(ui.headerSettingsBtn.Button!);
        Assert.False(ui.settingsReminderUnavailable.Node.Active);
        // Two taps flip the switch and flip it back, so the stored value ends at 1: the choice is
        // kept although no reminder can be set, and the label tells the user so.
        app.Tap(ui.settingsReminder).Tap(ui.settingsReminder).Frames(2);
        Assert.Equal(1, app.Prefs.GetInt(PrefKeys.Reminder));
        Assert.True(ui.settingsReminderUnavailable.Node.IsShown);
        Assert.Equal("Reminders unavailable", ui.settingsReminderUnavailable.Text);
        Assert.False(Directory.Exists(units) && Directory.EnumerateFileSystemEntries(units).Any());
    }
}
