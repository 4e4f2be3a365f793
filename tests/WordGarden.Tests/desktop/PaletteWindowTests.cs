using SkiaSharp;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// The renderer looks the colour roles up in the scene's palette at every frame it draws.
[Collection(WindowCollection.Name)]
public sealed class PaletteWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("palette").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_palette_set_while_the_app_runs_shows_on_the_next_frame()
    {
        using var window = new AppWindow(folder);
        Thread.Sleep(2000); // the loader is gone, the profile is shown

        // A point of the background beside the cards, and one inside the level card between its text and its bar.
        (float X, float Y) background = (10, 700), card = (680, 226);
        using var light = window.Shot(Path.Combine(folder, "light.png"));
        Assert.Equal(Palette.Light.Background, At(light, background));
        Assert.Equal(Palette.Light.Card, At(light, card));

        var changed = Palette.Light with { Background = UiColor.FromHex(0x123456), Card = UiColor.FromHex(0x654321) };
        window.Host.Post(() => window.App.Scene.Palette = changed);
        using var after = window.Shot(Path.Combine(folder, "changed.png"));
        Assert.Equal(changed.Background, At(after, background));
        Assert.Equal(changed.Card, At(after, card));
    }

    /// The colour of the pixel under a canvas point, to the nearest 1/255 of the palette's colour.
    private static UiColor At(SKBitmap shot, (float X, float Y) point)
    {
        var placement = CanvasPlacement.Fit(shot.Width, shot.Height);
        var (x, y, _, _) = placement.ToPixels(point.X, point.Y, 1, 1);
        var pixel = shot.GetPixel(x, y);
        return UiColor.FromHex((uint)(pixel.Red << 16 | pixel.Green << 8 | pixel.Blue));
    }
}
