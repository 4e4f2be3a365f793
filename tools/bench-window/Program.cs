using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

// Measures the window against a bare raylib window in the same run, and draws the script sample picture.
// Run under a display: xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project tools/bench-window -- bench
return args.FirstOrDefault() switch
{
    "bench" => Bench.All(),
    "scripts" when args.Length == 2 => ScriptsPicture.Draw(args[1]),
    "app" => WordGarden.App.Program.Main(args[1..]),
    "startup-app" => Bench.StartupApp(),
    "startup-bare" => Bench.StartupBare(),
    "bare-wait" => Bench.BareLoop(eventWaiting: true),
    "bare-60" => Bench.BareLoop(eventWaiting: false),
    "lesson-frames" => Bench.LessonFrames(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: bench-window bench | scripts OUT.png");
    return 2;
}

static class Bench
{
    private static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static int All()
    {
        string data = Directory.CreateTempSubdirectory("bench-window").FullName;
        Console.WriteLine($"{"figure",-44} {"app",12} {"bare window",12}");
        var appStart = Median(Enumerable.Range(0, 5).Select(_ => double.Parse(Child("startup-app").Output, CultureInfo.InvariantCulture)));
        var bareStart = Median(Enumerable.Range(0, 5).Select(_ => double.Parse(Child("startup-bare").Output, CultureInfo.InvariantCulture)));
        Console.WriteLine($"{"start to first presented frame (ms, median of 5)",-44} {appStart,12:F0} {bareStart,12:F0}");

        var (appCpu, appRss) = Idle("app", "--data-dir", data);
        var (waitCpu, waitRss) = Idle("bare-wait");
        var (redrawCpu, redrawRss) = Idle("bare-60");
        Console.WriteLine($"{"idle CPU over 10 s (% of a core)",-44} {appCpu,12:F2} {waitCpu,12:F2}   (bare redrawn at 60 fps: {redrawCpu:F1})");
        Console.WriteLine($"{"resident memory when idle (MiB)",-44} {appRss,12:F0} {waitRss,12:F0}   (bare at 60 fps: {redrawRss:F0})");
        // Each run times the frames from the click on a topic until its start layer's pictures are all in.
        var runs = Enumerable.Range(0, 5).Select(_ => Child("lesson-frames").Output.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        var frames = runs.SelectMany(r => r.Skip(2)).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"lesson start loading its pictures: frame ms",-44} median {Median(frames):F1}, 99th percentile {frames[(int)Math.Ceiling(frames.Length * 0.99) - 1]:F1} ({frames.Length} frames in 5 runs; {runs[0][0]} pictures, all in after {Median(runs.Select(r => r[1])):F0} ms)"));
        return 0;
    }

    public static int StartupApp()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.Open(Directory.CreateTempSubdirectory("bench-window").FullName);
        using var window = new DesktopHost(pack.Files);
        var app = new WordGardenApp(WordGarden.App.Program.Services(prefs, window.Assets, window.Sound, window, window), pack);
        window.FrameDone = _ =>
        {
            Console.WriteLine(SinceProcessStart.ToString("F1", CultureInfo.InvariantCulture));
            Environment.Exit(0);
        };
        window.Run(app);
        return 1;
    }

    public static int StartupBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine(SinceProcessStart.ToString("F1", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    public static int BareLoop(bool eventWaiting)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        if (eventWaiting) Raylib.EnableEventWaiting();
        else Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// Clicks the Lessons button, then the first topic (real mouse events through xdotool, as a still window
    /// draws nothing on its own), and times every frame until the lesson start's pictures are in.
    public static int LessonFrames()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.Open(Directory.CreateTempSubdirectory("bench-window").FullName);
        using var window = new DesktopHost(pack.Files);
        var app = new WordGardenApp(WordGarden.App.Program.Services(prefs, window.Assets, window.Sound, window, window), pack);
        var times = new List<double>();
        double clickedAt = double.PositiveInfinity;
        new Thread(() =>
        {
            string id = Xdotool("search", "--sync", "--pid", Environment.ProcessId.ToString()).Split('\n')[0];
            float scale = float.Parse(Xdotool("getwindowgeometry", "--shell", id).Split('\n').First(l => l.StartsWith("WIDTH="))[6..]) / Scene.Width;
            Thread.Sleep(2500);
            ClickAt(id, 360 * scale, 404 * scale);
            Thread.Sleep(1500);
            ClickAt(id, 192 * scale, 500 * scale);
            // The click happens on the release, at the end of ClickAt.
            clickedAt = EventWake.Now;
        }) { IsBackground = true }.Start();
        window.FrameDone = seconds =>
        {
            if (EventWake.Now < clickedAt) return;
            times.Add(seconds * 1000);
            var tiles = app.UI.startWords.Where(t => t.IsShown).ToList();
            int pictures = tiles.Count(t => t.GetChild(SceneBuilder.StartTilePicture).TextureImage?.Texture is not null);
            if ((pictures == tiles.Count && tiles.Count > 0) || EventWake.Now - clickedAt > 10)
            {
                Console.WriteLine(string.Join(' ', new[] { pictures, (EventWake.Now - clickedAt) * 1000 }.Concat(times).Select(v => v.ToString("F2", CultureInfo.InvariantCulture))));
                Environment.Exit(0);
            }
        };
        window.Run(app);
        return 1;
    }

    private static void ClickAt(string window, float x, float y) =>
        Xdotool("mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString(), "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    private static string Xdotool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return output;
    }

    private static (double CpuPercent, double RssMiB) Idle(params string[] command)
    {
        using var process = Start(command);
        Thread.Sleep(4000);
        long before = CpuTicks(process.Id);
        Thread.Sleep(10000);
        long after = CpuTicks(process.Id);
        double rss = RssKiB(process.Id) / 1024.0;
        process.Kill();
        process.WaitForExit();
        // /proc counts CPU time in ticks of 1/100 s.
        return ((after - before) / 100.0 / 10 * 100, rss);
    }

    private static long CpuTicks(int pid)
    {
        var fields = File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }

    private static long RssKiB(int pid) =>
        long.Parse(File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:")).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    private static (string Output, int Code) Child(params string[] command)
    {
        using var process = Start(command);
        // raylib writes its warnings to standard output too: the figure is the last line.
        string output = process.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        process.WaitForExit();
        return (output, process.ExitCode);
    }

    private static Process Start(string[] command)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (string part in command) info.ArgumentList.Add(part);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}

/// Labels in twelve scripts, drawn by the window's own label renderer from the pack's texts.
static class ScriptsPicture
{
    private static readonly string[] Locales = ["ar", "fa", "he", "hi", "ta", "th", "km", "my", "ka", "zh_CN", "ja", "ko"];

    public static int Draw(string output)
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        var shaper = new RtlShaper();
        var layer = new UiNode("scripts", 0, 0, Scene.Width, Scene.Height);
        layer.AddLayer(0).Enabled = true;
        float rowHeight = (Scene.Height - 16) / Locales.Length;
        for (int i = 0; i < Locales.Length; i++)
        {
            var locale = pack.Locales.FirstOrDefault(l => l.type == Locales[i]);
            if (locale is null)
            {
                Console.Error.WriteLine($"The pack has no locale {Locales[i]}");
                return 1;
            }
            bool rtl = Locales[i] is "ar" or "fa" or "he";
            string Text(string key)
            {
                string text = locale.itemList.First(item => item.Key == key).Val;
                return rtl ? shaper.Shape(text, false, true) : text;
            }
            var card = layer.Add(new UiNode("row" + i, 16, 16 + i * rowHeight, Scene.Width - 32, rowHeight - 12));
            card.AddImage(ColorRole.Card).CornerRadius = 20;
            // The language's own name, as the chooser shows it.
            string name = Text(pack.LocaleNames.First(n => n.Locale == Locales[i]).Key);
            // Right-to-left rows are mirrored: the name on the right, the texts right-aligned beside it.
            var align = rtl ? TextAlign.Right : TextAlign.Left;
            float textWidth = card.Rect.Width - 250, nameX = rtl ? card.Rect.Width - 210 : 20, textX = rtl ? 20 : 220;
            AddLabel(card, nameX, 0, 190, rowHeight - 12, name, 28, true, ColorRole.Text, align);
            AddLabel(card, textX, 4, textWidth, 48, Text("Switch language"), 28, false, ColorRole.Text, align);
            AddLabel(card, textX, 50, textWidth, 40, Text("Push3Title"), 24, false, ColorRole.Primary, align);
        }
        // Left to right: the right-to-left rows are laid out mirrored by hand, side by side with the others.
        var scene = new Scene([layer.Layer!], new LocalizationSystem(pack.Locales, pack.RawWords, [], shaper));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)Scene.Width, (int)Scene.Height, "scripts");
        using (var renderer = new SceneRenderer(new TextLayout(new FontSet(FontSet.DefaultFolder))))
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene, CanvasPlacement.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), default);
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.GetFullPath(output));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void AddLabel(UiNode parent, float x, float y, float width, float height, string text, float size, bool bold,
        ColorRole color, TextAlign align)
    {
        var label = parent.Add(new UiNode("label", x, y, width, height)).AddLabel(text, size);
        label.Bold = bold;
        label.Align = align;
        label.Paint = color;
    }
}
