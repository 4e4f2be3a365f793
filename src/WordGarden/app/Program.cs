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
        Usage: WordGarden [--data-dir DIR] [--headless SECONDS | --screenshot FILE [--after SECONDS]] [--theme light|dark]
          --data-dir DIR      keep the preference store in DIR (also: WORDGARDEN_DATA_DIR)
          --headless SECONDS  run with no window for SECONDS, then exit 0
          --screenshot FILE   write a PNG of the window to FILE after the --after time (default 0), then exit 0
          --after SECONDS     when to take the screenshot
          --theme light|dark  use this look instead of the desktop's preference
          --help              print this text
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
        double? after = null;
        bool? dark = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--data-dir" when value != "":
                    dataDir = value;
                    i++;
                    break;
                case "--headless" when Seconds(value) is double s:
                    headless = s;
                    i++;
                    break;
                case "--screenshot" when value != "":
                    screenshot = value;
                    i++;
                    break;
                case "--after" when Seconds(value) is double a:
                    after = a;
                    i++;
                    break;
                case "--theme" when value is "light" or "dark":
                    dark = value == "dark";
                    i++;
                    break;
                default:
                    return Refuse($"Unknown option or value: {args[i]} {value}".TrimEnd());
            }
        }
        if (headless is not null && screenshot is not null) return Refuse("--screenshot needs the window: it cannot be used with --headless");
        if (after is not null && screenshot is null) return Refuse("--after is the time of a --screenshot");

        bool window = headless is null;
        if (window && DesktopHost.DisplayMissing) return Fail(DesktopHost.NoDisplayMessage);
        Task<bool>? readingTheme = null;
        Task<OpenedStore>? openingStore = null;
        Task<ContentPack>? loadingPack = null;
        void StartLoading()
        {
            // Asking Windows or macOS for its look starts a program: only a window that follows the desktop needs it.
            if (window && dark is null && !OperatingSystem.IsLinux()) readingTheme = Task.Run(SystemAppearance.PrefersDark);
            loadingPack = Task.Run(() => ContentPack.LoadBuilt(ContentPack.DefaultFolder, Course.Built));
            openingStore = Task.Run(() =>
            {
                string folder = DataDirectory.Resolve(dataDir, Environment.GetEnvironmentVariable, Course.Built);
                return new OpenedStore(folder, PrefsStore.Open(folder));
            });
        }
        // The data folder is found, the pack and the store load and the app is built on workers while the window
        // opens; a folder or a store that cannot be used closes it again.
        Task<WordGardenApp>? building = null;
        Task<AppearanceWatch?>? watching = null;
        if (!window) StartLoading();
        using var host = window
            ? new DesktopHost(new PackFiles(ContentPack.DefaultFolder), opening =>
            {
                StartLoading();
                building = Task.Run(async () =>
                {
                    var built = new WordGardenApp(Services((await openingStore!).Prefs, opening.Assets, opening.Sound, opening, opening), await loadingPack!);
                    // The pool thread keeps no hold on the app, which moves to the window's thread.
                    Controller.ClearInstance();
                    UIManager.ClearInstance();
                    return built;
                });
                // A look chosen with --theme stays; otherwise the look follows the desktop's changes. The bus
                // connection is made, and the look read over it, while the window opens; a change is put in place
                // by the frame loop, which runs the app once it is built.
                if (dark is null)
                    watching = WatchAppearance(prefersDark => opening.Post(() => building.Result.Scene.Palette = prefersDark ? Palette.Dark : Palette.Light));
            })
            : null;
        OpenedStore store;
        try
        {
            store = openingStore!.GetAwaiter().GetResult();
        }
        catch (StoreUnavailableException error)
        {
            return Fail(error.Message);
        }
        using (var prefs = store.Prefs)
        {
            ContentPack pack;
            try
            {
                pack = loadingPack!.GetAwaiter().GetResult();
            }
            catch (ContentPackException error)
            {
                return Fail(error.Message);
            }

            if (host is null)
            {
                var headlessHost = new HeadlessHost();
                var app = new WordGardenApp(Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), headlessHost, headlessHost), pack);
                headlessHost.Run(app, headless!.Value);
            }
            else
            {
                var app = WordGardenApp.MovedHere(building!);
                bool prefersDark = dark ?? readingTheme?.GetAwaiter().GetResult() ?? PortalPrefersDark(watching);
                app.Scene.Palette = prefersDark ? Palette.Dark : Palette.Light;
                bool shown = host.Run(app, screenshot, after ?? 0);
                // A connection still being made when the window closes is left to the end of the process.
                if (watching is { IsCompletedSuccessfully: true, Result: { } watch }) watch.Dispose();
                if (!shown)
                    return Fail($"The screenshot {Path.GetFullPath(screenshot!)} could not be written: check that its folder is writable and that it ends in .png.");
            }
            prefs.Save();
            if (prefs.SaveProblem is { } problem)
                return Fail($"Progress of this session could not be saved to {Path.Combine(store.Folder, PrefsStore.FileName)}: {problem.Reason}.");
        }
        return 0;
    }

    /// The store and the data folder it was opened in.
    private sealed record OpenedStore(string Folder, PrefsStore Prefs);

    /// A finite, non-negative number of seconds, or null.
    private static double? Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0 ? s : null;

    private static int Refuse(string problem) => Fail(problem + Environment.NewLine + Usage);

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    public static PlatformServices Services(IPrefsStore prefs, IAssetLoader assets, ISoundOutput sound, IFrameRate frameRate,
        IClipboard clipboard)
    {
        var clock = new SystemClock();
        var programs = SystemPrograms.FromEnvironment;
        INotificationService reminders = OperatingSystem.IsLinux()
            ? new SystemdTimerReminders(SystemdTimerReminders.UserUnitFolder(Environment.GetEnvironmentVariable), NotifierCommand(),
                programs, clock, new FreedesktopNotifications(Course.Built.AppId, Environment.GetEnvironmentVariable))
            : new NoSystemRemindersStandIn();
        return new(clock, new SystemRandom(), prefs, assets, sound, frameRate, new SystemDeviceInfo(),
            new SystemLinkOpener(programs), clipboard, reminders, new NoReviewDialogStandIn(), new RtlShaper());
    }

    /// Reads the desktop's look and tells whether it asks for a dark one whenever its colour scheme changes, from a
    /// connection made on a worker; null where there is no session bus to listen on.
    private static Task<AppearanceWatch?>? WatchAppearance(Action<bool> preferDark) =>
        OperatingSystem.IsLinux() && SessionBus.Address(Environment.GetEnvironmentVariable) is { } bus
            ? Task.Run(() => AppearanceWatch.StartAsync(bus, preferDark))
            : null;

    /// The look the desktop's portal gave the watch as it started. A bus that has not answered within a second
    /// leaves the window light until the desktop's next change.
    private static bool PortalPrefersDark(Task<AppearanceWatch?>? watching) =>
        watching is not null && Task.WaitAny([watching], TimeSpan.FromSeconds(1)) == 0
        && watching is { IsCompletedSuccessfully: true, Result.PrefersDark: true };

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
            new FreedesktopNotifications(Course.Built.AppId, Environment.GetEnvironmentVariable)
                .Show(title, text, byte.TryParse(urgency, out byte level) ? level : (byte)1);
            return 0;
        }
        catch (NotificationBusException error)
        {
            return Fail($"The reminder could not be shown: {error.Message}. A desktop session with a notification service is needed.");
        }
    }
}
