using System.Globalization;
using System.Text;

namespace WordGarden.Platform.Linux;

/// Reminders that fire while the app is closed and survive a log-out and a reboot: each one is a systemd user timer
/// (fire time in UTC, caught up after the machine was off) with a service that runs the app's notifier. The unit
/// files live in the user's systemd folder and are enabled through `systemctl --user`. Without a user manager or a
/// session bus nothing is written and the reminders are reported as not scheduled.
public sealed class SystemdTimerReminders(
    string unitFolder, IReadOnlyList<string> notifierCommand, SystemPrograms programs, IClock clock,
    FreedesktopNotifications shown) : INotificationService
{
    /// The units are named after the course's desktop entry, so that two courses keep their reminders apart.
    public string UnitPrefix => shown.DesktopEntry + ".reminder-";
    private const string FireTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly Dictionary<string, NotificationChannel> channels = [];
    private bool? available;

    /// The user's systemd unit folder under the XDG config folder.
    public static string UserUnitFolder(Func<string, string?> environment) =>
        Path.Combine(environment("XDG_CONFIG_HOME") is { Length: > 0 } config ? config
            : Path.Combine(environment("HOME") ?? "", ".config"), "systemd", "user");

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public int Schedule(Notification notification, string channelId)
    {
        if (!channels.TryGetValue(channelId, out var channel) || !Available()) return 0;
        Directory.CreateDirectory(unitFolder);
        int id = ScheduledIds().DefaultIfEmpty(0).Max() + 1;
        string name = UnitPrefix + id.ToString(CultureInfo.InvariantCulture);
        // The timer is written last: a unit folder never holds a timer whose service is missing.
        WriteWhole(name + ".service", ServiceUnit(notification, channel));
        WriteWhole(name + ".timer", TimerUnit(notification.FireTimeUtc, name));
        if (Systemctl("enable", "--now", name + ".timer") == 0) return id;
        Remove(name);
        return 0;
    }

    /// 1 while the timer is enabled and its time is still ahead.
    public int ScheduledStatus(int id)
    {
        string timer = Path.Combine(unitFolder, UnitPrefix + id.ToString(CultureInfo.InvariantCulture) + ".timer");
        if (!File.Exists(timer)) return 0;
        string? line = File.ReadLines(timer).FirstOrDefault(l => l.StartsWith("OnCalendar=", StringComparison.Ordinal));
        bool ahead = line is not null && DateTime.TryParseExact(line["OnCalendar=".Length..^" UTC".Length], FireTimeFormat,
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fireTime)
            && fireTime > clock.UtcNow;
        return ahead ? 1 : 0;
    }

    public void CancelAll()
    {
        var names = ScheduledIds().Order().Select(id => UnitPrefix + id.ToString(CultureInfo.InvariantCulture)).ToList();
        if (names.Count > 0)
        {
            Systemctl(["disable", "--now", .. names.Select(n => n + ".timer")]);
            foreach (string name in names) Remove(name);
            Systemctl("daemon-reload");
        }
        CancelAllShown();
    }

    public void CancelAllShown() => shown.CloseShown();

    /// The timer that fires once at a UTC time, also after a reboot or a log-out that spanned it.
    public static string TimerUnit(DateTime fireTimeUtc, string name) => $"""
        [Unit]
        Description={FreedesktopNotifications.AppName} reminder

        [Timer]
        OnCalendar={fireTimeUtc.ToString(FireTimeFormat, CultureInfo.InvariantCulture)} UTC
        AccuracySec=1s
        Persistent=true
        Unit={name}.service

        [Install]
        WantedBy=timers.target

        """;

    public string ServiceUnit(Notification notification, NotificationChannel channel)
    {
        string urgency = FreedesktopNotifications.Urgency(channel.Importance).ToString(CultureInfo.InvariantCulture);
        IEnumerable<string> command = [.. notifierCommand, "--notify", notification.Title, notification.Text, urgency];
        return $"""
            [Unit]
            Description={FreedesktopNotifications.AppName} reminder

            [Service]
            Type=oneshot
            ExecStart={string.Join(' ', command.Select(QuoteArgument))}

            """;
    }

    /// One argument of a unit's command line: quoted, with the escapes, specifiers and variables of systemd neutralised.
    public static string QuoteArgument(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (char c in argument)
            quoted.Append(c switch
            {
                '\\' => @"\\",
                '"' => "\\\"",
                '\n' => @"\n",
                '\r' => @"\r",
                '%' => "%%",
                '$' => "$$",
                _ => c.ToString(),
            });
        return quoted.Append('"').ToString();
    }

    /// A user manager to run the timers and a session bus for their notifications.
    private bool Available() => available ??= SessionBus.Address(programs.Environment) is not null && programs.Find("systemctl") is not null && Systemctl("show-environment") == 0;

    private IEnumerable<int> ScheduledIds() => !Directory.Exists(unitFolder) ? []
        : Directory.EnumerateFiles(unitFolder, UnitPrefix + "*.timer")
            .Select(path => Path.GetFileNameWithoutExtension(path)[UnitPrefix.Length..])
            .Select(id => int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .Where(id => id > 0);

    private void WriteWhole(string fileName, string content)
    {
        string path = Path.Combine(unitFolder, fileName);
        File.WriteAllText(path + ".part", content);
        File.Move(path + ".part", path, overwrite: true);
    }

    private void Remove(string name)
    {
        File.Delete(Path.Combine(unitFolder, name + ".timer"));
        File.Delete(Path.Combine(unitFolder, name + ".service"));
    }

    private int Systemctl(params string[] arguments) => programs.Run("systemctl", ["--user", .. arguments]);
}
