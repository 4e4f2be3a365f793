using System.Diagnostics;
using System.Globalization;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.ScriptedLearner;

/// A learner in the real window: the app built as the program builds it, clicked through real X mouse events
/// (xdotool) at the elements the learner would pick. Each lesson opens the next topic on the catalogue's first
/// screen, plays one portion right and goes back. Every drawn frame is timed and named after the last click.
internal static class Session
{
    public static int Run(int lessons)
    {
        string data = Directory.CreateTempSubdirectory("bench-window").FullName;
        try
        {
            Play(lessons, data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    private static void Play(int lessons, string data)
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        using var prefs = PrefsStore.Open(data);
        using var window = new DesktopHost(pack.Files);
        var app = new WordGardenApp(WordGarden.App.Program.Services(prefs, window.Assets, window.Sound, window, window), pack);
        var ui = app.UI;
        int wordCount = pack.Lessons.bookMarks.Length;
        var frames = new List<(string Step, double Ms)>();
        string step = "launch";
        bool startedOnce = false, clicking = false;
        int done = 0, topic = 0, lastAnswerFrame = 0;
        bool portionPlayed = false;
        double nextClick = EventWake.Now + 2, lastChange = EventWake.Now;
        string startMemory = "";
        long version = -1;

        window.FrameDone = seconds => frames.Add((step, seconds * 1000));
        // The level bar fills in steps of 0.05 s after each answer: the time between two of its steps, as the frames
        // show them. A time with a click in it is the gap between two answers' fills, not a step: a change counts
        // from 0.1 s after a click on, by when the click has reached the app.
        var steps = new List<double>();
        float shownFill = 0;
        double fillChanged = 0, clicked = 0;
        window.AppFrameDone = () =>
        {
            float fill = ui.lvlPrFill.FillAmount;
            if (fill != shownFill)
            {
                if (fill > shownFill && fillChanged > clicked + 0.1) steps.Add((EventWake.Now - fillChanged) * 1000);
                (shownFill, fillChanged) = (fill, EventWake.Now);
            }
            if (SceneChanges.Version != version) (version, lastChange) = (SceneChanges.Version, EventWake.Now);
            if (startMemory == "" && EventWake.Now > nextClick - 0.5) startMemory = Memory();
            if (ui.lessonStatsPanel.Enabled && !portionPlayed)
            {
                // The frames from the portion's last answer to its results.
                portionPlayed = true;
                for (int i = lastAnswerFrame; i < frames.Count; i++) frames[i] = ("last-answer", frames[i].Ms);
                step = "last-answer";
            }
            if (clicking || EventWake.Now < nextClick) return;
            if (done == lessons || EventWake.Now - lastChange > 20)
            {
                // Results shown, back on the catalogue: the session's memory, then every frame.
                if (done < lessons)
                    Console.Error.WriteLine($"The session stood still after a click on {step}, after {done} lessons; expected {prefs.GetString(PrefKeys.CurAns)}, answers "
                        + string.Join(",", ScriptedAnswers.Of(app, wordCount).Select(a => a.WordId + (a.Element.Button!.CanClick ? "" : "(no)"))));
                Console.WriteLine("RESULT memory " + startMemory + " " + Memory() + " " + done);
                Console.Error.WriteLine($"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MiB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MiB");
                Console.WriteLine("RESULT steps " + string.Join(' ', steps.Select(f => f.ToString("F2", CultureInfo.InvariantCulture))));
                foreach (var group in frames.GroupBy(f => f.Step))
                    Console.WriteLine("RESULT frames " + group.Key + " " + string.Join(' ', group.Select(f => f.Ms.ToString("F2", CultureInfo.InvariantCulture))));
                window.Close();
                return;
            }
            if (Next() is not (UiButton button, string name)) return;
            var (left, top) = button.Node.Rect.CanvasTopLeft;
            float x = left + button.Node.Rect.Width / 2, y = top + button.Node.Rect.Height / 2;
            if (app.Scene.ButtonAt(x, y) != button) return;
            var placement = CanvasPlacement.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            clicking = true;
            clicked = EventWake.Now;
            step = name;
            if (name == "tile") portionPlayed = false;
            if (name == "continue" && ++done % 10 == 0) Console.Error.WriteLine($"after {done} lessons: resident and high-water MiB {Memory()}");
            if (name == "first-start") startedOnce = true;
            if (name == "answer") lastAnswerFrame = frames.Count;
            new Thread(() =>
            {
                Click(placement.Left + x * placement.Scale, placement.Top + y * placement.Scale);
                // A learner looks for a moment before the next click.
                nextClick = EventWake.Now + 0.15;
                clicking = false;
            }) { IsBackground = true }.Start();
        };

        (UiButton, string)? Next()
        {
            if (ui.lessonStatsPanel.Enabled)
            {
                if (!ui.resultContiniueB.CanClick) return null;
                return (ui.resultContiniueB, "continue");
            }
            if (ui.lessonStartB.CanClick)
                return portionPlayed ? (ui.headerCloseB, "close") : (ui.lessonStartB, startedOnce ? "start" : "first-start");
            if (ScriptedAnswers.Answering(app, prefs.GetString(PrefKeys.CurAns)).FirstOrDefault(a => a.Button!.CanClick) is UiNode right)
                return (right.Button!, "answer");
            if (ui.profileLearnB.CanClick) return (ui.profileLearnB, "lessons");
            if (!ui.learnPanel.IsShown) return null;
            // The tiles on the catalogue's first screen, one after the other.
            var visible = app.Controller.chapters.Where(t => t.Button is { CanClick: true } && t.Rect.CanvasTopLeft.Top + t.Rect.Height < Scene.Height).ToList();
            return visible.Count == 0 ? null : (visible[topic++ % visible.Count].Button!, "tile");
        }

        // A still window waits for events: the learner looks at it every 50 ms.
        new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(50);
                window.Post(() => { });
            }
        }) { IsBackground = true }.Start();
        window.Run(app);
    }

    /// Resident memory and its high-water mark, MiB.
    public static string Memory()
    {
        var status = File.ReadAllLines("/proc/self/status");
        string Field(string name) => (long.Parse(status.First(l => l.StartsWith(name, StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0).ToString("F0", CultureInfo.InvariantCulture);
        return Field("VmRSS:") + " " + Field("VmHWM:");
    }

    private static string? windowId;

    private static void Click(float x, float y)
    {
        windowId ??= Xdotool("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool("mousemove", "--window", windowId, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture),
            "sleep", "0.03", "mousedown", "1", "sleep", "0.03", "mouseup", "1");
    }

    private static string Xdotool(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return output;
    }
}
