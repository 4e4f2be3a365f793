using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

/// The running app: the scene with its two components, stepped one frame at a time by a host.
public sealed class WordGardenApp
{
    private bool started;

    public WordGardenApp(PlatformServices platform, ContentPack pack)
    {
        Platform = platform;
        Scheduler = new FrameScheduler(platform.Clock);
        Controller.ClearInstance();
        UIManager.ClearInstance();
        var shaper = platform.Shaper;
        Localization = new LocalizationSystem(pack.Locales, pack.RawWords, pack.LocaleNames.Select(n => n.Key).ToArray(), shaper);
        UI = new UIManager(platform, Scheduler, Events, Localization);
        Controller = new Controller(platform, Scheduler, Events, pack, Localization);
        Scene = SceneBuilder.Build(UI, Controller, pack, platform);
        UI.UseScene(Scene);
        Controller.OnCreated();
        UI.OnCreated();
    }

    public PlatformServices Platform { get; }
    public FrameScheduler Scheduler { get; }
    public EventLog Events { get; } = new();
    public LocalizationSystem Localization { get; }
    public UIManager UI { get; }
    public Controller Controller { get; }
    public Scene Scene { get; }

    public void PressKey(AppKey key) => UI.PressKey(key);

    /// One frame: finished loads arrive, the first-frame step runs once, then every task steps.
    public void Frame()
    {
        Scheduler.BeginFrame();
        Platform.Assets.Update();
        if (!started)
        {
            started = true;
            Controller.OnFirstFrame();
        }
        Scheduler.Step();
        UI.ShowSaveProblem(Platform.Prefs.SaveProblem);
        Scene.FrameShown(Scheduler.FrameTime);
    }
}
