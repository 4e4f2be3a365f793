/*
 * Draws rounded boxes with the scene renderer in a bare window and compares the screen, pixel by
 * pixel, with coverage worked out from plain geometry. The expected boxes come from the same
 * placement the frame was drawn with, and deviations gather in a list that is asserted once the
 * window is closed, so one run reports every bad shape. A second test counts the renderer's cached
 * textures while a card is hidden and shown again, which pins down how long an unused mask is
 * kept.
 */
using Raylib_cs;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// Cards, bars and outlines are drawn from one small mask per corner radius with their edges stretched: whatever
/// their size, every pixel must show the shape it stands for, with no seam where the stretched parts meet.
[Collection(WindowCollection.Name)]
public sealed class RoundedShapeWindowTests
{
    /// <summary>
    /// In canvas units: it has to be multiplied by the placement's scale before it is compared with
    /// pixels.
    /// </summary>
    private const float Radius = 24;

    [WindowFact]
    public void Rounded_shapes_of_any_size_cover_what_their_geometry_covers_and_share_one_mask_per_radius()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        var failures = new List<string>();
        RaylibWindow.Run(540, 960, "shapes", () =>
        {
            using var renderer = new SceneRenderer(new TextLayout(new FontSet(FontSet.DefaultFolder)));
            var root = new UiNode("root", 0, 0, Scene.Width, Scene.Height);
            root.AddLayer(0).Enabled = true;
            // Three cards of one radius; one too small for its corners to be patches; a bar filled to 60 %; a
            // frame around a clear box of that radius.
            var cards = new[] { ("wide", 20f, 20f, 680f, 100f), ("tall", 20f, 150f, 200f, 500f), ("square", 240f, 150f, 301f, 301f), ("small", 240f, 480f, 40f, 40f) }
                .Select(c => Card(root, c.Item1, c.Item2, c.Item3, c.Item4, c.Item5)).ToList();
            // The fill cuts the bar instead of narrowing it: of 440 units the left 264 are shown,
            // with round corners on the left and a straight edge on the right. The check expects
            // just that, as it tests points against the full box and drops those past the cut.
            var bar = Card(root, "bar", 240, 560, 440, 60);
            bar.Image!.FillMethod = FillMethod.Horizontal;
            bar.Image.FillAmount = 0.6f;
            var framed = root.Add(new UiNode("framed", 240, 700, 400, 300));
            framed.AddImage(ColorRole.Clear).CornerRadius = Radius;
            framed.AddOutline(ColorRole.Text, 6).Enabled = true;
            var scene = new Scene([root.Layer!], new LocalizationSystem(pack, new RtlShaper())) { Palette = Palette.Dark };

            Raylib.BeginDrawing();
            var placement = CanvasPlacement.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            renderer.Draw(scene, placement, default);
            // Read before EndDrawing swaps the buffers, because the back buffer need not hold this
            // frame afterwards.
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var background = SceneRenderer.Premultiplied(Palette.Dark.Background);
            var card = SceneRenderer.Premultiplied(Palette.Dark.Card);
            foreach (var node in cards)
                Check(shot, Pixels(placement, node), Radius * placement.Scale, 1, background, card, node.Name, failures);
            var (x, y, width, height) = Pixels(placement, bar);
            Check(shot, (x, y, width, height), Radius * placement.Scale, 0.6f, background, card, "bar", failures);
            // Rounded to whole pixels, since the boxes below are in whole pixels too. At a scale
            // of 0.75, for example, 6 units make 4.5, which MathF.Round takes to the even 4.
            int thickness = (int)MathF.Round(6 * placement.Scale);
            var frame = Pixels(placement, framed);
            // The outline lies outside the node's box, so the outer shape grows by the thickness
            // on each side, and its radius by the same amount to keep the ring equally wide round
            // the corners.
            Check(shot, (frame.X - thickness, frame.Y - thickness, frame.Width + 2 * thickness, frame.Height + 2 * thickness),
                Radius * placement.Scale + thickness, 1, background, SceneRenderer.Premultiplied(Palette.Dark.Text), "frame", failures,
                inner: (frame.X, frame.Y, frame.Width, frame.Height));
            Raylib.UnloadImage(shot);
            // One mask for the cards and the bar, which share a radius, one for the small card, one for the frame.
            Assert.Equal(3, renderer.CachedTextures);
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void A_mask_no_frame_has_drawn_for_120_frames_is_let_go()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        RaylibWindow.Run(540, 960, "shapes", () =>
        {
            using var renderer = new SceneRenderer(new TextLayout(new FontSet(FontSet.DefaultFolder)));
            var root = new UiNode("root", 0, 0, Scene.Width, Scene.Height);
            root.AddLayer(0).Enabled = true;
            Card(root, "stays", 20, 20, 680, 100);
            var goes = Card(root, "goes", 20, 150, 40, 40);
            var scene = new Scene([root.Layer!], new LocalizationSystem(pack, new RtlShaper()));
            int Draw(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    Raylib.BeginDrawing();
                    renderer.Draw(scene, CanvasPlacement.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), default);
                    Raylib.EndDrawing();
                }
                return renderer.CachedTextures;
            }
            Assert.Equal(2, Draw(1));
            goes.Active = false;
            // The frame that drew both cards does not count: after 119 frames without the small
            // card its mask is still there, and the next frame, the 120th, drops it.
            Assert.Equal(2, Draw(119));
            Assert.Equal(1, Draw(1));
            // A mask that was let go must come back within the first frame that needs it.
            goes.Active = true;
            Assert.Equal(2, Draw(1));
        });
    }

    private static UiNode Card(UiNode root, string name, float x, float y, float width, float height)
    {
        var node = root.Add(new UiNode(name, x, y, width, height));
        node.AddImage(ColorRole.Card).CornerRadius = Radius;
        return node;
    }

    private static (int X, int Y, int Width, int Height) Pixels(CanvasPlacement placement, UiNode node)
    {
        var (left, top) = node.Rect.CanvasTopLeft;
        return placement.ToPixels(left, top, node.Rect.Width, node.Rect.Height);
    }

    /// Each pixel around the box against the share of it the ideal rounded shape covers (a frame: the shape less the
    /// inner box, itself rounded by the radius less the thickness), measured on 8 x 8 points: a pixel wholly in or out
    /// must be the shape's or the backdrop's colour; an edge pixel may differ by the antialiasing's rounding.
    private static void Check(Image shot, (int X, int Y, int Width, int Height) box, float radius, float fill, Color under, Color over,
        string name, List<string> failures, (int X, int Y, int Width, int Height)? inner = null)
    {
        // A radius cannot exceed half the shorter side. A 40 x 40 box with radius 24 is thus
        // measured with radius 20, as a full disc.
        radius = Math.Min(radius, Math.Min(box.Width, box.Height) / 2f);
        // The cut falls on a whole pixel: a box 330 pixels wide, filled to 0.6, ends 198 pixels
        // from its left edge.
        float shownRight = box.X + MathF.Round(box.Width * fill);
        int worstInside = 0, worstEdge = 0;
        // Two pixels beyond the box are checked as well, so that anything drawn outside the shape
        // shows up as a wrong backdrop.
        for (int y = box.Y - 2; y < box.Y + box.Height + 2; y++)
            for (int x = box.X - 2; x < box.X + box.Width + 2; x++)
            {
                int covered = 0;
                for (int sy = 0; sy < 8; sy++)
                    for (int sx = 0; sx < 8; sx++)
                    {
                        float px = x + (sx + 0.5f) / 8, py = y + (sy + 0.5f) / 8;
                        bool inShape = px < shownRight && Inside(px, py, box, radius);
                        // The distance between the two left edges is the frame's thickness. An
                        // outer radius of 22 with a thickness of 4 gives the hole a radius of 18.
                        if (inShape && inner is { } hole) inShape = !Inside(px, py, hole, radius - (hole.X - box.X));
                        if (inShape) covered++;
                    }
                float share = covered / 64f;
                var pixel = Raylib.GetImageColor(shot, x, y);
                int off = Math.Max(Math.Abs(pixel.R - Mix(under.R, over.R, share)), Math.Max(Math.Abs(pixel.G - Mix(under.G, over.G, share)), Math.Abs(pixel.B - Mix(under.B, over.B, share))));
                if (covered is 0 or 64) worstInside = Math.Max(worstInside, off);
                else worstEdge = Math.Max(worstEdge, off);
            }
        if (worstInside > 2) failures.Add($"{name}: a pixel wholly in or out of the shape is {worstInside}/255 off its colour");
        // This 64 is a colour difference, about a quarter of the range, and has nothing to do with
        // the 64 sample points.
        if (worstEdge > 64) failures.Add($"{name}: an edge pixel is {worstEdge}/255 off the share the shape covers");
    }

    private static int Mix(byte under, byte over, float share) => (int)MathF.Round(under + (over - under) * share);

    /// <summary>
    /// Clamping finds the nearest point of the inner rectangle spanned by the corner centres; the
    /// shape is all that lies within the radius of it. In a box of 100 x 100 at the origin with
    /// radius 20, the point (2, 2) is measured from (20, 20): 648 is above 400, so it is outside.
    /// The point (50, 1) is measured from (50, 20): 361, inside. The radius must not exceed half a
    /// side, or Math.Clamp throws because its lower bound passes the upper one.
    /// </summary>
    private static bool Inside(float x, float y, (int X, int Y, int Width, int Height) box, float radius)
    {
        if (x < box.X || y < box.Y || x > box.X + box.Width || y > box.Y + box.Height) return false;
        float cx = Math.Clamp(x, box.X + radius, box.X + box.Width - radius), cy = Math.Clamp(y, box.Y + radius, box.Y + box.Height - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }
}
