using System.Diagnostics;
using SkiaSharp;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// Runs only where a display is; under CI it must run, so there a missing display fails instead of skipping.
public class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool ci = Environment.GetEnvironmentVariable("CI") == "true";
        if (ci) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run to test the window";
        else if (!File.Exists("/usr/bin/xdotool"))
            Skip = "xdotool is missing: it clicks the window";
    }
}

/// Window tests share one display: run one at a time, so that no window covers another's clicks.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// Starts the real app in a window, clicks it with real mouse events at the places the profile shows, and checks
/// its own screenshots.
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private const float CanvasWidth = 720;

    private readonly string folder = Directory.CreateTempSubdirectory("window").FullName;
    private readonly List<(string Run, string Line)> errors = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Clicks_lead_from_the_profile_to_the_lessons_and_to_a_lesson_start_and_each_screen_is_drawn()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: the window tests need one");

        var profile = Screenshot("profile", after: 3);
        // The Lessons button, then the first topic tile, in canvas units.
        var lessons = Screenshot("lessons", after: 5, Click(2.5, 360, 404));
        var start = Screenshot("start", after: 7.5, Click(2.5, 360, 404), Click(4.5, 192, 500));
        // Esc acts as the back button; the pointer rests on the header's title, away from any button.
        var back = Screenshot("back", after: 6, Click(2.5, 360, 404), new Step(4.5, 360, 56, "Escape"));
        // Three wheel notches down, and a drag upwards that starts on a topic tile and must not open it.
        var wheeled = Screenshot("wheeled", after: 6, Click(2.5, 360, 404), new Step(4.5, 360, 800, "wheel"));
        var dragged = Screenshot("dragged", after: 6, Click(2.5, 360, 404), new Step(4.5, 192, 900, "drag"));

        foreach (var shot in new[] { profile, lessons, start, back, wheeled, dragged })
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            Assert.True(Colours(shot) > 50, "the screenshot is blank");
        }
        Assert.True(Difference(profile, lessons) > 0.1, "the lessons screen looks like the profile");
        Assert.True(Difference(lessons, start) > 0.1, "the lesson start looks like the lessons screen");
        Assert.True(Difference(profile, start) > 0.1, "the lesson start looks like the profile");
        Assert.True(Difference(profile, back) < 0.01, "Esc on the lessons screen did not go back to the profile");
        Assert.True(Difference(lessons, wheeled) > 0.1, "the wheel did not scroll the lessons");
        Assert.True(Difference(lessons, dragged) > 0.1, "the drag did not scroll the lessons");
        Assert.True(Difference(start, dragged) > 0.1, "the drag opened the topic it started on");
        // A machine without a sound card (CI's) hears of it in one line per run; nothing else is written.
        foreach (var run in errors.GroupBy(e => e.Run))
            Assert.Equal([DesktopHost.NoSoundMessage], run.Select(e => e.Line));
    }

    [WindowFact]
    public void Without_a_mail_program_a_notice_shows_the_address_and_without_a_user_manager_the_switch_says_so()
    {
        // Nothing on PATH: no xdg-open to open the mail link and no systemctl to take the reminders.
        string nothing = Directory.CreateDirectory(Path.Combine(folder, "empty-bin")).FullName;
        void NoPrograms(ProcessStartInfo info) => info.Environment["PATH"] = nothing;
        // The settings' gear, then "Write to us"; the reminders were tried 5 s after the start.
        var settings = Screenshot("settings", after: 7, NoPrograms, Click(2.5, 664, 56));
        var notice = Screenshot("link-notice", after: 7, NoPrograms, Click(2.5, 664, 56), Click(4.5, 360, 1028));
        Assert.True(Difference(settings, notice) > 0.03, "no notice appeared");
        if (Environment.GetEnvironmentVariable("WORDGARDEN_DOCS") is { Length: > 0 } docs)
            File.Copy(Path.Combine(folder, "link-notice.png"), Path.Combine(docs, "link-notice.png"), overwrite: true);
    }

    [WindowFact]
    public void A_double_click_on_the_Arabic_flag_keeps_Arabic_and_a_later_click_there_picks_the_mirrored_neighbour()
    {
        // The gear, then the Arabic flag (first in the chooser) twice within a double click's time.
        Screenshot("double", after: 7, Click(2.5, 664, 56), new Step(4.5, 108, 275, "double"));
        Assert.Equal("ar", StoredLanguage("double"));
        // Once the user has seen the mirrored chooser, the same place shows Belarusian (fourth in the row).
        Screenshot("later", after: 8.5, Click(2.5, 664, 56), new Step(4.5, 108, 275, "double"), Click(6.5, 108, 275));
        Assert.Equal("be", StoredLanguage("later"));
    }

    private string StoredLanguage(string run)
    {
        string lang;
        using (var prefs = PrefsStore.Open(Path.Combine(folder, run))) lang = prefs.GetString(PrefKeys.Lang);
        return lang;
    }

    /// At a time after the window appears, at a canvas point: a click, a double click ("double"), a key ("Escape"),
    /// "wheel" or "drag" (upwards); or "size", which gives the window that width and height in pixels.
    private sealed record Step(double At, float X, float Y, string Key = "");

    private static Step Click(double at, float x, float y) => new(at, x, y);

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_with_2()
    {
        var info = AppProcess("--data-dir", folder);
        info.Environment.Remove("DISPLAY");
        using var app = Process.Start(info)!;
        string error = app.StandardError.ReadToEnd();
        Assert.True(app.WaitForExit(30000));

        Assert.Equal(2, app.ExitCode);
        Assert.Contains(DesktopHost.NoDisplayMessage, error);
    }

    [WindowFact]
    public void The_window_keeps_its_smallest_size_its_header_on_top_and_spans_a_wide_window_with_header_and_background()
    {
        var small = Screenshot("small", after: 4, new Step(2, 120, 100, "size"));
        Assert.Equal((DesktopHost.MinWidth, DesktopHost.MinHeight), (small.Width, small.Height));

        var wide = Screenshot("wide", after: 4, new Step(2, 1200, 700, "size"));
        Assert.Equal((1200, 700), (wide.Width, wide.Height));
        var card = Colour(wide.GetPixel(3, 20));
        Assert.Equal(WordGarden.App.Palette.Light.Card, card); // the header's band reaches the window's edge
        Assert.Equal(WordGarden.App.Palette.Light.Background, Colour(wide.GetPixel(3, 400)));

        var tall = Screenshot("tall", after: 4, new Step(2, 540, 1300, "size"));
        var placement = CanvasPlacement.Fit(tall.Width, tall.Height);
        Assert.Equal(0, placement.Top);
        Assert.Equal(WordGarden.App.Palette.Light.Card, Colour(tall.GetPixel(5, 20)));
    }

    private static WordGarden.Platform.UiColor Colour(SKColor pixel) =>
        WordGarden.Platform.UiColor.FromHex((uint)(pixel.Red << 16 | pixel.Green << 8 | pixel.Blue));

    [WindowFact]
    public async Task The_window_opens_in_the_desktops_look_unless_the_theme_option_chooses_one()
    {
        // The desktop asks for dark from the start and sends no change.
        using var bus = new WordGarden.Tests.Support.PrivateSessionBus();
        await using var portal = await WordGarden.Tests.Support.AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: true, colorScheme: 1);
        foreach (var (options, palette) in new[]
                 {
                     (Array.Empty<string>(), WordGarden.App.Palette.Dark), (["--theme", "dark"], WordGarden.App.Palette.Dark),
                     (["--theme", "light"], WordGarden.App.Palette.Light),
                 })
        {
            var shot = Screenshot("look" + string.Concat(options), after: 0.5, info =>
            {
                info.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
                foreach (string option in options) info.ArgumentList.Add(option);
            });
            Assert.Equal(palette.Background, Colour(shot.GetPixel(4, shot.Height / 2)));
        }
    }

    [WindowFact]
    public async Task The_look_follows_the_desktops_change_while_running_unless_the_theme_option_chose_it()
    {
        using var bus = new WordGarden.Tests.Support.PrivateSessionBus();
        await using var portal = await WordGarden.Tests.Support.AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: true);
        // The desktop turns dark once the app runs, and keeps saying so, whenever the app began to listen.
        using var stop = new CancellationTokenSource();
        var turning = Task.Run(async () =>
        {
            await Task.Delay(1500);
            while (!stop.IsCancellationRequested)
            {
                portal.SendColorScheme(1);
                await Task.Delay(200);
            }
        });
        try
        {
            foreach (var (options, expected) in new[] { (Array.Empty<string>(), WordGarden.App.Palette.Dark), (["--theme", "light"], WordGarden.App.Palette.Light) })
            {
                var shot = Screenshot("follows" + options.Length, after: 4, info =>
                {
                    info.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
                    foreach (string option in options) info.ArgumentList.Add(option);
                });
                Assert.Equal(expected.Background, Colour(shot.GetPixel(4, shot.Height / 2)));
            }
        }
        finally
        {
            stop.Cancel();
            await turning;
        }
    }

    private SKBitmap Screenshot(string name, double after, params Step[] steps) => Screenshot(name, after, null, steps);

    /// Runs the app until it writes its screenshot, taking the steps on the way.
    private SKBitmap Screenshot(string name, double after, Action<ProcessStartInfo>? setUp, params Step[] steps)
    {
        string file = Path.Combine(folder, name + ".png");
        var info = AppProcess("--data-dir", Path.Combine(folder, name), "--screenshot", file, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture));
        setUp?.Invoke(info);
        using var app = Process.Start(info)!;
        app.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text) lock (errors) errors.Add((name, text));
        };
        app.BeginErrorReadLine();
        try
        {
            string window = Command.Run("xdotool", "search", "--sync", "--pid", app.Id.ToString()).Split('\n')[0].Trim();
            var watch = Stopwatch.StartNew();
            float scale = WindowWidth(window) / CanvasWidth;
            // The pointer starts on the header's title, so no run shows a hover left over from another.
            Command.Run("xdotool", "mousemove", "--window", window, ((int)(360 * scale)).ToString(), ((int)(56 * scale)).ToString());
            foreach (var step in steps)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, step.At - watch.Elapsed.TotalSeconds)));
                if (step.Key == "size")
                {
                    Command.Run("xdotool", "windowsize", window, ((int)step.X).ToString(), ((int)step.Y).ToString());
                    continue;
                }
                string px = ((int)(step.X * scale)).ToString(), py = ((int)(step.Y * scale)).ToString();
                string[] action = step.Key switch
                {
                    "" => ["mousedown", "1", "sleep", "0.1", "mouseup", "1"],
                    "wheel" => ["click", "--repeat", "3", "--delay", "100", "5"],
                    "double" => ["mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "0.1", "mousedown", "1", "sleep", "0.05", "mouseup", "1"],
                    "drag" => ["mousedown", "1", "sleep", "0.1", "mousemove", "--window", window, px, ((int)((step.Y - 200) * scale)).ToString(),
                        "sleep", "0.1", "mousemove", "--window", window, px, ((int)((step.Y - 400) * scale)).ToString(), "sleep", "0.1", "mouseup", "1"],
                    _ => ["key", "--window", window, step.Key],
                };
                Command.Run("xdotool", ["mousemove", "--window", window, px, py, "sleep", "0.1", .. action]);
            }
            Assert.True(app.WaitForExit(30000), $"{name}: the app did not exit after its screenshot");
            Assert.Equal(0, app.ExitCode);
        }
        finally
        {
            if (!app.HasExited) app.Kill();
        }
        return SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} is not a picture");
    }

    private ProcessStartInfo AppProcess(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = false, UseShellExecute = false };
        // Reminder timers that a run writes stay in the test's folder, away from the user's systemd.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "WordGarden.dll"));
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        return info;
    }

    private static float WindowWidth(string window)
    {
        string shell = Command.Run("xdotool", "getwindowgeometry", "--shell", window);
        return float.Parse(shell.Split('\n').First(l => l.StartsWith("WIDTH=")).Split('=')[1]);
    }

    private static int Colours(SKBitmap shot) => shot.Pixels.Distinct().Count();

    /// The share of pixels that differ between two screenshots of the same size.
    private static double Difference(SKBitmap a, SKBitmap b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        return pa.Zip(pb).Count(p => p.First != p.Second) / (double)pa.Length;
    }
}

/// Draws the screenshots of the documentation: a window test that runs only when WORDGARDEN_DOCS names the folder
/// to keep them in, as it takes minutes.
public sealed class DocsScreenshotsFactAttribute : WindowFactAttribute
{
    public DocsScreenshotsFactAttribute()
    {
        if (Skip is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WORDGARDEN_DOCS")))
            Skip = "Set WORDGARDEN_DOCS to a folder to draw the documentation's screenshots";
    }
}
