using System.Numerics;
using Raylib_cs;
using WordGarden.App;

namespace WordGarden.Platform.Desktop;

/// The app's window: runs the frame loop, draws the scene only when something visible changed, turns mouse and
/// keys into clicks, scrolling and key presses, and between changes waits for events (or the next timer).
public sealed class DesktopHost : IFrameRate, IClipboard, IDisposable
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, or run under xvfb-run, or use --headless";
    public const string ProductName = "WordGarden";
    public const string NoSoundMessage = "No sound device found: words will not be heard";

    private const int OpenWidth = 540, OpenHeight = 960;

    /// The smallest window in which the canvas's smallest print (24 units) is still 12 pixels high.
    public const int MinWidth = 360, MinHeight = 640;
    private const float WheelStep = 80;

    private EventWake? wake;
    private X11InputEvents? events;
    private Task<(EventWake?, X11InputEvents?)>? listening;
    private readonly SceneRenderer renderer;
    private readonly PointerInput pointer = new();
    // Made by the worker that prepares the window; the constructor waits for it before it returns.
    private Task<bool> soundDevice = null!;
    private readonly (int Width, int Height) minimum;
    private int framesPerSecond = 60;

    /// Opening a window without a usable display crashes the process, so callers check this first: the display
    /// must be set and must accept a connection (a server that is gone or refuses us crashes just the same).
    public static bool DisplayMissing =>
        OperatingSystem.IsLinux() && (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !EventWake.DisplayOpens());

    /// Opens the window. The window's thread does nothing else before it: the sound output, the assets, the work
    /// whileOpening starts (the app's build, which needs them) and the fonts are made on a worker meanwhile, so that
    /// none of their first-time costs stands between the start and the window.
    public DesktopHost(PackFiles files, Action<DesktopHost>? whileOpening = null)
    {
        NativeHeap.LimitArenas();
        // The library's log level is one for all threads: its own warning of a missing sound device would repeat
        // the one line of ours, so warnings are off until the window and the sound device are both open.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // A thread of its own (a long-running task), not the pool's: the pool's first task would have this thread start
        // the pool first (the window opened 1.3 ms later), and the window then took some 5 ms longer to open than with
        // the pool started by the preparing thread.
        var preparing = Task.Factory.StartNew(() => Prepare(files, whileOpening), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var flags = ConfigFlags.ResizableWindow;
        // X11 framebuffers are already in device pixels; elsewhere ask for them.
        if (!OperatingSystem.IsLinux()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        // The window's class (WM_CLASS) is taken from the title it opens with, and the desktop entry's StartupWMClass
        // matches it: the window opens under the course's name and is retitled at once.
        Raylib.InitWindow(OpenWidth, OpenHeight, Course.Built.Name);
        NativeHeap.MapLargeBlocks();
        Layout = preparing.GetAwaiter().GetResult();
        soundDevice.Wait();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowTitle(ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
        minimum = PlaceWindow();
        Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        // The wake and the X listener find the window over connections of their own while the first frame is
        // made; the loop takes them after drawing it, and polls until then.
        if (OperatingSystem.IsLinux()) listening = Task.Run(Listen);
        renderer = new SceneRenderer(Layout);
    }

    /// What the worker makes while the window opens: the sound output, the assets, the work whileOpening starts and
    /// the fonts.
    private TextLayout Prepare(PackFiles files, Action<DesktopHost>? whileOpening)
    {
        // Nothing is heard before the first screen is out; the app's build, which asks whether words can be
        // heard, waits for the device on its own worker.
        soundDevice = Task.Run(OpenSoundDevice);
        Sound = new RaylibSoundOutput(soundDevice);
        // The wake is read when a decode finishes, by then the window's.
        Assets = new RaylibAssetLoader(files, soundDevice, () => wake?.WakeNow());
        whileOpening?.Invoke(this);
        // The fonts load and the text path warms up beside the work whileOpening started.
        var text = new TextLayout(new FontSet(FontSet.DefaultFolder));
        text.Render(text.Fit("WordGarden 0/0", 30, true, 400, 48), TextAlign.Center, 1);
        return text;
    }

    // Set by Prepare, before whileOpening sees them.
    public RaylibAssetLoader Assets { get; private set; } = null!;
    public ISoundOutput Sound { get; private set; } = null!;
    public TextLayout Layout { get; }

    /// Told after every drawn frame how long its work took (input, app frame, drawing and the swap), in seconds.
    public Action<double>? FrameDone { get; set; }

    /// Called on the window's thread after every frame of the app, where a test or a tool may look at the scene.
    public Action? AppFrameDone { get; set; }

    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private string? nextFrameShot;
    private bool closing;

    /// Runs an action on the window's thread after the next frame of the app, waking the loop for it; any thread may call it.
    public void Post(Action action)
    {
        posted.Enqueue(action);
        wake?.WakeNow();
    }

    /// Writes a PNG of the next frame drawn. Window thread only (for example through Post).
    public void SaveNextFrame(string path) => nextFrameShot = path;

    /// Ends Run after the current frame. Window thread only.
    public void Close() => closing = true;

    public void SetTargetFrameRate(int framesPerSecond) => this.framesPerSecond = Math.Max(1, framesPerSecond);

    /// The window owns the clipboard's text while it is open. Window thread only, as every frame of the app is.
    public void SetText(string text) => Raylib.SetClipboardText(text);

    /// Runs until the window is closed, or until a screenshot has been written after the given time; false when
    /// that screenshot could not be written.
    public bool Run(WordGardenApp app, string? screenshot = null, double screenshotAfter = 0)
    {
        var clock = app.Platform.Clock;
        double screenshotAt = EventWake.Now + screenshotAfter;
        long drawnVersion = -1;
        (int, int, bool, bool) drawnWindow = default;
        PointerLook drawnLook = default;
        string title = "";
        double nextFrame = EventWake.Now;
        while (!Raylib.WindowShouldClose() && !closing)
        {
            double started = EventWake.Now;
            KeepMinimumSize();
            var placement = CanvasPlacement.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var edges = events?.TakeButtonEdges() ?? PointerInput.EdgesFromState();
            var look = pointer.Update(app.Scene, placement.ToCanvas(MousePixel()), Raylib.GetMouseWheelMove() * WheelStep, edges,
                clock.RealtimeSinceStartup);
            PressKeys(app);
            app.Frame();
            AppFrameDone?.Invoke();
            while (posted.TryDequeue(out var action)) action();
            title = UpdateTitle(app, title);
            Layout.HanRegion = RegionOf(app.Localization._lang_key);

            bool screenshotDue = screenshot is not null && EventWake.Now >= screenshotAt;
            // A resized, restored, refocused, exposed or uncovered window may have lost its picture: it is drawn again.
            var windowState = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), (bool)Raylib.IsWindowFocused(),
                (bool)Raylib.IsWindowState(ConfigFlags.MinimizedWindow));
            bool damaged = events?.TakeDamaged() ?? false;
            bool changed = SceneChanges.Version != drawnVersion || windowState != drawnWindow || look != drawnLook || screenshotDue
                           || nextFrameShot is not null || damaged;
            float? timed = app.Scheduler.NextTimedResume();
            bool moving = timed is null || pointer.Dragging;
            // A drawn frame does not wait in its swap: the wait comes on the next, undrawn frame, so the drawn one is timed alone.
            if (moving || changed || wake is null || closing) Raylib.DisableEventWaiting();
            else
            {
                float due = timed!.Value - clock.RealtimeSinceStartup;
                if (due > StillSeconds) GiveBackGarbage();
                double until = EventWake.Now + Math.Max(0, due) + 0.001;
                if (screenshot is not null) until = Math.Min(until, screenshotAt);
                wake.WakeAt(until);
                // An action posted since the frame must not wait for the timer that replaced its wake.
                // So must a click or an expose that the X listener took in meanwhile: its own wake may be the one replaced.
                if (!posted.IsEmpty || events is { HasPending: true }) wake.WakeNow();
                Raylib.EnableEventWaiting();
            }

            if (changed)
            {
                Raylib.BeginDrawing();
                renderer.Draw(app.Scene, placement, look);
                if (nextFrameShot is not null)
                {
                    Save(nextFrameShot);
                    nextFrameShot = null;
                }
                if (screenshotDue)
                {
                    bool written = Save(screenshot!);
                    Raylib.EndDrawing();
                    return written;
                }
                Raylib.EndDrawing();
                (drawnVersion, drawnWindow, drawnLook) = (SceneChanges.Version, windowState, look);
                TakeListeners();
            }
            else
            {
                Raylib.PollInputEvents();
            }
            if (changed) FrameDone?.Invoke(EventWake.Now - started);

            if (moving || wake is null)
            {
                // Frames are paced by the target rate, not by the swap, which does not wait for the screen.
                nextFrame = Math.Max(nextFrame + 1.0 / framesPerSecond, EventWake.Now - 0.1);
                double rest = nextFrame - EventWake.Now;
                if (rest > 0) Raylib.WaitTime(rest);
            }
            else
            {
                nextFrame = EventWake.Now;
            }
        }
        return true;
    }

    // Between its collections the collector lets the young generation grow by tens of MiB (40 in a session at
    // 20,000 words) and keeps that committed after. Once the app has made this much since the last time, the heap
    // is compacted and what it does not use given back, as the window goes still (nothing due for a while): the few
    // milliseconds it takes fall in no frame.
    private const long GarbageBeforeCompacting = 4 << 20;
    private const float StillSeconds = 1;
    private long allocatedWhenCompacted;

    private void GiveBackGarbage()
    {
        if (GC.GetTotalAllocatedBytes() - allocatedWhenCompacted < GarbageBeforeCompacting) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedWhenCompacted = GC.GetTotalAllocatedBytes();
    }

    public void Dispose()
    {
        TakeListeners();
        events?.Dispose();
        wake?.Dispose();
        renderer.Dispose();
        Assets.Dispose();
        if (soundDevice.Result) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }

    private static bool OpenSoundDevice()
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        bool opened = Raylib.IsAudioDeviceReady();
        if (!opened) Console.Error.WriteLine(NoSoundMessage);
        return opened;
    }

    /// The wake of the event wait and the X listener; neither where the window is not found on the X server.
    private static (EventWake?, X11InputEvents?) Listen()
    {
        var found = new EventWake();
        if (found.Available) return (found, X11InputEvents.Start(found.Window, found.WakeNow));
        found.Dispose();
        return (null, null);
    }

    /// Window thread only: from then on the loop may wait on events.
    private void TakeListeners()
    {
        if (listening is null) return;
        (wake, events) = listening.GetAwaiter().GetResult();
        listening = null;
    }

    /// Opens the window at its size in the middle of the screen; returns the smallest size it may take.
    private static (int Width, int Height) PlaceWindow()
    {
        // X11 windows are sized in device pixels: a high-DPI desktop's scale keeps the window at its intended size.
        float dpi = OperatingSystem.IsLinux() ? Math.Max(1, Raylib.GetWindowScaleDPI().X) : 1;
        var smallest = ((int)(MinWidth * dpi), (int)(MinHeight * dpi));
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0) return smallest;
        // Smaller screens get the largest window of the same shape that leaves room for the desktop's bars.
        float scale = Math.Min(dpi, Math.Min(screenWidth * 0.9f / OpenWidth, screenHeight * 0.9f / OpenHeight));
        int width = (int)(OpenWidth * scale), height = (int)(OpenHeight * scale);
        if (width != OpenWidth || height != OpenHeight) Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screenWidth - width) / 2, (int)origin.Y + (screenHeight - height) / 2);
        // A screen too small for the smallest size keeps the window it opened with.
        return (Math.Min(smallest.Item1, width), Math.Min(smallest.Item2, height));
    }

    /// Window managers keep a window at its smallest size; without one (a bare X server) the app does it itself.
    private void KeepMinimumSize()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width < minimum.Width || height < minimum.Height)
            Raylib.SetWindowSize(Math.Max(width, minimum.Width), Math.Max(height, minimum.Height));
    }

    // Mouse positions come in window coordinates; drawing is in framebuffer pixels.
    private static Vector2 MousePixel()
    {
        var mouse = Raylib.GetMousePosition();
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(mouse.X * sx, mouse.Y * sy);
    }

    private static string UpdateTitle(WordGardenApp app, string shown)
    {
        string title = TitleOf(app);
        if (title != shown) Raylib.SetWindowTitle(title);
        return title;
    }

    /// The app's name and the screen's or topic's, as the header shows it but in logical order.
    public static string TitleOf(WordGardenApp app)
    {
        string header = app.Localization.Logical(app.UI.LessonOnScreenTitle() ?? app.UI.headerTitle?.Text ?? "");
        return header.Length == 0 ? ProductName : ProductName + " \u2014 " + header;
    }

    /// The CJK face for Han text in an interface language.
    public static HanRegion RegionOf(string interfaceLanguage) => interfaceLanguage switch
    {
        "ja" => HanRegion.JP,
        "ko" => HanRegion.KR,
        "zh_TW" => HanRegion.TC,
        _ => HanRegion.SC,
    };

    private static unsafe bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        // The framebuffer at its own size: the library's screen capture multiplies the window's size by the desktop's
        // scale, which on X11 is already in device pixels, and would read twice the picture at 2x.
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return written && File.Exists(full);
    }

    private static readonly (KeyboardKey Key, AppKey AppKey)[] Keys =
    [
        (KeyboardKey.Escape, AppKey.Escape), (KeyboardKey.Space, AppKey.Space), (KeyboardKey.Enter, AppKey.Enter),
        (KeyboardKey.KpEnter, AppKey.Enter), (KeyboardKey.One, AppKey.Digit1), (KeyboardKey.Two, AppKey.Digit2),
        (KeyboardKey.Three, AppKey.Digit3), (KeyboardKey.Four, AppKey.Digit4), (KeyboardKey.Five, AppKey.Digit5),
        (KeyboardKey.Six, AppKey.Digit6), (KeyboardKey.Kp1, AppKey.Digit1), (KeyboardKey.Kp2, AppKey.Digit2),
        (KeyboardKey.Kp3, AppKey.Digit3), (KeyboardKey.Kp4, AppKey.Digit4), (KeyboardKey.Kp5, AppKey.Digit5),
        (KeyboardKey.Kp6, AppKey.Digit6), (KeyboardKey.Tab, AppKey.Tab), (KeyboardKey.Left, AppKey.Left),
        (KeyboardKey.Right, AppKey.Right), (KeyboardKey.Up, AppKey.Up), (KeyboardKey.Down, AppKey.Down),
    ];

    private static bool ShiftDown() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// Every key press since the last frame, in order: raylib queues them, so a press and a release between two
    /// frames still counts, which its per-frame key state would lose.
    private static void PressKeys(WordGardenApp app)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (known, appKey) in Keys)
                if (known == key) app.PressKey(appKey == AppKey.Tab && ShiftDown() ? AppKey.BackTab : appKey);
    }
}
