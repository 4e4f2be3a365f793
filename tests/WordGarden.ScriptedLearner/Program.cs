using System.Diagnostics;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Headless;
using WordGarden.ScriptedLearner;

// The real app, headless, on the store in args[0] and the pack beside the program, with a learner who taps
// through the scene's hit test: opens one of the first topics, starts portions, answers (now and then wrong
// first) and continues from the results, until the process is killed. Random choices follow the seed args[1].
// Frames come at the app's 60 a second; every tap is told on standard output, so a test can kill near one.
var random = new Random(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
var pack = ContentPack.Load(ContentPack.DefaultFolder);
using var prefs = PrefsStore.Open(args[0]);
var host = new HeadlessHost();
var app = new WordGardenApp(WordGarden.App.Program.Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), host, host), pack);
int wordCount = pack.Lessons.bookMarks.Length;
var ui = app.UI;
var watch = Stopwatch.StartNew();
double lastTap = 0;

while (true)
{
    app.Frame();
    Thread.Sleep(16);
    // A quick learner still looks for a moment before each tap, as the exercises expect.
    if (watch.Elapsed.TotalSeconds - lastTap < 0.12) continue;
    if (NextTap() is UiButton button && Tap(button))
    {
        lastTap = watch.Elapsed.TotalSeconds;
        Console.WriteLine("tap");
    }
}

UiButton? NextTap()
{
    if (ui.lessonStartB.CanClick) return ui.lessonStartB;
    var answers = ScriptedAnswers.Of(app, wordCount).Where(a => a.Element.Button!.CanClick).ToList();
    if (answers.Count > 0)
    {
        // Wrong answers only while the right one can be tapped too, so every word is answered in the end.
        string expected = prefs.GetString(PrefKeys.CurAns);
        var right = answers.FirstOrDefault(a => a.WordId == expected);
        if (right.Element is null) return null;
        var pick = random.Next(6) == 0 ? answers.FirstOrDefault(a => a.WordId != expected) : right;
        return (pick.Element ?? right.Element).Button;
    }
    if (ui.lessonStatsPanel.Enabled) return ui.resultContiniueB.CanClick ? ui.resultContiniueB : null;
    if (ui.profileLearnB.CanClick) return ui.profileLearnB;
    var tile = app.Controller.chapters[random.Next(3)];
    return tile.Button is { CanClick: true } ? tile.Button : null;
}

bool Tap(UiButton button)
{
    var (left, top) = button.Node.Rect.CanvasTopLeft;
    var hit = app.Scene.ButtonAt(left + button.Node.Rect.Width / 2, top + button.Node.Rect.Height / 2);
    return hit == button && button.Click();
}
