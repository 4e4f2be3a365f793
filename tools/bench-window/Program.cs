using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

// Measures what the user sees of the window against a bare raylib window, in the same run and interleaved,
// and draws the script sample picture. Run from the repository root under a display of its own:
//   xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project tools/bench-window -- bench [LESSONS] [COURSE...]
// COURSE is a pack folder (tools/large-course); without one the app's own pack is measured.
return args.FirstOrDefault() switch
{
    "bench" => Bench.All(args[1..]),
    "scripts" when args.Length == 2 => ScriptsPicture.Draw(args[1]),
    "bare" => Bench.Bare(),
    "bare-frames" => Bench.BareFrames(),
    "session" when args.Length == 2 => Session.Run(int.Parse(args[1], CultureInfo.InvariantCulture)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("Usage: bench-window bench [LESSONS] [COURSE...] | scripts OUT.png");
    return 2;
}

static class Bench
{
    // Starts vary by some 10 ms from one to the next: the median of eleven of each is steadier than of five.
    private const int Rounds = 11;

    // The temporary folders of a run (data folders, program copies), deleted when it ends.
    private static readonly List<string> Temporary = [];

    private static string TemporaryFolder(string prefix)
    {
        string folder = Directory.CreateTempSubdirectory(prefix).FullName;
        Temporary.Add(folder);
        return folder;
    }

    public static int All(string[] args)
    {
        try
        {
            return Measure(args);
        }
        finally
        {
            // A program copy links its course's pack: the link goes, the course stays.
            foreach (string folder in Temporary) Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(string[] args)
    {
        int lessons = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20;
        var courses = args.SkipWhile(a => int.TryParse(a, out _)).ToList();
        // The app is measured as learners get it: published as a release is (compiled ahead of time) and started as
        // its own program. A build's start compiles the app's code just in time, which no learner's start does. The
        // bare window and the session run from this tool published the same way, so that both sides compare alike.
        string app = Publish("src/WordGarden"), bench = Publish("tools/bench-window");
        var programs = new List<(string Name, string App, string Bench)> { (WordsOf(Path.Combine(app, "pack")) + " words", app, bench) };
        programs.AddRange(courses.Select(c => (WordsOf(c) + " words", WithCourse(app, c), WithCourse(bench, c))));
        using var server = new XServer();
        int? serverPid = XServer.ServerPid();
        var rows = new List<string[]>();
        void Add(string[] row)
        {
            rows.Add(row);
            Console.Error.WriteLine(string.Join(" | ", row));
        }
        void Row(string figure, double app, double bare, string goal) =>
            Add([figure, Fmt(app), Fmt(bare), bare > 0 ? (app / bare).ToString("F2", CultureInfo.InvariantCulture) + "x" : "-", goal]);
        void Diff(string figure, double app, double bare, string goal) =>
            Add([figure, Fmt(app), Fmt(bare), "+" + Fmt(app - bare), goal]);

        foreach (var (name, appFolder, benchFolder) in programs)
        {
            // App and bare window alternate, so that the load of others on the machine falls on both alike.
            var appFirst = new List<double>();
            var bareFirst = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                appFirst.Add(FirstFrame(server, Command(appFolder, "WordGarden", "--data-dir", TemporaryFolder("bench-window"))));
                bareFirst.Add(FirstFrame(server, Command(benchFolder, "BenchWindow", "bare")));
            }
            Row($"{name}: start to first frame seen by the X server, ms", Median(appFirst), Median(bareFirst), appFolder == app ? "<= 1.3x" : "<= 1.5x");

            var appIdle = Idle(serverPid, Command(appFolder, "WordGarden", "--data-dir", TemporaryFolder("bench-window")));
            var bareIdle = Idle(serverPid, Command(benchFolder, "BenchWindow", "bare"));
            Diff($"{name}: resident memory 4 s after start, MiB", appIdle.Rss, bareIdle.Rss, "<= +60");
            Diff($"{name}: its high-water mark, MiB", appIdle.Hwm, bareIdle.Hwm, "");
            Row($"{name}: idle CPU with the X server, % of a core", appIdle.Cpu, bareIdle.Cpu, "");

            var bareFrames = Child(Command(benchFolder, "BenchWindow", "bare-frames")).Where(l => l.StartsWith("frames", StringComparison.Ordinal))
                .SelectMany(l => l.Split(' ').Skip(2)).Select(Parse).Order().ToArray();
            var session = Child(Command(benchFolder, "BenchWindow", "session", lessons.ToString(CultureInfo.InvariantCulture)));
            var memory = session.First(l => l.StartsWith("memory", StringComparison.Ordinal)).Split(' ').Skip(1).Select(Parse).ToArray();
            var steps = session.Where(l => l.StartsWith("frames", StringComparison.Ordinal))
                .Select(l => l.Split(' ')).ToDictionary(p => p[1], p => p.Skip(2).Select(Parse).ToArray());
            var all = steps.Values.SelectMany(v => v).Order().ToArray();
            Diff($"{name}: resident memory after {memory[4]:F0} lessons, MiB", memory[2], bareIdle.Rss, "<= +80 (100 lessons)");
            Diff($"{name}: its high-water mark, MiB", memory[3], bareIdle.Hwm, "");
            Row($"{name}: drawn frame p99 over {all.Length} frames, ms", Percentile(all, 0.99), Percentile(bareFrames, 0.99), "< 8.3 ms");
            Row($"{name}: drawn frame max, ms", all[^1], bareFrames[^1], "< 16.7 ms");
            var effect = session.First(l => l.StartsWith("steps", StringComparison.Ordinal)).Split(' ').Skip(1).Select(Parse).Order().ToArray();
            if (effect.Length > 0)
            {
                Row($"{name}: 0.05 s effect step as shown, median of {effect.Length}, ms", Median(effect), 50, "50 +- 16.7");
                // One frame is 16.7 ms; a frame paced by the timer may come a fraction of a millisecond after it.
                const double oneFrameLate = 50 + 1000 / 60.0 + 1;
                Row($"{name}: steps shown within one frame of 50 ms, %", effect.Count(e => e <= oneFrameLate) * 100.0 / effect.Length, 100, "all");
                Row($"{name}: longest step as shown, ms", effect[^1], 50, $"<= {oneFrameLate:F1}");
            }
            foreach (var (step, times) in steps.OrderBy(s => s.Key, StringComparer.Ordinal))
                Row($"{name}:   max of frames after click on {step} ({times.Length})", times.Max(), bareFrames[^1], "< 16.7 ms");
        }
        Console.WriteLine("| figure | app | bare | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var row in rows) Console.WriteLine("| " + string.Join(" | ", row) + " |");
        return 0;
    }

    /// A bare window: opened at the app's size, cleared, presented, then waiting for events.
    public static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.EnableEventWaiting();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// The bare window's drawn frame (clear and present), timed as the app's are, 600 frames paced at 60 a second.
    public static int BareFrames()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        var times = new List<double>();
        for (int frame = 0; frame < 600; frame++)
        {
            double started = Raylib.GetTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
            double took = Raylib.GetTime() - started;
            times.Add(took * 1000);
            if (took < 1 / 60.0) Raylib.WaitTime(1 / 60.0 - took);
        }
        Raylib.CloseWindow();
        Console.WriteLine("RESULT frames bare " + string.Join(' ', times.Select(t => t.ToString("F2", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// The number of words of a pack folder.
    private static int WordsOf(string pack)
    {
        using var stream = File.OpenRead(Path.Combine(pack, "lessons.json"));
        return System.Text.Json.JsonDocument.Parse(stream).RootElement.GetProperty("wordCount").GetInt32();
    }

    /// The project published as a release is, `dotnet publish -c Release -r linux-<this machine's processor>`, into a
    /// folder of the run.
    private static string Publish(string project)
    {
        string folder = TemporaryFolder("bench-window-published");
        string platform = "linux-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        foreach (string argument in (string[])["publish", project, "-c", "Release", "-r", platform, "-o", folder]) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{output}");
        return folder;
    }

    /// A copy of a published folder whose pack is the given course.
    private static string WithCourse(string program, string course)
    {
        string folder = TemporaryFolder("bench-window-program");
        foreach (string file in Directory.EnumerateFiles(program, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(program, file);
            if (relative.StartsWith("pack" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            string target = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateSymbolicLink(Path.Combine(folder, "pack"), Path.GetFullPath(course));
        return folder;
    }

    private static ProcessStartInfo Command(string folder, string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(Path.Combine(folder, program)) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        return info;
    }

    /// From the start of the process until the X server shows the first pixel drawn in its window, ms.
    private static double FirstFrame(XServer server, ProcessStartInfo info)
    {
        var watch = Stopwatch.StartNew();
        using var process = Start(info);
        double seen = double.NaN;
        while (watch.Elapsed.TotalSeconds < 30 && !process.HasExited)
        {
            nint window = server.WindowOf(process.Id);
            if (window != 0 && server.HasDrawn(window, 270, 960))
            {
                seen = watch.Elapsed.TotalMilliseconds;
                break;
            }
            Thread.Sleep(1);
        }
        process.Kill();
        process.WaitForExit();
        return seen;
    }

    private static (double Cpu, double Rss, double Hwm) Idle(int? serverPid, ProcessStartInfo info)
    {
        using var process = Start(info);
        Thread.Sleep(4000);
        var (rss, hwm) = Memory(process.Id);
        long before = CpuTicks(process.Id) + (serverPid is int s ? CpuTicks(s) : 0);
        Thread.Sleep(10000);
        long after = CpuTicks(process.Id) + (serverPid is int t ? CpuTicks(t) : 0);
        process.Kill();
        process.WaitForExit();
        // /proc counts CPU time in ticks of 1/100 s: over 10 s, ticks / 10 is the percentage of a core.
        return ((after - before) / 10.0, rss, hwm);
    }

    private static long CpuTicks(int pid)
    {
        var fields = File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static (double Rss, double Hwm) Memory(int pid)
    {
        var status = File.ReadAllLines($"/proc/{pid}/status");
        double Field(string name) => long.Parse(status.First(l => l.StartsWith(name, StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return (Field("VmRSS:"), Field("VmHWM:"));
    }

    /// The child's result lines (raylib writes its warnings to standard output too).
    private static List<string> Child(ProcessStartInfo info)
    {
        using var process = Start(info);
        var lines = process.StandardOutput.ReadToEnd().Split('\n').Where(l => l.StartsWith("RESULT ", StringComparison.Ordinal)).Select(l => l[7..].Trim()).ToList();
        process.WaitForExit();
        if (lines.Count == 0) throw new InvalidOperationException($"{string.Join(' ', info.ArgumentList)} gave no result (exit {process.ExitCode})");
        return lines;
    }

    private static Process Start(ProcessStartInfo info)
    {
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static double Parse(string value) => double.Parse(value, CultureInfo.InvariantCulture);

    private static string Fmt(double value) => value.ToString(value < 20 ? "F1" : "F0", CultureInfo.InvariantCulture);

    private static double Percentile(double[] sorted, double share) => sorted[(int)Math.Ceiling(sorted.Length * share) - 1];

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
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
            if (!pack.LocaleKeys.Contains(Locales[i]))
            {
                Console.Error.WriteLine($"The pack has no locale {Locales[i]}");
                return 1;
            }
            var locale = pack.Locale(Locales[i]);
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
        var scene = new Scene([layer.Layer!], new LocalizationSystem(pack, shaper));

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
