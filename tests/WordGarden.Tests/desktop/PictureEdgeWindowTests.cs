using Raylib_cs;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// A picture's edge blends its own colour into the tile under it and nothing else: the transparent pixels around it,
/// white as the pack's pictures keep them, must not show as a halo at any size it is drawn at.
[Collection(WindowCollection.Name)]
public sealed class PictureEdgeWindowTests : IDisposable
{
    // Light enough that no tile puts a plate under it.
    private static readonly Color Yellow = new(250, 200, 40, 255);
    private readonly string folder = Directory.CreateTempSubdirectory("picture-edge").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Every_pixel_of_a_picture_on_a_tile_lies_between_the_tile_and_the_picture_colour()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        var failures = new List<string>();
        RaylibWindow.Run(540, 960, "edges", () =>
        {
            // A yellow disc on transparent white, 256 pixels wide as the pack's pictures.
            var fixture = Raylib.GenImageColor(256, 256, new Color(255, 255, 255, 0));
            Raylib.ImageDrawCircle(ref fixture, 128, 128, 100, Yellow);
            Raylib.ExportImage(fixture, Path.Combine(folder, "disc.png"));
            Raylib.UnloadImage(fixture);
            using var loader = new RaylibAssetLoader(new PackFiles(folder), soundDevice: Task.FromResult(false), () => { });
            var handle = loader.LoadTexture("disc.png");
            while (!handle.IsDone) loader.Update();
            Assert.Equal(LoadStatus.Succeeded, handle.Status);

            using var renderer = new SceneRenderer(new TextLayout(new FontSet(FontSet.DefaultFolder)));
            var roles = new[] { ColorRole.PictureCard, ColorRole.TextButton, ColorRole.RightAnswer, ColorRole.WrongAnswer };
            var root = new UiNode("root", 0, 0, Scene.Width, Scene.Height);
            root.AddLayer(0).Enabled = true;
            var tiles = new List<(UiNode Tile, ColorRole Role)>();
            // The wrong flash is translucent, over the background here. Each tile at two sizes: the picture drawn at 180 and at 54 pixels reads two different mipmap levels.
            foreach (bool large in new[] { true, false })
                for (int i = 0; i < roles.Length; i++)
                {
                    float size = large ? 300 : 90;
                    var (x, y) = large ? (20 + i % 2 * 340, 20 + i / 2 * 340) : (20 + i * 120, 720);
                    var tile = root.Add(new UiNode($"{roles[i]} {size}", x, y, size, size));
                    tile.AddImage(roles[i]);
                    var picture = tile.Add(new UiNode("picture", size / 10, size / 10, size * 0.8f, size * 0.8f));
                    picture.AddTextureImage().Texture = handle.Result;
                    tiles.Add((tile, roles[i]));
                }
            var scene = new Scene([root.Layer!], new LocalizationSystem(pack, new RtlShaper()));
            foreach (var palette in new[] { Palette.Light, Palette.Dark })
            {
                scene.Palette = palette;
                Raylib.BeginDrawing();
                var placement = CanvasPlacement.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                renderer.Draw(scene, placement, default);
                var shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                foreach (var (tile, role) in tiles)
                    Check(shot, placement, tile, SceneRenderer.Premultiplied(SceneColors.Over(palette[role], palette.Background)), $"{(palette == Palette.Dark ? "dark" : "light")} {tile.Name}", failures);
                Raylib.UnloadImage(shot);
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// Every pixel inside the tile must be a mix of the tile's colour and the picture's, within rounding.
    private static void Check(Image shot, CanvasPlacement placement, UiNode tile, Color under, string name, List<string> failures)
    {
        var (left, top) = tile.Rect.CanvasTopLeft;
        var (x0, y0, width, height) = placement.ToPixels(left, top, tile.Rect.Width, tile.Rect.Height);
        int worst = 0, mixed = 0, picture = 0;
        for (int y = y0 + 1; y < y0 + height - 1; y++)
            for (int x = x0 + 1; x < x0 + width - 1; x++)
            {
                var pixel = Raylib.GetImageColor(shot, x, y);
                int[] p = [pixel.R, pixel.G, pixel.B], t = [under.R, under.G, under.B], c = [Yellow.R, Yellow.G, Yellow.B];
                // The nearest mix: the share of picture colour that best explains the pixel.
                double dot = 0, length = 0;
                for (int k = 0; k < 3; k++)
                {
                    dot += (p[k] - t[k]) * (double)(c[k] - t[k]);
                    length += (c[k] - t[k]) * (double)(c[k] - t[k]);
                }
                double share = Math.Clamp(dot / length, 0, 1);
                int off = Enumerable.Range(0, 3).Max(k => (int)Math.Round(Math.Abs(p[k] - (t[k] + share * (c[k] - t[k])))));
                worst = Math.Max(worst, off);
                if (share > 0.05 && share < 0.95) mixed++;
                if (share >= 0.95) picture++;
            }
        if (picture == 0 || mixed == 0) failures.Add($"{name}: the picture was not drawn ({picture} picture and {mixed} edge pixels)");
        if (worst > 6) failures.Add($"{name}: a pixel lies {worst}/255 off every mix of the tile and the picture");
    }
}
