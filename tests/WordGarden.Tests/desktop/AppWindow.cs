using System.Diagnostics;
using SkiaSharp;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// The real app in a real window, run on a thread of the test process: a test sends real X events to it (xdotool)
/// and looks at the scene on the window's thread between frames.
public sealed class AppWindow : IDisposable
{
    private readonly Thread thread;
    private volatile DesktopHost? host;
    private volatile WordGardenApp? app;
    private volatile PrefsStore? prefs;

    /// Opens the window on a store in `folder`, on the pack beside the app unless another is given. `random` draws the
    /// modes and answers; `setUp` runs on the window's thread before the first frame, where a test hooks the host's
    /// frame callbacks.
    public AppWindow(string folder, IRandom? random = null, Action<DesktopHost, WordGardenApp>? setUp = null, ContentPack? pack = null)
    {
        pack ??= ContentPack.Load(ContentPack.DefaultFolder);
        thread = new Thread(() =>
        {
            using var store = PrefsStore.Open(folder);
            using var desktop = new DesktopHost(pack.Files);
            var services = new PlatformServices(new SystemClock(), random ?? new ScriptedRandom(1), store, desktop.Assets, desktop.Sound,
                desktop, new SystemDeviceInfo(), new RecordingLinks(), desktop, new RecordingNotifications(), new NoReviewDialogStandIn(),
                new RtlShaper());
            var started = new WordGardenApp(services, pack);
            setUp?.Invoke(desktop, started);
            (prefs, app, host) = (store, started, desktop);
            desktop.Run(started);
        }) { IsBackground = true, Name = "app window" };
        thread.Start();
        var watch = Stopwatch.StartNew();
        while (host is null && thread.IsAlive && watch.Elapsed.TotalSeconds < 15) Thread.Sleep(50);
        Assert.True(host is not null, "the window did not open");
        XWindow = Command.Run("xdotool", "search", "--sync", "--pid", Environment.ProcessId.ToString()).Split('\n')[0].Trim();
        Command.Run("xdotool", "windowraise", XWindow);
    }

    public DesktopHost Host => host!;
    public WordGardenApp App => app!;
    public PrefsStore Prefs => prefs!;

    /// The X window's id, for xdotool.
    public string XWindow { get; }

    /// Runs a function on the window's thread after its next frame and gives its result.
    public T OnWindow<T>(Func<T> function)
    {
        var done = new TaskCompletionSource<T>();
        Host.Post(() => done.SetResult(function()));
        Assert.True(done.Task.Wait(10000), "the window did not run the action");
        return done.Task.Result;
    }

    /// The window pixel at the centre of an element, as the current frame places the canvas. Window thread only.
    public static (int X, int Y) PixelCentre(UiRect rect)
    {
        var placement = CanvasPlacement.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        var (left, top) = rect.CanvasTopLeft;
        return ((int)(placement.Left + (left + rect.Width / 2) * placement.Scale), (int)(placement.Top + (top + rect.Height / 2) * placement.Scale));
    }

    /// The next frame the window draws, as the app itself saves it.
    public SKBitmap Shot(string path)
    {
        Host.Post(() => Host.SaveNextFrame(path));
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path) && watch.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
        Assert.True(File.Exists(path), $"no screenshot {path}");
        Thread.Sleep(200); // the file is complete
        return SKBitmap.Decode(path);
    }

    public void Dispose()
    {
        host?.Post(host.Close);
        Assert.True(thread.Join(20000), "the window did not close");
    }
}
