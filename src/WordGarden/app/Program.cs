using System.Globalization;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Platform.Headless;
using WordGarden.Platform.Linux;

namespace WordGarden.App;

public static class Program
{
    public const string Usage = """
        Usage: WordGarden [--data-dir DIR] [--headless SECONDS] [--screenshot FILE --after SECONDS]
          --data-dir DIR      keep the preference store in DIR (also: WORDGARDEN_DATA_DIR)
          --headless SECONDS  run with no window for SECONDS, then exit 0
          --screenshot FILE   write a PNG of the window to FILE after the --after time (default 0), then exit 0
          --after SECONDS     when to take the screenshot
          --notify TITLE TEXT URGENCY
                              show one notification and exit (what the reminder timers run)
        """;

    public static int Main(string[] args)
    {
        // The reminder timers run the app this way to show a notification; it opens no window.
        if (args is ["--notify", string title, string text, string urgency]) return ShowReminder(title, text, urgency);
        string? dataDir = null;
        double? headless = null;
        string? screenshot = null;
        double after = 0;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--data-dir" when value != "":
                    dataDir = value;
                    i++;
                    break;
                case "--headless" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0:
                    headless = s;
                    i++;
                    break;
                case "--screenshot" when value != "":
                    screenshot = value;
                    i++;
                    break;
                case "--after" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double a) && a >= 0:
                    after = a;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option: {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        bool window = headless is null;
        if (window && DesktopHost.DisplayMissing)
        {
            Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
            return 2;
        }
        // The pack and the store load while the window opens.
        var loadingPack = Task.Run(() => ContentPack.Load(ContentPack.DefaultFolder));
        var openingStore = Task.Run(() => PrefsStore.Open(DataDirectory.Resolve(dataDir, Environment.GetEnvironmentVariable)));
        using var host = window ? new DesktopHost(new PackFiles(ContentPack.DefaultFolder)) : null;
        using var prefs = openingStore.GetAwaiter().GetResult();
        ContentPack pack;
        try
        {
            pack = loadingPack.GetAwaiter().GetResult();
        }
        catch (ContentPackException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        if (host is null)
        {
            var headlessHost = new HeadlessHost();
            var app = new WordGardenApp(Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), headlessHost, headlessHost), pack);
            headlessHost.Run(app, headless!.Value);
        }
        else
        {
            var app = new WordGardenApp(Services(prefs, host.Assets, host.Sound, host, host), pack);
            host.Run(app, screenshot, after);
        }
        prefs.Save();
        return 0;
    }

    public static PlatformServices Services(IPrefsStore prefs, IAssetLoader assets, ISoundOutput sound, IFrameRate frameRate,
        IClipboard clipboard)
    {
        var clock = new SystemClock();
        var programs = SystemPrograms.FromEnvironment;
        INotificationService reminders = OperatingSystem.IsLinux()
            ? new SystemdTimerReminders(SystemdTimerReminders.UserUnitFolder(Environment.GetEnvironmentVariable), NotifierCommand(),
                programs, clock, new FreedesktopNotifications(Environment.GetEnvironmentVariable))
            : new NoSystemRemindersStandIn();
        return new(clock, new SystemRandom(), prefs, assets, sound, frameRate, new SystemDeviceInfo(),
            new SystemLinkOpener(programs), clipboard, reminders, new NoReviewDialogStandIn(), new RtlShaper());
    }

    /// How a reminder timer starts this app: its own executable, or the runtime with the app's assembly.
    private static string[] NotifierCommand()
    {
        string executable = Environment.ProcessPath ?? "WordGarden";
        return Path.GetFileNameWithoutExtension(executable) == "dotnet" ? [executable, typeof(Program).Assembly.Location] : [executable];
    }

    private static int ShowReminder(string title, string text, string urgency)
    {
        try
        {
            new FreedesktopNotifications(Environment.GetEnvironmentVariable)
                .Show(title, text, byte.TryParse(urgency, out byte level) ? level : (byte)1);
            return 0;
        }
        catch (NotificationBusException error)
        {
            Console.Error.WriteLine($"The reminder could not be shown: {error.Message}. A desktop session with a notification service is needed.");
            return 2;
        }
    }
}
