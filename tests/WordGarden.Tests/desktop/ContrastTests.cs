using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// Every label shown on every screen, in every frame of a journey through them, in both themes, reads against what
/// the renderer draws under it: 4.5:1, or 3:1 for large text at the size it is drawn at. What must be seen without
/// being text (the focus ring, answer tiles, the switch, one-colour icons) stands out from what is around it at 3:1.
public sealed class ContrastTests() : PackTest(new TestPack([8, 20, 8, 8, 8, 12]))
{
    private static readonly TextLayout Layout = new(new FontSet(FontSet.DefaultFolder));

    // The icons' own colours, from the real pack's files (the test pack's are placeholders).
    private static readonly PackFiles RealPictures = new(WordGarden.Content.ContentPack.DefaultFolder);
    private static readonly Dictionary<string, UiColor?> Inks = [];

    public static TheoryData<string> Themes => new() { "light", "dark" };

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_label_of_every_screen_meets_the_contrast_rule_in_every_state(string theme)
    {
        var palette = theme == "dark" ? Palette.Dark : Palette.Light;
        var failures = new SortedSet<string>();
        int checkedLabels = 0;
        Journey(palette, app => checkedLabels += Check(app.App.Scene, palette, failures));

        Assert.True(checkedLabels > 1000, $"only {checkedLabels} labels checked");
        Assert.True(failures.Count == 0, $"{failures.Count} labels fall short:\n" + string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_focus_ring_answer_tiles_switch_and_icons_stand_out_in_every_frame(string theme)
    {
        var palette = theme == "dark" ? Palette.Dark : Palette.Light;
        var failures = new SortedSet<string>();
        var seen = new HashSet<string>();
        Journey(palette, app => CheckNonText(app.App, palette, failures, seen));

        foreach (string kind in new[] { "ring", "answer", "switch", "icon" })
            Assert.True(seen.Contains(kind), $"no {kind} was checked");
        Assert.True(failures.Count == 0, $"{failures.Count} shapes fall short:\n" + string.Join("\n", failures));
    }

    /// Plays through every screen, calling the check after every frame.
    private void Journey(Palette palette, Action<TestApp> check)
    {
        var app = new TestApp(pack, beforeFirstFrame: a => a.Scene.Palette = palette);
        app.AfterFrame = () => check(app);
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
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_focus_ring_stands_out_from_every_surface_it_is_drawn_on(string theme)
    {
        var palette = theme == "dark" ? Palette.Dark : Palette.Light;
        foreach (var surface in new[] { palette.Background, palette.Card, palette.PictureCard })
            Assert.True(SceneColors.Contrast(palette.FocusRing, surface) >= 3, $"{theme}: focus ring on {surface}");
    }

    /// Over every topic picture of the pack: the dark theme puts the plate under those drawn dark, which sink into
    /// its card (more than half of their pixels under 3:1), and they stand out from it at 3:1; the light theme needs no plate.
    [Fact]
    public void A_topic_picture_drawn_dark_gets_a_light_plate_on_the_dark_card()
    {
        var topics = Directory.GetFiles(System.IO.Path.Combine(WordGarden.Content.ContentPack.DefaultFolder, "topics"), "*.png");
        Assert.NotEmpty(topics);
        var failures = new List<string>();
        int plated = 0;
        foreach (string file in topics)
        {
            double luminance = MedianLuminanceOf(file);
            Assert.Null(SceneColors.Plate(Palette.Light, luminance, Palette.Light.Card));
            var plate = SceneColors.Plate(Palette.Dark, luminance, Palette.Dark.Card);
            if (plate is not null) plated++;
            double ratio = SceneColors.Contrast(luminance, SceneColors.Luminance(plate ?? Palette.Dark.Card));
            // Under 2:1 half the picture is all but gone; between that and 3:1 its colours still tell it from the card.
            if (ratio < (plate is null ? 2 : 3)) failures.Add($"{System.IO.Path.GetFileName(file)}: {ratio:0.00}:1 {(plate is null ? "on the card" : "on its plate")}");
        }
        Assert.True(plated > 0, "no topic picture is drawn dark: the plate is not tested");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// A picture's median luminance, measured on its straight-alpha pixels as the window's loader does.
    private static double MedianLuminanceOf(string file)
    {
        using var codec = SkiaSharp.SKCodec.Create(file);
        var info = new SkiaSharp.SKImageInfo(codec.Info.Width, codec.Info.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var bitmap = SkiaSharp.SKBitmap.Decode(codec, info);
        return SceneColors.MedianLuminance(bitmap.Bytes) ?? throw new InvalidDataException($"{file} draws nothing");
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

    /// Checks one frame's focus ring (around every button it could be on), clickable answer tiles, switch and
    /// one-colour icons against what the renderer draws under them.
    private static void CheckNonText(WordGardenApp app, Palette palette, ISet<string> failures, ISet<string> seen)
    {
        var scene = app.Scene;
        // Every plain shape in drawing order, and for each node how many shapes are drawn before it and its subtree's end.
        var shapes = new List<UiNode>();
        var before = new Dictionary<UiNode, (int Start, int End)>();
        void Walk(UiNode node)
        {
            if (!node.Active || node.Layer is { Enabled: false }) return;
            int start = shapes.Count;
            if (node.Image is { Sprite: null } image && (image.FillMethod == FillMethod.None || image.FillAmount >= 1)) shapes.Add(node);
            foreach (var child in node.Children) Walk(child);
            before[node] = (start, shapes.Count);
        }
        foreach (var layer in scene.Layers)
            if (layer.Enabled) Walk(layer.Node);
        UiColor Surface(int count, float x, float y)
        {
            var surface = palette.Background;
            foreach (var shape in shapes.Take(count).Where(s => Contains(s, x, y)))
                surface = SceneColors.Over(SceneColors.Image(palette, shape.Image!, ButtonState.Normal), surface);
            return surface;
        }
        void Need(string kind, UiNode node, string what, UiColor color, UiColor against)
        {
            seen.Add(kind);
            double ratio = SceneColors.Contrast(color, against);
            if (ratio < 2.995) failures.Add($"{kind} {Path(node)}: {what} {ratio:0.00}:1");
        }

        // Against what lies just inside the ring (its gap to the button) and just outside it.
        const float inside = SceneRenderer.FocusGap / 2, outside = SceneRenderer.FocusGap + SceneRenderer.FocusThickness + 1;
        foreach (var button in UIManager.FocusableButtons(scene))
        {
            var node = button.Node;
            if (!before.TryGetValue(node, out var drawn)) continue;
            var (left, top) = node.Rect.CanvasTopLeft;
            float right = left + node.Rect.Width, bottom = top + node.Rect.Height, midX = (left + right) / 2, midY = (top + bottom) / 2;
            foreach (var (side, x, y, dx, dy) in new[] { ("top", midX, top, 0f, -1f), ("bottom", midX, bottom, 0, 1), ("left", left, midY, -1, 0), ("right", right, midY, 1, 0) })
                foreach (var (where, distance) in new[] { ("inside", inside), ("outside", outside) })
                {
                    float px = x + dx * distance, py = y + dy * distance;
                    if (px < 0 || py < 0 || px >= Scene.Width || py >= Scene.Height) continue;
                    Need("ring", node, $"{where} its {side}", palette.FocusRing, Surface(drawn.End, px, py));
                }
        }

        if (app.UI.PlayingAnswers() is { } answers)
            foreach (var tile in answers.Where(t => t.Button!.CanClick && before.ContainsKey(t)))
            {
                var (left, top) = tile.Rect.CanvasTopLeft;
                var surface = Surface(before[tile].Start, left + tile.Rect.Width / 2, top + tile.Rect.Height / 2);
                var fill = SceneColors.Over(SceneColors.Image(palette, tile.Image!, ButtonState.Normal), surface);
                // The fill or the edge: either shows where the tile is.
                var shown = tile.Outline is { Enabled: true } edge && SceneColors.Contrast(fill, surface) < 3 ? palette.Resolve(edge.Paint) : fill;
                Need("answer", tile, "against its surface", shown, surface);
            }

        var track = app.UI.settingsReminder.Node;
        if (track.IsShown && before.TryGetValue(track, out var trackDrawn))
        {
            var (left, top) = track.Rect.CanvasTopLeft;
            var card = Surface(trackDrawn.Start, left + track.Rect.Width / 2, top + track.Rect.Height / 2);
            var trackColor = SceneColors.Over(SceneColors.Image(palette, track.Image!, ButtonState.Normal), card);
            Need("switch", track, "track against its card", trackColor, card);
            Need("switch", track, "knob against its track", SceneColors.Over(SceneColors.Image(palette, app.UI.settingsReminderImg, ButtonState.Normal), trackColor), trackColor);
        }

        foreach (var node in before.Keys.Where(n => n.Image?.Sprite is not null))
        {
            var image = node.Image!;
            if (InkOf(image.Sprite!.Address) is not { } ink) continue;
            var (left, top) = node.Rect.CanvasTopLeft;
            var surface = Surface(before[node].Start, left + node.Rect.Width / 2, top + node.Rect.Height / 2);
            // A picture keeps its own colour (on a plate where it would sink); one painted with a role is drawn in that role's colour.
            bool own = image.Paint.Role == ColorRole.Picture;
            if (own && SceneColors.DrawnForLightCards(image.Sprite.Address)) surface = SceneColors.Plate(palette, SceneColors.Luminance(ink), surface) ?? surface;
            var color = own ? ink with { A = ink.A * (image.Paint.Alpha ?? 1) } : palette.Resolve(image.Paint);
            Need("icon", node, $"{image.Sprite.Address} against its surface", SceneColors.Over(color, surface), surface);
        }
    }

    /// The one colour a picture of the pack is drawn in, or null when it has several.
    private static UiColor? InkOf(string address)
    {
        if (Inks.TryGetValue(address, out var known)) return known;
        UiColor? ink = null;
        if (RealPictures.Read(address, out var data, out _) && SkiaSharp.SKBitmap.Decode(data) is { } bitmap)
            using (bitmap)
            {
                var solid = bitmap.Pixels.Where(p => p.Alpha >= 128).ToArray();
                if (solid.Length > 0 && solid.All(p => Math.Abs(p.Red - solid[0].Red) + Math.Abs(p.Green - solid[0].Green) + Math.Abs(p.Blue - solid[0].Blue) <= 12))
                    ink = UiColor.FromHex((uint)(solid[0].Red << 16 | solid[0].Green << 8 | solid[0].Blue));
            }
        return Inks[address] = ink;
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
