/*
 * Changes the interface language of a running app and checks the labels, flags, window title,
 * mirroring and stored choice that follow. The scene and pack come from the SceneTest base; tests
 * that need edited locale files or a fresh scene build their own TestApp. A switch stores the
 * choice at once but refills the scene on a later frame, so checks of what is shown come after
 * Frames or Seconds. Test texts carry the language in brackets, as in "Lessons [de]", while
 * English ones have no suffix.
 */
using WordGarden.App;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

/// <summary>
/// Six lessons of six words make the smallest lessons the pack rules accept, which keeps the scene
/// quick to build.
/// </summary>
public sealed class LanguageSwitchTests() : SceneTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    [Fact]
    public void Switching_the_language_refills_labels_and_tiles_on_the_next_frame_and_keeps_the_settings_title()
    {
        var ui = app.UI;
        app.Tap(ui.headerSettingsBtn.Button!);
        // The outline around the picture marks the flag of the language in use; it has to move
        // from one flag to the other with the switch.
        Assert.True(app.Controller.settingsFlags.Single(f => f.Name == "flag_en").GetChild(SceneBuilder.FlagPicture).Outline!.Enabled);
        app.Tap(app.Controller.settingsFlags.Single(f => f.Name == "flag_de"));
        Assert.Equal("de", app.Prefs.GetString(PrefKeys.Lang));
        Assert.Equal("Lessons", ui.profileLessons.Text); // until the next frame
        app.Frames(2);
        Assert.Equal("Lessons [de]", ui.profileLessons.Text);
        Assert.Equal("Settings [de]", ui.headerTitle.Text);
        Assert.Equal("Topic 3 [de]", app.Controller.chaptersTitles[3].Text);
        Assert.True(app.Controller.settingsFlags.Single(f => f.Name == "flag_de").GetChild(SceneBuilder.FlagPicture).Outline!.Enabled);
        Assert.False(app.Controller.settingsFlags.Single(f => f.Name == "flag_en").GetChild(SceneBuilder.FlagPicture).Outline!.Enabled);

        // The flag of the language in use changes nothing.
        ui.profileLessons.Text = "untouched";
        // A refill would overwrite the marker text, so finding it still there two frames later
        // proves that none took place.
        app.Tap(app.Controller.settingsFlags.Single(f => f.Name == "flag_de")).Frames(2);
        Assert.Equal("untouched", ui.profileLessons.Text);
    }

    [Fact]
    public void A_right_to_left_interface_mirrors_the_scene_and_a_left_to_right_one_does_not()
    {
        Assert.False(app.App.Scene.RightToLeft);
        app.UI.SwitchLanguage("he");
        app.Frames(2);
        // Mirroring has to be undone as well as done, so the test goes left to right, right to
        // left and back in one scene.
        Assert.True(app.App.Scene.RightToLeft);
        app.UI.SwitchLanguage("fr");
        app.Frames(2);
        Assert.False(app.App.Scene.RightToLeft);
    }

    [Fact]
    public void The_first_tap_on_any_flag_stores_the_choice_even_for_the_language_in_use()
    {
        // English is in use here without a stored key. Tapping its flag changes nothing on screen
        // but must still write the key, so the choice no longer depends on the device.
        Assert.False(app.Prefs.HasKey(PrefKeys.Lang));
        app.Tap(app.UI.headerSettingsBtn.Button!);
        app.Tap(app.Controller.settingsFlags.Single(f => f.Name == "flag_en")).Frames(2);
        Assert.Equal("en", app.Prefs.GetString(PrefKeys.Lang));
    }

    [Theory]
    [InlineData("he", "\u05D4\u05D2\u05D3\u05E8\u05D5\u05EA")]
    [InlineData("fr", "Paramètres")]
    public void The_window_title_names_the_screen_in_logical_order(string language, string settings)
    {
        using var named = new TestPack([6, 6, 6, 6, 6, 6], folder =>
        {
            string file = Path.Combine(folder, "locales", language + ".json");
            // Replaces the generated text for "Settings" with a real word. The Hebrew one is
            // written in logical order, so a title built from text already reordered for display
            // would not match.
            File.WriteAllText(file, File.ReadAllText(file).Replace(TestPack.Text(language, "Settings"), settings));
        });
        var app = new TestApp(named).Frames(3);
        Assert.Equal("WordGarden \u2014 Profile", WordGarden.Platform.Desktop.DesktopHost.TitleOf(app.App));
        app.UI.SwitchLanguage(language);
        app.Frames(3);
        // The test taps no settings button: after a switch the header carries the settings title,
        // and the window title follows it.
        Assert.Equal("WordGarden \u2014 " + settings, WordGarden.Platform.Desktop.DesktopHost.TitleOf(app.App));
    }

    [Fact]
    public void The_profile_names_the_course_in_the_interface_language_and_in_English_where_the_pack_lacks_it()
    {
        using var named = new TestPack([6, 6, 6, 6, 6, 6], folder =>
        {
            string file = Path.Combine(folder, "locales", "fr.json");
            var locale = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            // The course name goes into the French file alone. English and German lack the key, so
            // both must show the English name "Spanish", and switching from French to German must
            // not leave "Espagnol" behind.
            locale["itemList"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["Key"] = "Course_es", ["Val"] = "Espagnol" });
            File.WriteAllText(file, locale.ToJsonString());
        });
        var app = new TestApp(named).Frames(3);
        Assert.Equal("Spanish", app.UI.profileCourse.Text);
        app.UI.SwitchLanguage("fr");
        app.Frames(3);
        Assert.Equal("Espagnol", app.UI.profileCourse.Text);
        app.UI.SwitchLanguage("de");
        app.Frames(3);
        Assert.Equal("Spanish", app.UI.profileCourse.Text);
    }

    [Fact]
    public void A_quick_second_click_on_a_right_to_left_flag_acts_on_the_screen_seen_and_a_later_one_on_the_mirrored_screen()
    {
        var app = new TestApp(pack).Frames(3);
        app.Tap(app.UI.headerSettingsBtn.Button!).Frames(1);
        var arabic = app.Controller.settingsFlags.Single(f => f.Name == "flag_ar");
        var (left, top) = arabic.Rect.CanvasTopLeft;
        // The centre of the flag is taken before the switch and reused for all three taps, so what
        // changes is the screen under the point, not the point.
        float x = left + arabic.Rect.Width / 2, y = top + arabic.Rect.Height / 2;

        Assert.Same(arabic.Button, app.TapAt(x, y));
        app.Seconds(0.15f);
        // The scene is already mirrored 0.15 seconds after the tap, yet the next tap at this point
        // must still find the Arabic flag.
        Assert.True(app.App.Scene.RightToLeft);
        Assert.Same(arabic.Button, app.TapAt(x, y)); // the second click of a double click, aimed before the screen turned
        app.Frames(2);
        Assert.Equal("ar", app.Prefs.GetString(PrefKeys.Lang));

        // Later the user sees the mirrored grid: the same place shows the flag of the first column.
        app.Seconds(1);
        // A second later the tap is matched against the mirrored grid, where the English flag now
        // lies at the same point, so the language changes back.
        Assert.Equal("flag_en", app.TapAt(x, y)?.Node.Name);
        app.Frames(2);
        Assert.Equal("en", app.Prefs.GetString(PrefKeys.Lang));
    }
}
