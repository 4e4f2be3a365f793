using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// Every interface text of every locale of the shipped pack, drawn into the label that shows it, fits its box
/// at 60 % of the label's size or more.
public sealed class InterfaceTextFitTests
{
    // Labels whose text changes with the screen: the keys (or topic names) each can show.
    private static readonly string[] HeaderKeys = ["Profile", "Lessons", "Settings", "Listening", "Reading", "Repeat", "My mistakes"];

    [Fact]
    public void No_interface_text_of_any_locale_overflows_its_label()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        var layout = new TextLayout(new FontSet(FontSet.DefaultFolder));
        string data = Directory.CreateTempSubdirectory("fit").FullName;
        using var prefs = PrefsStore.Open(data);
        var services = HeadlessProgram.Services(prefs, pack);
        // The run takes real seconds: reminders must not reach the user's systemd.
        var app = new WordGardenApp(services with { Notifications = new RecordingNotifications() }, pack);
        Steps(app, 10);

        var overflows = new List<string>();
        int checkedTexts = 0;
        foreach (var locale in pack.Locales)
        {
            app.UI.SwitchLanguage(locale.type);
            Steps(app, 5);
            layout.HanRegion = DesktopHost.RegionOf(locale.type);
            void Check(UiLabel label, string text)
            {
                checkedTexts++;
                var rect = label.Node.Rect;
                if (layout.Fit(text, label.FontSize, label.Bold, rect.Width, rect.Height).Overflows)
                    overflows.Add($"{locale.type} {label.Node.Name} ({rect.Width} x {rect.Height}, {label.FontSize}): \"{text}\"");
            }

            foreach (var label in app.Scene.Layers.SelectMany(l => l.Node.Descendants()).Select(n => n.Label).OfType<UiLabel>())
                if (label.Text.Length > 0 && label != app.UI.headerTitle) Check(label, label.Text);
            var topics = pack.Lessons.les.Select(l => app.Localization.GetCategoryAt(l.intID)).ToList();
            foreach (string text in HeaderKeys.Select(app.Localization.GetText).Concat(topics))
                Check(app.UI.headerTitle, text);
            foreach (string topic in topics)
                Check(app.UI.resultTitle, topic);
            foreach (var fault in Enum.GetValues<StoreFault>())
                Check(app.UI.saveNoticeText, app.Localization.GetText(UIManager.SaveNoticeKey(fault)));
        }

        Assert.True(checkedTexts > pack.Locales.Length * 20, $"only {checkedTexts} texts checked");
        Assert.True(overflows.Count == 0, $"{overflows.Count} texts overflow their labels:\n" + string.Join("\n", overflows));
    }

    /// The course names and the mode hints are shown only now and then, so the walk above may not meet them: every
    /// locale's texts of them fit the labels that show them.
    [Fact]
    public void The_course_names_and_the_mode_hints_of_every_locale_fit_their_labels()
    {
        var layout = new TextLayout(new FontSet(FontSet.DefaultFolder));
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.InMemory();
        var app = HeadlessProgram.Start(prefs, pack);
        string[] hintKeys = [.. ExerciseModes.All.Select(m => m.Hint.Key)];
        string[] courseKeys = [.. Course.All.Select(c => c.NameKey)];
        var overflows = new List<string>();
        int found = 0;
        foreach (var locale in pack.Locales)
            foreach (var item in locale.itemList.Where(i => courseKeys.Contains(i.Key) || hintKeys.Contains(i.Key)))
            {
                found++;
                var label = courseKeys.Contains(item.Key) ? app.UI.profileCourse : app.UI.lessonHint;
                layout.HanRegion = DesktopHost.RegionOf(locale.type);
                var rect = label.Node.Rect;
                if (layout.Fit(item.Val, label.FontSize, label.Bold, rect.Width, rect.Height).Overflows)
                    overflows.Add($"{locale.type} {item.Key}: \"{item.Val}\"");
            }
        Assert.Equal(pack.Locales.Length * (hintKeys.Length + courseKeys.Length), found);
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static void Steps(WordGardenApp app, int frames)
    {
        for (int i = 0; i < frames; i++) app.Frame();
    }
}
