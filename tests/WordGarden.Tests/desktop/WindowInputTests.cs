using System.Diagnostics;
using SkiaSharp;

namespace WordGarden.Tests.Desktop;

/// What only the window's input and drawing can show: the app runs in a real window on a thread of this process,
/// real X events (xdotool) reach it, and the screen is read back from the X server.
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("window-input").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Twenty_fast_clicks_and_twenty_fast_key_presses_all_count()
    {
        using var window = new AppWindow(folder);
        string id = window.XWindow;
        int clicks = 0, keys = 0;
        var target = window.OnWindow(() =>
        {
            // The Repeat button counts instead of opening the list, so that every click lands on the same button.
            window.App.UI.myBookMarksB.Bind(() => clicks++);
            return AppWindow.PixelCentre(window.App.UI.myBookMarksB.Node.Rect);
        });
        Command.Run("xdotool", "mousemove", "--window", id, target.X.ToString(), target.Y.ToString(), "sleep", "0.3",
            "click", "--repeat", "20", "--delay", "0", "1");
        WaitFor(() => clicks >= 20, 5);
        Thread.Sleep(300);
        Assert.Equal(20, clicks);

        window.OnWindow(() =>
        {
            window.App.UI.ShowLessons(false);
            window.App.UI.headerBackB.Bind(() => keys++);
            return 0;
        });
        Thread.Sleep(300);
        // 2 ms apart: several presses and releases fall between two frames, yet each has its own server time (the
        // window toolkit takes two presses of one key at the same millisecond for one).
        Command.Run("xdotool", ["key", "--delay", "2", .. Enumerable.Repeat("Escape", 20)]);
        WaitFor(() => keys >= 20, 5);
        Thread.Sleep(300);
        Assert.Equal(20, keys);
    }

    [WindowFact]
    public void A_window_that_was_covered_and_uncovered_shows_its_own_picture_again()
    {
        using var window = new AppWindow(folder);
        string id = window.XWindow;
        Thread.Sleep(1500); // the profile's bars and chart settle
        var geometry = Command.Run("xdotool", "getwindowgeometry", "--shell", id);
        int Value(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=")).Split('=')[1]);
        var (x, y, width, height) = (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
        using var fresh = ScreenShot(x, y, width, height);

        // Another program's window over ours, then gone: the X server leaves the uncovered area to us to draw.
        using (var cover = Process.Start(new ProcessStartInfo("xclock") { ArgumentList = { "-geometry", $"{width}x{height}+{x}+{y}", "-bg", "black", "-update", "1" } })!)
        {
            Thread.Sleep(1500);
            using var covered = ScreenShot(x, y, width, height);
            Assert.True(Difference(fresh, covered) > 0.2, "the other window did not cover ours");
            cover.Kill();
            cover.WaitForExit();
        }
        Thread.Sleep(1000);
        using var uncovered = ScreenShot(x, y, width, height);
        Assert.True(Difference(fresh, uncovered) < 0.005, "the uncovered window still shows stale pixels");
    }

    [WindowFact]
    public void A_pointer_press_takes_the_focus_ring_away_and_Tab_or_an_arrow_brings_it_back()
    {
        using var window = new AppWindow(folder);
        string id = window.XWindow;
        Thread.Sleep(1500); // the profile's bars and chart settle
        // A point of the background beside the cards, where a press lands on no button.
        var empty = window.OnWindow(() =>
        {
            var placement = WordGarden.Platform.Desktop.CanvasPlacement.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            var (x, y, _, _) = placement.ToPixels(10, 700, 1, 1);
            return (X: x, Y: y);
        });
        int Ring(string name)
        {
            var ring = WordGarden.Platform.Desktop.SceneRenderer.Premultiplied(WordGarden.App.Palette.Light.FocusRing);
            using var shot = window.Shot(Path.Combine(folder, name + ".png"));
            return shot.Pixels.Count(p => p.Red == ring.R && p.Green == ring.G && p.Blue == ring.B);
        }
        void Press(string key) => Command.Run("xdotool", "key", "--window", id, key);
        void Click() => Command.Run("xdotool", "mousemove", "--window", id, empty.X.ToString(), empty.Y.ToString(), "sleep", "0.1",
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        Assert.Equal(0, Ring("before"));
        foreach (string key in new[] { "Tab", "Down" })
        {
            Press(key);
            Thread.Sleep(500);
            Assert.True(Ring(key) > 100, $"{key} shows no focus ring");
            Click();
            Thread.Sleep(500);
            Assert.Equal(0, Ring(key + "-pressed"));
        }
    }

    private static void WaitFor(Func<bool> done, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < seconds) Thread.Sleep(20);
    }

    /// What the X server shows in that part of the screen (ImageMagick reads the root window).
    private SKBitmap ScreenShot(int x, int y, int width, int height)
    {
        string path = Path.Combine(folder, $"screen-{Guid.NewGuid():N}.png");
        Command.Run("import", "-window", "root", "-crop", $"{width}x{height}+{x}+{y}", "+repage", path);
        return SKBitmap.Decode(path);
    }

    /// The share of pixels that differ clearly between two pictures of one size.
    private static double Difference(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int py = 0; py < a.Height; py += 2)
            for (int px = 0; px < a.Width; px += 2)
            {
                var (p, q) = (a.GetPixel(px, py), b.GetPixel(px, py));
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 48) differing++;
            }
        return differing / (double)((a.Height + 1) / 2 * ((a.Width + 1) / 2));
    }
}
