using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Platform.Headless;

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
        var host = new HeadlessHost();
        var services = Program.Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), host, host);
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

    /// The hints and course names waiting in the repository to join the pack fit the labels that will show them.
    [Fact]
    public void The_new_hint_and_course_texts_of_every_locale_fit_their_labels()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "WordGarden.sln"))) root = Path.GetDirectoryName(root)!;
        var rows = File.ReadLines(Path.Combine(root, "tools", "content", "texts", "hints.tsv")).Skip(1).Select(l => l.Split('\t')).ToList();
        var layout = new TextLayout(new FontSet(FontSet.DefaultFolder));
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.InMemory();
        var host = new HeadlessHost();
        var app = new WordGardenApp(Program.Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), host, host), pack);
        var overflows = new List<string>();
        foreach (var row in rows)
        {
            var label = row[0] == SceneBuilder.CourseKey ? app.UI.profileCourse : app.UI.lessonHint;
            layout.HanRegion = DesktopHost.RegionOf(row[1]);
            var rect = label.Node.Rect;
            if (layout.Fit(row[2], label.FontSize, label.Bold, rect.Width, rect.Height).Overflows) overflows.Add($"{row[1]} {row[0]}: \"{row[2]}\"");
        }
        Assert.Equal(54 * 4, rows.Count);
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static void Steps(WordGardenApp app, int frames)
    {
        for (int i = 0; i < frames; i++) app.Frame();
    }
}
