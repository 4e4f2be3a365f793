using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// Every label shown on every screen, in every frame of a journey through them, in both themes, reads against what
/// the renderer draws under it: 4.5:1, or 3:1 for large text at the size it is drawn at.
public sealed class ContrastTests() : PackTest(new TestPack([8, 20, 8, 8, 8, 12]))
{
    private static readonly TextLayout Layout = new(new FontSet(FontSet.DefaultFolder));

    public static TheoryData<string> Themes => new() { "light", "dark" };

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_label_of_every_screen_meets_the_contrast_rule_in_every_state(string theme)
    {
        var palette = theme == "dark" ? Palette.Dark : Palette.Light;
        var app = new TestApp(pack, beforeFirstFrame: a => a.Scene.Palette = palette);
        var failures = new SortedSet<string>();
        int checkedLabels = 0;
        app.AfterFrame = () => checkedLabels += Check(app.App.Scene, palette, failures);
        app.Frames(5);

        app.Tap(app.UI.headerSettingsBtn.Button!).Frames(2);
        app.Tap(app.UI.settingsReminder).Frames(2);
        app.Tap(app.UI.settingsCleanData).Frames(2).Tap(app.UI.promptNo).Frames(2);
        app.Tap(app.UI.headerBackB).Frames(2);
        app.Tap(app.UI.myMistakesB).Frames(5).Tap(app.UI.headerBackB).Frames(2);
        app.Tap(app.UI.profileLearnB).Frames(5);
        foreach (var (mode, track) in new[] { (0, "L"), (0, "R"), (1, "L"), (2, "R") })
        {
            app.Prefs.SetInt("portion", 4);
            app.Prefs.SetInt("LLesson1", track == "L" ? 0 : 4);
            app.Prefs.SetInt("RLesson1", 0);
            app.UI.forceQuestionMode = mode == 2;
            app.Random.Next.Enqueue(mode);
            app.UI.InitLesson("1", 1);
            app.PlayPortion(wrongFirst: word => word % 2 == 0);
            app.SettleResults();
            app.Tap(app.UI.resultContiniueB).Frames(5);
        }

        Assert.True(checkedLabels > 1000, $"only {checkedLabels} labels checked");
        Assert.True(failures.Count == 0, $"{failures.Count} labels fall short:\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_focus_ring_stands_out_from_every_surface_it_is_drawn_on(string theme)
    {
        var palette = theme == "dark" ? Palette.Dark : Palette.Light;
        foreach (var surface in new[] { palette.Background, palette.Card, palette.PictureCard })
            Assert.True(SceneColors.Contrast(palette.FocusRing, surface) >= 3, $"{theme}: focus ring on {surface}");
    }

    /// Checks the shown labels of one frame; returns how many were checked.
    private static int Check(Scene scene, Palette palette, ISet<string> failures)
    {
        // What the renderer draws, in its order: every plain shape, and each label at its place in that order.
        var shapes = new List<UiNode>();
        var labels = new List<(UiLabel Label, int ShapesUnder)>();
        void Walk(UiNode node)
        {
            if (!node.Active || node.Layer is { Enabled: false }) return;
            if (node.Image is { Sprite: null } image && (image.FillMethod == FillMethod.None || image.FillAmount >= 1)) shapes.Add(node);
            else if (node.Image is null && node.Button is not null) shapes.Add(node);
            if (node.Label is { } label && label.Text.Length > 0) labels.Add((label, shapes.Count));
            foreach (var child in node.Children) Walk(child);
        }
        foreach (var layer in scene.Layers)
            if (layer.Enabled) Walk(layer.Node);

        foreach (var (label, under) in labels)
        {
            var button = Ancestors(label.Node).FirstOrDefault(n => n.Button is not null)?.Button;
            var states = button is null ? [ButtonState.Normal]
                : button.Interactable ? [ButtonState.Normal, ButtonState.Hovered, ButtonState.Pressed] : new[] { ButtonState.Disabled };
            var (left, top) = label.Node.Rect.CanvasTopLeft;
            float x = left + label.Node.Rect.Width / 2, y = top + label.Node.Rect.Height / 2;
            var fitted = Layout.Fit(label.Text, label.FontSize, label.Bold, label.Node.Rect.Width, label.Node.Rect.Height);
            bool large = fitted.FontSize >= 34 || (label.Bold && fitted.FontSize >= 30);
            double needed = large ? 3 : 4.5;
            foreach (var state in states)
            {
                var backdrop = palette.Background;
                foreach (var shape in shapes.Take(under).Where(s => Contains(s, x, y)))
                {
                    var own = shape.Button == button ? state : SceneColors.StateOf(shape.Button, default);
                    if (shape.Image is { } image) backdrop = SceneColors.Over(SceneColors.Image(palette, image, own), backdrop);
                    else if (SceneColors.ShowsVeil(own)) backdrop = SceneColors.Over(SceneColors.Veil(palette, own), backdrop);
                }
                var text = SceneColors.Over(SceneColors.Label(palette, label, backdrop), backdrop);
                double ratio = SceneColors.Contrast(text, backdrop);
                if (ratio < needed - 0.005)
                    failures.Add($"{Path(label.Node)} \"{label.Text}\" ({fitted.FontSize:0}{(label.Bold ? " bold" : "")}, {state}): {ratio:0.00}:1, needs {needed}:1");
            }
        }
        return labels.Count;
    }

    private static bool Contains(UiNode node, float x, float y)
    {
        var (left, top) = node.Rect.CanvasTopLeft;
        return x >= left && x < left + node.Rect.Width && y >= top && y < top + node.Rect.Height;
    }

    private static IEnumerable<UiNode> Ancestors(UiNode node)
    {
        for (var n = node; n is not null; n = n.Parent) yield return n;
    }

    private static string Path(UiNode node) => string.Join("/", Ancestors(node).Reverse().Skip(1).Select(n => n.Name));
}
