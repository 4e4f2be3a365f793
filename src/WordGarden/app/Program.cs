using System.Globalization;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Platform.Headless;

namespace WordGarden.App;

public static class Program
{
    public const string Usage = """
        Usage: WordGarden [--data-dir DIR] [--headless SECONDS | --screenshot FILE [--after SECONDS]]
          --data-dir DIR      keep the preference store in DIR (also: WORDGARDEN_DATA_DIR)
          --headless SECONDS  run with no window for SECONDS, then exit 0
          --screenshot FILE   write a PNG of the window to FILE after the --after time (default 0), then exit 0
          --after SECONDS     when to take the screenshot
          --help              print this text
        """;

    public static int Main(string[] args)
    {
        string? dataDir = null;
        double? headless = null;
        string? screenshot = null;
        double? after = null;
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
                default:
                    return Refuse($"Unknown option or value: {args[i]} {value}".TrimEnd());
            }
        }
        if (headless is not null && screenshot is not null) return Refuse("--screenshot needs the window: it cannot be used with --headless");
        if (after is not null && screenshot is null) return Refuse("--after is the time of a --screenshot");

        bool window = headless is null;
        if (window && DesktopHost.DisplayMissing) return Fail(DesktopHost.NoDisplayMessage);
        var loadingPack = Task.Run(() => ContentPack.Load(ContentPack.DefaultFolder));
        string folder;
        PrefsStore prefs;
        try
        {
            folder = DataDirectory.Resolve(dataDir, Environment.GetEnvironmentVariable);
            prefs = PrefsStore.Open(folder);
        }
        catch (StoreUnavailableException error)
        {
            return Fail(error.Message);
        }
        using (prefs)
        {
            // The pack loads while the window opens.
            using var host = window ? new DesktopHost(new PackFiles(ContentPack.DefaultFolder)) : null;
            ContentPack pack;
            try
            {
                pack = loadingPack.GetAwaiter().GetResult();
            }
            catch (ContentPackException error)
            {
                return Fail(error.Message);
            }

            if (host is null)
            {
                var headlessHost = new HeadlessHost();
                var app = new WordGardenApp(Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), headlessHost), pack);
                headlessHost.Run(app, headless!.Value);
            }
            else
            {
                var app = new WordGardenApp(Services(prefs, host.Assets, host.Sound, host), pack);
                if (!host.Run(app, screenshot, after ?? 0))
                    return Fail($"The screenshot {Path.GetFullPath(screenshot!)} could not be written: check that its folder is writable and that it ends in .png.");
            }
            prefs.Save();
            if (prefs.SaveProblem is string problem)
                return Fail($"Progress of this session could not be saved to {Path.Combine(folder, PrefsStore.FileName)}: {problem}.");
        }
        return 0;
    }

    /// A finite, non-negative number of seconds, or null.
    private static double? Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0 ? s : null;

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    public static PlatformServices Services(IPrefsStore prefs, IAssetLoader assets, ISoundOutput sound, IFrameRate frameRate) =>
        new(new SystemClock(), new SystemRandom(), prefs, assets, sound, frameRate, new SystemDeviceInfo(),
            new SystemLinkOpener(), new InMemoryNotificationsStandIn(), new NoReviewDialogStandIn(), new RtlShaper());
}
