using System.Diagnostics;
using System.Text;
using System.Text.Json;
using WordGarden.Platform;
using WordGarden.Platform.Linux;
using WordGarden.Tests.Desktop;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

/// Runs where a display, a bus daemon and a notification server to start are; under CI it must run.
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run";
        else if (new[] { "dbus-daemon", "dbus-send", "dunst", "dunstctl", "import" }.Any(p => !File.Exists("/usr/bin/" + p)))
            Skip = "dbus-daemon, dbus-send, dunst (the notification server) or ImageMagick's import (the screenshot) is missing";
    }
}

/// A reminder on a real session bus of its own and a real notification server (dunst). No systemd user manager can run here,
/// so a logging stand-in takes the systemctl calls and the test does the timer's part: at the unit's time it runs
/// the unit's command line as systemd would. The notification is drawn on the shared display, so the test runs
/// apart from the window tests, whose screenshots it would cover.
[Collection(WindowCollection.Name)]
public sealed class ReminderOnScreenTests : IDisposable
{
    private readonly StandInPrograms programs = new("systemctl");
    private readonly PrivateSessionBus busDaemon = new();
    private readonly string units, runtime, bus;
    private Process? server;

    public ReminderOnScreenTests()
    {
        units = Path.Combine(programs.Folder, "config", "systemd", "user");
        runtime = Directory.CreateDirectory(Path.Combine(programs.Folder, "run")).FullName;
        bus = busDaemon.Address;
        programs.Set("DBUS_SESSION_BUS_ADDRESS", bus);
        programs.Set("XDG_RUNTIME_DIR", runtime);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }
        busDaemon.Dispose();
        programs.Dispose();
    }

    [SessionBusFact]
    public void A_reminder_shows_at_its_time_with_the_apps_name_and_cancelling_the_shown_ones_closes_it()
    {
        StartServer();
        var reminders = new SystemdTimerReminders(units, [SystemdTimerRemindersTests.AppExecutable], programs.Programs,
            new SystemClock(), new FreedesktopNotifications(WordGarden.App.Course.Built.AppId, programs.Programs.Environment));
        reminders.RegisterChannel(new NotificationChannel("channel_id", "Notifications Channel", "Reminder notifications", 3));
        var fireTime = DateTime.UtcNow.AddSeconds(3);
        int id = reminders.Schedule(new Notification(SystemdTimerRemindersTests.HardTitle, "Ten new words are waiting", fireTime), "channel_id");
        Assert.Equal(1, reminders.ScheduledStatus(id));

        string name = reminders.UnitPrefix + id;
        string timer = File.ReadAllText(Path.Combine(units, name + ".timer"));
        var due = DateTime.SpecifyKind(DateTime.Parse(Line(timer, "OnCalendar=")[..^" UTC".Length], System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(fireTime, due, TimeSpan.FromSeconds(1));
        while (DateTime.UtcNow < due) Thread.Sleep(100);
        Assert.Equal(0, reminders.ScheduledStatus(id));
        RunAsTheTimer(Line(File.ReadAllText(Path.Combine(units, name + ".service")), "ExecStart="));

        Until(() => Dunst("count", "displayed").Trim() == "1", "the notification on screen");
        Thread.Sleep(300);
        Screenshot("reminder-notification.png");

        reminders.CancelAllShown();
        Until(() => Dunst("count", "displayed").Trim() == "0", "the notification to close");
        using var history = JsonDocument.Parse(Dunst("history"));
        var shown = history.RootElement.GetProperty("data")[0].EnumerateArray().Single();
        string Field(string field) => shown.GetProperty(field).GetProperty("data").ToString();
        Assert.Equal(SystemdTimerRemindersTests.HardTitle, Field("summary"));
        Assert.Equal("Ten new words are waiting", Field("body"));
        Assert.Equal("WordGarden", Field("appname"));
        Assert.EndsWith("/48x48/apps/" + WordGarden.App.Course.Built.AppId + ".png", Field("icon_path"));
        Assert.Equal("1000000000", Field("timeout")); // in microseconds: the normal urgency's
    }

    private void StartServer()
    {
        string config = Path.Combine(programs.Folder, "dunstrc");
        // Each urgency gets its own time on screen, long enough that only the app's close takes the notification away;
        // the history shows that time, and so which urgency the server was given.
        File.WriteAllText(config, $$"""
            [global]
                width = 520
                height = 200
                origin = top-right
                offset = 20x20
                font = Noto Sans UI 14
                icon_path = {{Path.Combine(DesktopIntegrationTests.Packaging, "icons", "hicolor", "48x48", "apps")}}
                min_icon_size = 48
            [urgency_low]
                timeout = 900
            [urgency_normal]
                timeout = 1000
            [urgency_critical]
                timeout = 0

            """);
        var start = OnBus("dunst");
        start.ArgumentList.Add("-config");
        start.ArgumentList.Add(config);
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        // Asking dunstctl before dunst owns its name would make the bus start a second dunst of its own.
        Until(ServerOnBus, "dunst on the session bus");
    }

    private bool ServerOnBus()
    {
        var start = OnBus("dbus-send");
        foreach (string argument in new[] { "--session", "--print-reply=literal", "--dest=org.freedesktop.DBus", "/org/freedesktop/DBus",
            "org.freedesktop.DBus.NameHasOwner", "string:org.freedesktop.Notifications" })
            start.ArgumentList.Add(argument);
        using var query = Process.Start(start)!;
        string answer = query.StandardOutput.ReadToEnd();
        query.WaitForExit();
        return answer.Contains("true");
    }

    /// Runs a unit's command line as systemd does: double-quoted words with C escapes, "%%" and "$$" for themselves.
    private void RunAsTheTimer(string commandLine)
    {
        var words = new List<string>();
        StringBuilder? word = null;
        for (int i = 0; i < commandLine.Length; i++)
        {
            char c = commandLine[i];
            if (word is null)
            {
                Assert.True(c == ' ' || c == '"', $"unquoted text in {commandLine}");
                if (c == '"') word = new StringBuilder();
            }
            else if (c == '"')
            {
                words.Add(word.ToString());
                word = null;
            }
            else if (c == '\\')
                word.Append(commandLine[++i] switch { 'n' => '\n', 'r' => '\r', char other => other });
            else if (c is '%' or '$')
                word.Append(commandLine[++i] == c ? c : throw new Xunit.Sdk.XunitException($"a lone {c} in {commandLine}"));
            else
                word.Append(c);
        }
        var start = OnBus(words[0]);
        foreach (string argument in words.Skip(1)) start.ArgumentList.Add(argument);
        using var notifier = Process.Start(start)!;
        string errors = notifier.StandardError.ReadToEnd();
        Assert.True(notifier.WaitForExit(20000) && notifier.ExitCode == 0, errors);
    }

    private static string Line(string unit, string key) =>
        unit.Split('\n').Single(line => line.StartsWith(key, StringComparison.Ordinal))[key.Length..];

    /// A program on the test's bus, with the runtime folder a user manager gives its services.
    private ProcessStartInfo OnBus(string program)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        return start;
    }

    private string Dunst(params string[] arguments)
    {
        var start = OnBus("dunstctl");
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : "";
    }

    private static void Until(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 15, "waited in vain for " + what);
            Thread.Sleep(100);
        }
    }

    /// The whole X screen as a PNG.
    private void Screenshot(string fileName)
    {
        string path = Path.Combine(programs.Folder, fileName);
        Command.Run("import", "-window", "root", path);
        if (Environment.GetEnvironmentVariable("WORDGARDEN_DOCS") is { Length: > 0 } docs)
            File.Copy(path, Path.Combine(docs, fileName), overwrite: true);
    }
}
