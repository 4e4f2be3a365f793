/*
 * Checks the lesson tiles against the stored progress, both when the app starts and after a
 * refresh or a full clearing of data. A tile first shows the stored fraction of its topic;
 * UpdateTopicProgress recomputes that fraction from the word marks, stores it and redraws the
 * tile.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Progress;

public sealed class CatalogueTests() : PackTest(new TestPack([10, 20, 8, 8, 8, 12]))
{
    [Fact]
    public void Tiles_show_titles_and_stored_progress_and_refresh_from_the_marks()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt("first", 1);
        prefs.SetFloat("Topic2", 0.01f);
        // Three L marks and one R mark make 4 of the 20 pairs that topic 0's ten words have over
        // two tracks, hence the 20 % after the refresh.
        foreach (int w in new[] { 0, 1, 2 }) prefs.SetInt("LQst" + w, 1);
        prefs.SetInt("RQst" + 0, 1);
        var app = new TestApp(pack, prefs).Frames(3);
        var c = app.Controller;
        Assert.Equal("Topic 0", c.chaptersTitles[0].Text);
        Assert.Equal("1 %", c.chaptersProgressText[2].Text);
        Assert.Equal(new UiSize(16, 16), c.chaptersProgress[2].Size); // too small a fraction still shows the round end
        Assert.Equal("0", c.chapters[0].Name);

        app.UI.StartTask(app.UI.UpdateTopicProgress("0"));
        app.Frames(2);
        Assert.Equal("20 %", c.chaptersProgressText[0].Text);
        Assert.Equal(0.2f, prefs.GetFloat("Topic0"));
        Assert.Equal(0.2f * c.LessonBarWidth, c.chaptersProgress[0].Width);

        // A personal list has no tile, so no progress may be stored under its name.
        app.UI.StartTask(app.UI.UpdateTopicProgress("Mistakes"));
        app.Frames(2);
        Assert.False(prefs.HasKey("TopicMistakes"));
    }

    [Fact]
    public void Clearing_all_data_resets_every_tile_and_keeps_only_the_language_and_the_first_start_mark()
    {
        var prefs = PrefsStore.InMemory();
        var app = new TestApp(pack, prefs).Frames(3);
        prefs.SetString("lang", "de");
        prefs.SetFloat("Topic1", 0.5f);
        app.Controller.AddToListErrors("3");
        app.Tap(app.UI.headerSettingsBtn.Button!);
        // Nothing is cleared until the prompt is confirmed.
        app.Tap(app.UI.settingsCleanData).Tap(app.UI.promptYes).Frames(2);
        Assert.All(app.Controller.chaptersProgressText, t => Assert.Equal("0 %", t.Text));
        Assert.All(app.Controller.chaptersProgress, r => Assert.Equal(new UiSize(0, 16), r.Size));
        Assert.Equal("0", app.Controller.MyMistakes.Text);
        // The filter keeps the names that still exist, so Topic1 and E_3 must be gone from the
        // store, not just from the labels.
        Assert.Equal(["lang", "first"], new[] { "lang", "Topic1", "first", "E_3" }.Where(prefs.HasKey));
        Assert.True(app.UI.profilePanel.IsShown);
        Assert.Contains("Settings_clean", app.Events);
    }
}
