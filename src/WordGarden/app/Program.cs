using System.Globalization;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Platform.Headless;

namespace WordGarden.App;

public static class Program
{
    public const string Usage = """
        Usage: WordGarden [--data-dir DIR] [--headless SECONDS] [--screenshot FILE --after SECONDS] [--theme light|dark]
          --data-dir DIR      keep the preference store in DIR (also: WORDGARDEN_DATA_DIR)
          --headless SECONDS  run with no window for SECONDS, then exit 0
          --screenshot FILE   write a PNG of the window to FILE after the --after time (default 0), then exit 0
          --after SECONDS     when to take the screenshot
          --theme light|dark  use this look instead of the desktop's preference
        """;

    public static int Main(string[] args)
    {
        string? dataDir = null;
        double? headless = null;
        string? screenshot = null;
        double after = 0;
        bool? dark = null;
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
                case "--theme" when value is "light" or "dark":
                    dark = value == "dark";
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
        var readingTheme = Task.Run(() => dark ?? SystemAppearance.PrefersDark());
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
            var app = new WordGardenApp(Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), headlessHost), pack);
            headlessHost.Run(app, headless!.Value);
        }
        else
        {
            var app = new WordGardenApp(Services(prefs, host.Assets, host.Sound, host), pack);
            app.Scene.Palette = readingTheme.GetAwaiter().GetResult() ? Palette.Dark : Palette.Light;
            host.Run(app, screenshot, after);
        }
        prefs.Save();
        return 0;
    }

    public static PlatformServices Services(IPrefsStore prefs, IAssetLoader assets, ISoundOutput sound, IFrameRate frameRate) =>
        new(new SystemClock(), new SystemRandom(), prefs, assets, sound, frameRate, new SystemDeviceInfo(),
            new SystemLinkOpener(), new InMemoryNotificationsStandIn(), new NoReviewDialogStandIn(), new RtlShaper());
}
