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
        Localization = new LocalizationSystem(pack, shaper);
        UI = new UIManager(platform, Scheduler, Events, Localization);
        Controller = new Controller(platform, Scheduler, Events, pack, Localization);
        Pictures = new ScenePictures(platform.Assets);
        Scene = SceneBuilder.Build(UI, Controller, pack, platform, Pictures);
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
    public ScenePictures Pictures { get; }

    /// Takes an app built on a worker (while the window opened) to the calling thread, its frame loop: the
    /// screens' shared instances are per thread.
    public static WordGardenApp MovedHere(Task<WordGardenApp> built)
    {
        var app = built.GetAwaiter().GetResult();
        app.Controller.BecomeInstance();
        app.UI.BecomeInstance();
        return app;
    }

    public void PressKey(AppKey key) => UI.PressKey(key);

    /// One frame: finished loads arrive, the first-frame step runs once, then every task steps. From the second
    /// frame on, the pictures of what is shown are requested: the first frame goes on screen without waiting for them.
    public void Frame()
    {
        Scheduler.BeginFrame();
        Platform.Assets.Update();
        if (!started)
        {
            started = true;
            Controller.OnFirstFrame();
        }
        else Pictures.Update();
        Scheduler.Step();
        UI.ShowSaveProblem(Platform.Prefs.SaveProblem);
        Scene.FrameShown(Scheduler.FrameTime);
    }
}
