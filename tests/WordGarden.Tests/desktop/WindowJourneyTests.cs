/*
 * Drives the real app window through whole portions, by mouse, by keyboard alone, or by direct
 * button clicks when drawing the documentation's screenshots. Two threads meet here: after each
 * frame the window's thread runs the callbacks set in Watch, which publish a fresh View and the
 * frame's time, while the test's thread polls that View through Until and acts on it. PlayPortion
 * repeats this cycle for each question: wait for a target, click it, wait until the expected word
 * changes or the results appear. A test must store its AppWindow in the window field before it
 * calls OnWindow or takes a screenshot.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// Plays portions in the real window: the app runs on its own thread in this process, and the test clicks with real
/// mouse events (xdotool) on the element that shows the word the exercise expects.
[Collection(WindowCollection.Name)]
public sealed class WindowJourneyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder; the test's using has
    /// closed the window by the time Dispose deletes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("window-journey").FullName;
    /// <summary>
    /// Guards view and frames, which the window's thread writes while the test's thread reads;
    /// Until evaluates its condition while holding it.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Starts with nothing to click, so waits made before the first frame keep polling instead of
    /// acting on a made-up position.
    /// </summary>
    private View view = new(null, null, "", null, false, null, null, null, null);
    private AppWindow? window;
    /// <summary>
    /// Frame times in milliseconds, only ever appended to; PlayPortion remembers the count before a
    /// wait and skips that many to get the newer ones.
    /// </summary>
    private readonly List<double> frames = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// What the window's thread saw after its last frame: where to click, in window pixels.
    /// Also the name of the focused button and the digit that picks the expected answer.
    private sealed record View(Point? Target, Point? Wide, string CurAns, string? Mode, bool Results, Point? Lessons, Point? Topic,
        string? Focus, int? Digit);

    private readonly record struct Point(int X, int Y);

    /// Draws a fixed mode for each portion in turn (only the mode draw asks for 0 to 3).
    private sealed class ModeScript(params int[] modes) : IRandom
    {
        private readonly Queue<int> script = new(modes);
        /// <summary>
        /// The fixed seed makes the other draws follow the same sequence in each run.
        /// </summary>
        private readonly Random random = new(3);

        /// <summary>
        /// Both the exact range 0 to 3 and a non-empty script are needed to take a scripted value;
        /// once the script is used up, mode draws fall back to the seeded random.
        /// </summary>
        public int Range(int min, int max) => min == 0 && max == 3 && script.Count > 0 ? script.Dequeue() : random.Next(min, max);
    }

    [WindowFact]
    public void Portions_in_all_three_modes_are_played_by_clicking_the_expected_answers()
    {
        using var window = new AppWindow(folder, new ModeScript(0, 0, 1), Watch);
        this.window = window;
        string id = window.XWindow;

        Click(id, Until(() => view.Lessons, "the Lessons button"));
        Click(id, Until(() => view.Topic, "the first topic"));
        // The first portion of a run is a question portion; then picture choice, then pair matching.
        foreach (string mode in new[] { "mode3", "mode1", "mode2" })
        {
            // Wide holds the Start or the Continue button, whichever can be clicked, so the same
            // field serves both waits in this loop.
            Click(id, Until(() => view.Wide, "the Start button"));
            PlayPortion(id, mode, () => Shot(mode));
            Thread.Sleep(5000); // the results' bars run
            Shot(mode == "mode3" ? "results" : null);
            Click(id, Until(() => view.Wide, "the Continue button"));
        }
    }

    [WindowFact]
    public void A_portion_is_played_from_the_profile_with_the_keyboard_alone()
    {
        using var window = new AppWindow(folder, new ModeScript(0, 0, 1), Watch);
        this.window = window;
        string id = window.XWindow;
        Until(() => view.Lessons is not null, "the profile");
        // Read on the window's thread, which owns the app's objects; TabTo later compares this
        // name with that of the focused node.
        string firstTopic = window.OnWindow(() => window.App.Controller.chapters[0].Name);

        TabTo(id, "profileLearnB");
        Key(id, "Return");
        Until(() => view.Topic is not null, "the topics");
        TabTo(id, firstTopic);
        Key(id, "space");
        TabTo(id, "lessonStartB");
        Key(id, "Return");
        Until(() => view.Mode == "mode3", "the question portion");
        while (true)
        {
            // Three outcomes: -1 ends the loop because the results are shown, null keeps waiting,
            // and any other value is the key to press.
            var digit = Until(() => view.Results ? -1 : view.Target is null ? null : view.Digit, "an answer to pick", seconds: 20);
            if (digit < 0) break;
            string asked = view.CurAns;
            Key(id, digit.ToString());
            // Without this wait the next pass could still see the old question and press its digit
            // a second time.
            Until(() => view.CurAns != asked || view.Results, "the answer to be taken");
        }
        Thread.Sleep(5000); // the results' bars run
        TabTo(id, "resultContiniueB");
        Shot("keyboard-focus");
        Key(id, "Return");
        // Wide alone would not do: the Continue button just pressed also fills it, so the results
        // must be gone too.
        Until(() => view.Wide is not null && !view.Results, "the next portion's start");
    }

    /// Every screen in the light and the dark theme, and the main ones in Arabic and Hindi (dark), kept in WORDGARDEN_DOCS.
    [DocsScreenshotsFact]
    public void Every_screen_is_drawn_in_both_themes()
    {
        using var window = new AppWindow(folder, new ModeScript(0, 0, 1), Watch);
        this.window = window;
        string id = window.XWindow;
        Until(() => view.Lessons is not null, "the profile");
        // Corner pixels are collected here and checked only at the end, so a wrong colour does not
        // stop the remaining screenshots from being drawn.
        var backgrounds = new Dictionary<string, (Palette Palette, SkiaSharp.SKColor Pixel)>();
        void Both(string screen)
        {
            foreach (var (theme, palette) in new[] { ("light", Palette.Light), ("dark", Palette.Dark) })
            {
                OnWindow(a => a.Scene.Palette = palette);
                using var shot = ShotOf(theme + "-" + screen);
                backgrounds[theme + "-" + screen] = (palette, shot.GetPixel(2, 2));
            }
            // Back to light, so the steps between two screens run in the same theme.
            OnWindow(a => a.Scene.Palette = Palette.Light);
        }

        Both("profile");
        OnWindow(a => a.UI.headerSettingsBtn.Button!.Click());
        Both("settings");
        OnWindow(a => a.UI.settingsCleanData.Click());
        Both("confirm");
        OnWindow(a => a.UI.promptNo.Click());
        OnWindow(a => a.UI.headerBackB.Click());
        OnWindow(a => a.UI.myMistakesB.Click());
        Both("empty-list");
        OnWindow(a => a.UI.headerBackB.Click());
        OnWindow(a => a.UI.profileLearnB.Click());
        Both("lessons");
        OnWindow(a => a.Controller.chapters[0].Button!.Click());
        Both("lesson-start");
        foreach (string mode in new[] { "mode3", "mode1", "mode2" })
        {
            OnWindow(a => a.UI.lessonStartB.Click());
            // The screenshots are taken from inside the portion, at its first answer, since the
            // exercise is gone once PlayPortion returns.
            PlayPortion(id, mode, () => Both(mode));
            Thread.Sleep(5000); // the results' bars run
            if (mode == "mode3") Both("results");
            OnWindow(a => a.UI.resultContiniueB.Click());
        }
        foreach (string language in new[] { "ar", "hi" })
        {
            OnWindow(a =>
            {
                // Presses Escape only until the profile is shown, however deep the app is; the
                // limit of five keeps a stuck screen from looping for ever.
                for (int i = 0; i < 5 && !a.UI.profilePanel.IsShown; i++) a.PressKey(AppKey.Escape);
                a.UI.SwitchLanguage(language);
                a.UI.ShowProfile();
                a.Scene.Palette = Palette.Dark;
            });
            Shot($"dark-{language}-profile");
            OnWindow(a => a.UI.profileLearnB.Click());
            OnWindow(a => a.Controller.chapters[0].Button!.Click());
            Shot($"dark-{language}-lesson-start");
            OnWindow(a => a.UI.lessonStartB.Click());
            PlayPortion(id, null, () => Shot($"dark-{language}-exercise"));
            Thread.Sleep(5000);
            Shot($"dark-{language}-results");
            OnWindow(a => a.UI.resultContiniueB.Click());
        }

        // Compares the red channel only, and accepts either colour because the corner may lie in
        // the header's card-coloured band or on the bare background. The confirm screens are not
        // checked.
        foreach (var (name, (palette, pixel)) in backgrounds.Where(b => !b.Key.Contains("confirm")))
            Assert.True(pixel.Red == SceneRenderer.Premultiplied(palette.Background).R || pixel.Red == SceneRenderer.Premultiplied(palette.Card).R,
                $"{name}: the corner is neither the theme's background nor its card");
    }

    /// The first topic's lesson screen of every course present, kept in WORDGARDEN_DOCS/courses: the topic list is the
    /// same in every course, the words of a lesson are the course's own.
    [DocsScreenshotsFact]
    public void Each_course_s_first_lesson_is_drawn()
    {
        Directory.CreateDirectory(Path.Combine(folder, "courses"));
        // The screenshot names below contain "courses/", and File.Copy does not create missing
        // folders.
        if (Environment.GetEnvironmentVariable("WORDGARDEN_DOCS") is { Length: > 0 } docs) Directory.CreateDirectory(Path.Combine(docs, "courses"));
        foreach (string learnLang in CoursePacks.Languages)
        {
            using var pack = CoursePacks.Of(learnLang);
            // No Watch is passed, so view keeps its empty start and Until would time out on it;
            // this test moves by OnWindow and fixed sleeps. Each course gets its own data folder,
            // and its window closes before its pack is disposed.
            using var window = new AppWindow(Path.Combine(folder, learnLang), pack: ContentPack.Load(pack.Folder));
            this.window = window;
            OnWindow(a => a.UI.profileLearnB.Click());
            OnWindow(a => a.Controller.chapters[0].Button!.Click());
            Thread.Sleep(1500); // the words' pictures arrive
            Shot("courses/" + learnLang);
        }
    }

    /// Runs an action on the window's thread, then lets the screen settle.
    private void OnWindow(Action<WordGardenApp> action)
    {
        window!.OnWindow(() =>
        {
            action(window.App);
            return true;
        });
        // Sleeps on the test's thread, after the action has returned, so the window goes on
        // drawing meanwhile.
        Thread.Sleep(800);
    }

    /// Presses Tab until the named button has the focus.
    private void TabTo(string id, string name)
    {
        for (int i = 0; i < 40 && view.Focus != name; i++)
        {
            string? before = view.Focus;
            Key(id, "Tab");
            // One press at a time: pressing again before the new focus is published would run past
            // the wanted button.
            Until(() => view.Focus != before, "the focus to move");
        }
        Assert.Equal(name, view.Focus);
    }

    private static void Key(string window, string key) => Command.Run("xdotool", "windowraise", window, "key", "--window", window, key);

    /// Plays the portion by clicking the expected answers; a null mode takes whichever the draw gave.
    private void PlayPortion(string id, string? mode, Action atFirstAnswer)
    {
        Until(() => mode is null ? view.Mode is not null : view.Mode == mode, mode ?? "an exercise");
        bool shot = false;
        while (true)
        {
            // The point (-1, -1) stands for "results shown", as real targets are not negative;
            // null means that no answer can be clicked yet.
            var target = Until(() => view.Results ? new Point(-1, -1) : view.Target, "an answer to click", seconds: 20);
            if (target.X < 0) break;
            Thread.Sleep(400);
            if (!shot)
            {
                atFirstAnswer();
                shot = true;
            }
            string asked = view.CurAns;
            // Reads the target again, because the pause and the screenshots may have outlasted the
            // layout it was found in; the older point serves only if none is published now.
            Click(id, view.Target ?? target);
            int before;
            lock (gate) before = frames.Count;
            Until(() => view.CurAns != asked || view.Results, "the answer to be taken");
            Thread.Sleep(1200);
            // Reports the times without judging them. ToList makes a copy, so the sorting in
            // FrameTimes leaves the shared list in order.
            lock (gate) output.WriteLine($"{mode}: {FrameTimes(frames.Skip(before).ToList())} over {frames.Count - before} frames after a right answer");
        }
        Assert.True(view.Results);
    }

    /// After every frame, on the window's thread: what the test needs to click next.
    private void Watch(DesktopHost host, WordGardenApp app)
    {
        host.FrameDone = seconds =>
        {
            lock (gate) frames.Add(seconds * 1000);
        };
        host.AppFrameDone = () =>
        {
            Point At(UiRect rect)
            {
                var (x, y) = AppWindow.PixelCentre(rect);
                // A right-to-left scene is drawn mirrored.
                return new(app.Scene.RightToLeft ? Raylib_cs.Raylib.GetRenderWidth() - x : x, y);
            }
            var ui = app.UI;
            string expected = app.Platform.Prefs.GetString(PrefKeys.CurAns);
            // Finds the element showing the stored expected word; it stays null while that element
            // cannot be clicked, which makes the test wait.
            var answer = Learner.Answers(app, app.Controller.lesObj.bookMarks.Length)
                .Where(a => a.WordId == expected && a.Element.Button!.CanClick).Select(a => a.Element).FirstOrDefault();
            string? mode = ui.PlayingMode()?.Mode.Name;
            // Digits count from 1 at the top, so the answer in the third row gives 3.
            int? digit = answer is null ? null : Array.IndexOf(UIManager.RowsFromTop(ui.PlayingAnswers()!), answer) + 1;
            var wide = ui.lessonStartB.CanClick ? ui.lessonStartB : ui.resultContiniueB.CanClick ? ui.resultContiniueB : null;
            lock (gate)
            {
                var topic = app.Controller.chapters[0].Button!;
                // The whole record is replaced at once, so a reader holding the lock gets values
                // from a single frame.
                view = new View(answer is null ? null : At(answer.Rect), wide is null ? null : At(wide.Node.Rect), expected, mode,
                    ui.lessonStatsPanel.Enabled, ui.profileLearnB.CanClick ? At(ui.profileLearnB.Node.Rect) : null,
                    topic.CanClick ? At(topic.Node.Rect) : null, app.Scene.Focus?.Node.Name, digit);
            }
        };
    }

    private void Shot(string? name)
    {
        if (name is not null) ShotOf(name).Dispose();
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. Without WORDGARDEN_DOCS the picture
    /// exists only in the test's folder and goes with it.
    /// </summary>
    private SkiaSharp.SKBitmap ShotOf(string name)
    {
        string path = Path.Combine(folder, name + ".png");
        var shot = window!.Shot(path);
        if (Environment.GetEnvironmentVariable("WORDGARDEN_DOCS") is { Length: > 0 } docs)
            File.Copy(path, Path.Combine(docs, name + ".png"), overwrite: true);
        return shot;
    }

    /// <summary>
    /// For values rather than conditions: returns the very value that ended the wait, so the caller
    /// need not read view again after a newer frame.
    /// </summary>
    private T Until<T>(Func<T?> read, string what, double seconds = 15) where T : struct
    {
        T? value = null;
        Until(() => (value = read()) is not null, what, seconds);
        return value!.Value;
    }

    /// Waits for what the window's thread last saw to meet the condition.
    private void Until(Func<bool> done, string what, double seconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            // The lock is released before the sleep, or the window's thread would be held up at
            // publishing its next frame.
            lock (gate)
                if (done()) return;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}");
    }

    /// <summary>
    /// Press and release are 0.1 s apart, leaving the app time to see the button held down.
    /// </summary>
    private static void Click(string window, Point at) =>
        Command.Run("xdotool", "windowraise", window, "mousemove", "--window", window, at.X.ToString(), at.Y.ToString(), "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    private static string FrameTimes(List<double> times)
    {
        if (times.Count == 0) return "no frames";
        times.Sort();
        // For 200 sorted times the median is at index 100 and the 99th percentile at 198; with an
        // even count the upper of the two middle times is taken.
        return $"median {times[times.Count / 2]:F2} ms, 99th percentile {times[Math.Min(times.Count - 1, times.Count * 99 / 100)]:F2} ms";
    }
}
