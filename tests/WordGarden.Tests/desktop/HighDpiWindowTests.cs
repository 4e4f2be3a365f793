using System.Diagnostics;
using SkiaSharp;
using WordGarden.App;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// The app on an X server of the test's own whose desktop asks for a scale (Xft.dpi, as the desktop's settings set
/// it through xrdb): the window opens that much larger, draws its text at the screen's own pixels, and its
/// screenshot is the window as it is.
[Collection(WindowCollection.Name)]
public sealed class HighDpiWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("high-dpi").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void At_twice_the_scale_the_window_opens_twice_as_large_and_its_text_is_as_sharp_as_at_the_normal_scale()
    {
        using var normal = ShotAt(dpi: 96);
        using var doubled = ShotAt(dpi: 192);

        Assert.Equal((540, 960), (normal.Width, normal.Height));
        Assert.Equal((1080, 1920), (doubled.Width, doubled.Height));
        double sharp = EdgeWidth(normal), scaled = EdgeWidth(doubled);
        // A picture drawn at the normal scale and enlarged would have edges twice as wide.
        Assert.True(scaled < sharp * 1.4, $"text edges are {scaled:0.00} pixels wide at 2x, {sharp:0.00} at 1x");
    }

    /// The profile as the app's --screenshot writes it on a new X server whose resources say that dpi.
    private SKBitmap ShotAt(int dpi)
    {
        var server = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Its own free display number, told on standard output; no reset when the resource setter disconnects.
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1600x2200x24", "-nolisten", "tcp", "-noreset" })
            server.ArgumentList.Add(argument);
        using var xvfb = Process.Start(server)!;
        try
        {
            string display = ":" + (xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display"));
            string resources = Path.Combine(folder, $"resources-{dpi}");
            File.WriteAllText(resources, $"Xft.dpi: {dpi}\n");
            Run("xrdb", display, "-nocpp", "-merge", resources);

            string file = Path.Combine(folder, $"profile-{dpi}.png");
            var app = new ProcessStartInfo("dotnet") { RedirectStandardError = true };
            app.Environment["DISPLAY"] = display;
            app.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
            foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "WordGarden.dll"), "--data-dir", Path.Combine(folder, $"data-{dpi}"),
                         "--theme", "light", "--screenshot", file, "--after", "3" })
                app.ArgumentList.Add(argument);
            Run(app);
            return SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} is not a picture");
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    private static void Run(string program, string display, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        Run(info);
    }

    private static void Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60000), $"{info.FileName} did not end");
        Assert.True(process.ExitCode == 0, $"{info.FileName} failed: {errors.Result}");
    }

    /// The mean width in pixels of the blended edge between the header's title and its card: the pixels neither
    /// text nor card, per edge crossed along the rows through the title.
    private static double EdgeWidth(SKBitmap shot)
    {
        var placement = CanvasPlacement.Fit(shot.Width, shot.Height);
        var (left, top, width, height) = placement.ToPixels(210, 36, 300, 40);
        double card = Luminance(Palette.Light.Card), text = Luminance(Palette.Light.Text);
        int blended = 0, edges = 0;
        for (int y = top; y < top + height; y++)
        {
            bool? inked = null;
            for (int x = left; x < left + width; x++)
            {
                var pixel = shot.GetPixel(x, y);
                double ink = (card - Luminance(new(pixel.Red / 255f, pixel.Green / 255f, pixel.Blue / 255f))) / (card - text);
                if (ink is > 0.1 and < 0.9)
                {
                    blended++;
                    continue;
                }
                bool now = ink >= 0.9;
                if (inked is { } before && before != now) edges++;
                inked = now;
            }
        }
        Assert.True(edges > 20, $"the title was not found ({edges} edges)");
        return blended / (double)edges;
    }

    private static double Luminance(WordGarden.Platform.UiColor c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
}
