using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Headless;

namespace WordGarden.Tests.Support;

/// A clock that tests move by hand; optionally it moves on by itself at every read, like real time within a frame.
public sealed class FakeClock : IClock
{
    private float now;

    public float SecondsPerRead { get; set; }
    public DateTime Utc { get; set; } = new(2026, 12, 29, 10, 0, 0, DateTimeKind.Utc);

    public float RealtimeSinceStartup
    {
        get
        {
            float value = now;
            now += SecondsPerRead;
            return value;
        }
    }

    public DateTime UtcNow => Utc.AddSeconds(now);

    public void Advance(float seconds) => now += seconds;
}

/// Random numbers from a queue first, then from a seeded generator.
public sealed class ScriptedRandom(int seed = 7) : IRandom
{
    private readonly Random random = new(seed);
    public Queue<int> Next { get; } = new();

    public int Range(int min, int max) => Next.Count > 0 ? Next.Dequeue() : random.Next(min, max);
}

/// Records every clip that is played.
public sealed class RecordingSound : ISoundOutput
{
    public bool CanPlay { get; set; } = true;

    public List<(string Address, float At)> Played { get; } = [];
    public Func<float> Now { get; set; } = () => 0;

    public object? Play(AudioClip clip)
    {
        Played.Add((clip.Address, Now()));
        return null;
    }

    public void Stop(object voice) { }
}

/// Records the addresses and apps handed to the system; every address opens unless the handler is missing, and
/// an app opens only when it is installed.
public sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = [];
    public List<string> Apps { get; } = [];
    public HashSet<string> Installed { get; } = [];
    public bool HandlerMissing { get; set; }

    public LinkOpening Open(string address)
    {
        Opened.Add(address);
        return LinkOpening.Finished(!HandlerMissing);
    }

    public LinkOpening OpenApp(string appId)
    {
        Apps.Add(appId);
        return LinkOpening.Finished(Installed.Contains(appId));
    }
}

public sealed class RecordingClipboard : IClipboard
{
    public string Text { get; private set; } = "";
    public void SetText(string text) => Text = text;
}

public sealed class FixedDevice(DeviceLanguage language = DeviceLanguage.English, string culture = "en", PlatformKind platform = PlatformKind.Other) : IDeviceInfo
{
    public PlatformKind Platform { get; set; } = platform;
    public DeviceLanguage Language { get; set; } = language;
    public string CultureLanguageCode { get; set; } = culture;
    public AppStore Store { get; set; } = AppStore.SoftwareCentre;
}

public sealed class RecordingFrameRate : IFrameRate
{
    public int? Target { get; private set; }
    public void SetTargetFrameRate(int framesPerSecond) => Target = framesPerSecond;
}

/// Holds back the loads of some addresses until it is told to let them through, as a slow disk would.
public sealed class HeldBackAssets(IAssetLoader loader, Func<string, bool> held) : IAssetLoader
{
    private readonly List<Action> waiting = [];

    public bool Holding { get; set; } = true;

    public AssetHandle<Texture> LoadTexture(string address) => Hold(address, loader.LoadTexture(address));
    public AssetHandle<AudioClip> LoadAudio(string address) => Hold(address, loader.LoadAudio(address));

    public void Update()
    {
        loader.Update();
        if (Holding) return;
        foreach (var complete in waiting) complete();
        waiting.Clear();
    }

    private AssetHandle<T> Hold<T>(string address, AssetHandle<T> load) where T : class
    {
        if (!held(address)) return load;
        var late = new AssetHandle<T>();
        waiting.Add(() =>
        {
            if (load.Status == LoadStatus.Succeeded) late.Succeed(load.Result!);
            else late.Fail(load.Error ?? address);
        });
        return late;
    }
}

/// The whole app on the real scene, store and content, with no window: a test taps buttons,
/// steps frames and seconds, and reads labels, bars and stored keys.
public sealed class TestApp
{
    public const float FrameSeconds = 1f / 60;

    private readonly List<string> faults = [];

    public TestApp(TestPack pack, IPrefsStore? prefs = null, FixedDevice? device = null, FakeClock? clock = null,
        IRtlShaper? shaper = null, Action<WordGardenApp>? beforeFirstFrame = null, Func<IAssetLoader, IAssetLoader>? assets = null,
        ILinkOpener? links = null, INotificationService? notifications = null)
    {
        Pack = pack;
        Clock = clock ?? new FakeClock();
        Prefs = prefs ?? PrefsStore.InMemory();
        Device = device ?? new FixedDevice();
        Sound.Now = () => Clock.RealtimeSinceStartup;
        var content = ContentPack.Load(pack.Folder);
        IAssetLoader loader = new HeadlessAssetLoader(content.Files);
        var services = new PlatformServices(Clock, Random, Prefs, assets?.Invoke(loader) ?? loader, Sound, FrameRate,
            Device, links ?? Links, Clipboard, notifications ?? Notifications, Review, shaper ?? new RtlShaper());
        App = new WordGardenApp(services, content);
        App.Scheduler.Faulted = (task, error) => faults.Add($"{task.Name}: {error}");
        App.Events.Reported += (name, args) => Events.Add(args.Length == 0 ? name : name + " " + string.Join(" ", args));
        beforeFirstFrame?.Invoke(App);
    }

    public TestPack Pack { get; }
    public FakeClock Clock { get; }
    public IPrefsStore Prefs { get; }
    public FixedDevice Device { get; }
    public ScriptedRandom Random { get; } = new();
    public RecordingSound Sound { get; } = new();
    public RecordingLinks Links { get; } = new();
    public RecordingClipboard Clipboard { get; } = new();
    public RecordingFrameRate FrameRate { get; } = new();
    public RecordingNotifications Notifications { get; } = new();
    public NoReviewDialogStandIn Review { get; } = new();
    public WordGardenApp App { get; }
    public List<string> Events { get; } = [];

    /// Called after every frame, where a test looks at each state the scene passes through.
    public Action? AfterFrame { get; set; }

    public UIManager UI => App.UI;
    public Controller Controller => App.Controller;

    /// Steps frames of 1/60 s; a task that failed fails the test.
    public TestApp Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            App.Frame();
            AfterFrame?.Invoke();
            Clock.Advance(FrameSeconds);
            if (faults.Count > 0) throw new Xunit.Sdk.XunitException("A task failed: " + string.Join("\n", faults));
        }
        return this;
    }

    public TestApp Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// Steps frames until a condition holds that real processes decide (a program the app started has ended).
    public TestApp FramesUntil(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 15) throw new Xunit.Sdk.XunitException("Waited in vain for " + what);
            Frames(1);
            Thread.Sleep(5);
        }
        return this;
    }

    /// Taps a button as a click does: at the centre of where the screen shows it, through the scene's hit test, so a
    /// button that a layer, a veil or the edge of a scrolling region covers cannot be tapped.
    public TestApp Tap(UiButton button)
    {
        var (left, top) = button.Node.Rect.CanvasTopLeft;
        var (x, y) = Scene.Mirror(left + button.Node.Rect.Width / 2, top + button.Node.Rect.Height / 2, App.Scene.RightToLeft);
        var found = App.Scene.ButtonPressedAt(x, y, Clock.RealtimeSinceStartup);
        Assert.True(found == button, $"{button.Node.Name} cannot be tapped: the tap lands on {found?.Node.Name ?? "nothing"}");
        button.Click();
        return this;
    }

    public TestApp Tap(UiNode node) => Tap(node.Button!);

    /// Taps a point of the screen (canvas units, as drawn) and clicks whatever button the tap lands on; returns it.
    public UiButton? TapAt(float x, float y)
    {
        var found = App.Scene.ButtonPressedAt(x, y, Clock.RealtimeSinceStartup);
        found?.Click();
        return found;
    }

    /// For the rare test that must press a button that something covers: runs its handlers as a click would if the
    /// button were on top, so it must still be shown, interactable and in an enabled layer.
    public TestApp PressCoveredButton(UiButton button)
    {
        Assert.True(button.CanClick, $"{button.Node.Name} cannot be pressed");
        button.Click();
        return this;
    }
}

public static class Shown
{
    /// The colour a paint shows in the app's palette.
    public static UiColor Color(this Paint paint) => Palette.Light.Resolve(paint);
}

/// Keeps scheduled notifications in memory with their status, so that tests see what the app hands to the platform.
public sealed class RecordingNotifications : INotificationService
{
    private readonly Dictionary<int, Notification> pending = [];
    private readonly HashSet<string> channels = [];
    private int nextId = 1;

    public IReadOnlyCollection<Notification> Pending => pending.Values;
    public int ShownClears { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => channels.Add(channel.Id);

    public int Schedule(Notification notification, string channelId)
    {
        if (!channels.Contains(channelId)) return 0;
        int id = nextId++;
        pending[id] = notification;
        return id;
    }

    public int ScheduledStatus(int id) => pending.ContainsKey(id) ? 1 : 0;

    public void CancelAll() => pending.Clear();

    public void CancelAllShown() => ShownClears++;
}

/// The app as the program starts it without a window: the program's own services over a headless host, on a pack.
public static class HeadlessProgram
{
    public static PlatformServices Services(IPrefsStore prefs, ContentPack pack, ISoundOutput? sound = null)
    {
        var host = new HeadlessHost();
        return Program.Services(prefs, new HeadlessAssetLoader(pack.Files), sound ?? new SilentSoundOutput(), host, host);
    }

    public static WordGardenApp Start(IPrefsStore prefs, ContentPack pack, ISoundOutput? sound = null) =>
        new(Services(prefs, pack, sound), pack);
}
