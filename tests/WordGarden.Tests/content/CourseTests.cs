using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

/// Every course whose pack is present, started as its own build starts it, on a device that speaks the learned
/// language, and one portion played through the real scene.
public sealed class CourseTests
{
    private static readonly Dictionary<string, (DeviceLanguage Device, string Name)> Languages = new()
    {
        ["es"] = (DeviceLanguage.Spanish, "Spanish (Spain)"),
        ["fr"] = (DeviceLanguage.French, "French (France)"),
        ["de"] = (DeviceLanguage.German, "German (Germany)"),
        ["it"] = (DeviceLanguage.Italian, "Italian (Italy)"),
        ["pt"] = (DeviceLanguage.Portuguese, "Portuguese (Brazil)"),
    };

    public static TheoryData<string> Courses => new(CoursePacks.Languages);

    [Theory]
    [MemberData(nameof(Courses))]
    public void A_course_speaks_English_to_a_speaker_of_its_language_names_itself_and_plays_a_portion(string learnLang)
    {
        using var pack = CoursePacks.Of(learnLang);
        var (device, name) = Languages[learnLang];
        var app = new TestApp(pack, device: new FixedDevice(device, learnLang)).Frames(3);
        var course = app.App.Localization.Course;
        Assert.Equal(learnLang, course.LearnLang);

        // Nobody learns the language the interface speaks: the interface falls back to English.
        Assert.Equal(UISettings.DefaultLang, app.App.Localization._lang_key);
        Assert.Equal("Lessons", app.UI.profileLessons.Text);
        Assert.Equal(name, app.UI.profileCourse.Text);
        var flag = app.UI.profileCourse.Node.Parent!.Children.Single(n => n.Name == "courseFlag");
        Assert.Equal(course.Flag, flag.Image!.Sprite?.Address);
        // The promotion tiles open the other four courses by the app ids those courses have.
        Assert.Equal(Course.All.Where(c => c != course).Select(c => c.AppId).Order(), app.App.Controller.crossPromo.ids.Order());

        app.Tap(app.UI.profileLearnB).Frames(2);
        app.Tap(app.Controller.chapters[0]).Frames(2);
        Assert.Equal("Listening", app.UI.headerTitle.Text);
        var shown = app.UI.startWords.Where(t => t.Active).Select(t => t.GetChild(SceneBuilder.StartTileWord).Label!.Text).ToList();
        var asked = new HashSet<string>();
        app.PlayPortion(asked: asked);
        app.SettleResults();

        // The words are the course's own, heard from its own recordings.
        var raw = app.App.Localization.rawWords.words;
        Assert.Equal(shown.Order(), asked.Select(id => raw[int.Parse(id)]).Order());
        var heard = app.Sound.Played.Select(p => p.Address).ToHashSet();
        string[] unheard = [.. asked.Select(UIManager.SoundAddress).Where(address => !heard.Contains(address))];
        Assert.Empty(unheard);
        Assert.All(asked, id => Assert.Equal(1, app.Prefs.GetInt("LQst" + id)));
        Assert.Equal(asked.Count, app.Prefs.GetInt("SCorrect"));
        Assert.Equal(asked.Count, app.Prefs.GetInt("LLesson0"));
        Assert.Equal(0, app.Prefs.GetInt("SWrong"));
    }
}
