using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

/// Builds every element of the scene, lays it out on the 720 x 1280 canvas, binds the buttons and hands the
/// elements to the two components. Each subsystem builds its own screens in its folder, on the kit in
/// SceneBuilder.Kit.cs.
public sealed partial class SceneBuilder
{
    private readonly UIManager ui;
    private readonly Controller controller;
    private readonly ContentPack pack;
    private readonly PlatformServices platform;
    private readonly List<UiLayer> layers = [];
    private readonly List<(string Address, Action<Texture> Use)> pictures = [];

    private SceneBuilder(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform)
    {
        this.ui = ui;
        this.controller = controller;
        this.pack = pack;
        this.platform = platform;
    }

    public static Scene Build(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform)
    {
        var builder = new SceneBuilder(ui, controller, pack, platform);
        return builder.BuildAll();
    }

    private Scene BuildAll()
    {
        var main = Layer("main", 0, enabled: true);
        BuildProfile(main);
        BuildCatalogue(main);
        BuildSettings(main);
        BuildEmptyList(Layer("emptyList", 10, enabled: false));
        BuildLessonStart(Layer("lessonStart", 20, enabled: false));
        BuildModes();
        BuildResults(Layer("results", 40, enabled: false));
        var hud = Layer("hud", 50, enabled: true);
        // The level panel after the header: its hint is drawn in the header's empty title place.
        BuildHeader(hud);
        BuildLevelProgress(hud);
        BuildSaveNotice(hud);
        BuildLinkNotice(hud);
        BuildLoader(Layer("loader", 60, enabled: true));
        ui.StartTask(LoadMedia());
        return new Scene(layers, ui.localizationSystem);
    }

    /// Requests the scene's pictures and answer sounds; each is put in place when it arrives.
    private IEnumerable<Wait> LoadMedia()
    {
        var assets = platform.Assets;
        var loads = pictures.Select(p => (Handle: assets.LoadTexture(p.Address), p.Use)).ToList();
        var right = assets.LoadAudio("ui/sounds/right.ogg");
        var wrong = assets.LoadAudio("ui/sounds/wrong.ogg");
        yield return new WaitWhile(() => !right.IsDone || !wrong.IsDone || loads.Any(l => !l.Handle.IsDone));
        foreach (var (handle, use) in loads)
            if (handle.Status == LoadStatus.Succeeded && handle.Result is not null) use(handle.Result);
        if (right.Status == LoadStatus.Succeeded) controller.rightAnswer = right.Result;
        if (wrong.Status == LoadStatus.Succeeded) controller.wrongAnswer = wrong.Result;
    }
}
