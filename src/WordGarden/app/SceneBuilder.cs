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
    private readonly ScenePictures pictures;

    private SceneBuilder(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform, ScenePictures pictures)
    {
        this.ui = ui;
        this.controller = controller;
        this.pack = pack;
        this.platform = platform;
        this.pictures = pictures;
    }

    /// Builds the scene; its pictures are handed to the given set, which requests them as their elements show.
    public static Scene Build(UIManager ui, Controller controller, ContentPack pack, PlatformServices platform, ScenePictures pictures)
    {
        var builder = new SceneBuilder(ui, controller, pack, platform, pictures);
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

    /// Requests the answer sounds once the first frame is on screen: decoding them would only hold it up.
    private IEnumerable<Wait> LoadMedia()
    {
        yield return Wait.NextFrame;
        var right = platform.Assets.LoadAudio("ui/sounds/right.ogg");
        var wrong = platform.Assets.LoadAudio("ui/sounds/wrong.ogg");
        yield return new WaitWhile(() => !right.IsDone || !wrong.IsDone);
        if (right.Status == LoadStatus.Succeeded) controller.rightAnswer = right.Result;
        if (wrong.Status == LoadStatus.Succeeded) controller.wrongAnswer = wrong.Result;
    }
}
