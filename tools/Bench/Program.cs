using System.Diagnostics;
using System.Globalization;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Headless;

// Start-up of the app headless, on the real clock, the SQLite store and a real pack with its 54 interface
// languages: the app's own pack, then each course folder given (tools/large-course). The start-up load of the
// stored lists runs in slices of at most 0.005 s, so its longest frame stays near that whatever the course.
//   dotnet run -c Release --project tools/Bench -- [COURSE...]
var packs = new[] { ContentPack.DefaultFolder }.Concat(args).ToArray();
foreach (string folder in packs)
{
    var sample = ContentPack.Load(folder);
    int words = sample.Lessons.bookMarks.Length;
    string store = Path.Combine(Path.GetTempPath(), "wordgarden-bench-" + Guid.NewGuid().ToString("N"));
    Seed(store, words, sample.Lessons.les.Length);

    var runs = new List<(double Pack, double Open, double Build, double Load, double Longest, int Frames)>();
    for (int run = 0; run < 7; run++)
    {
        var watch = Stopwatch.StartNew();
        var pack = ContentPack.Load(folder);
        double load = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        using var prefs = PrefsStore.Open(store);
        double open = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var host = new HeadlessHost();
        var app = new WordGardenApp(WordGarden.App.Program.Services(prefs, new HeadlessAssetLoader(pack.Files), new SilentSoundOutput(), host, host), pack);
        double build = watch.Elapsed.TotalMilliseconds;
        double longest = 0;
        int frames = 0;
        watch.Restart();
        // Done when the profile shows the stored lists and the level, which come last.
        string level = $"{(int)(0.3f * words)}/{words}";
        int mistakes = (words + 6) / 7;
        while ((app.Controller._l_errors.Count < mistakes || app.UI.profileStatisticsQstProgress.Text != level) && frames < 3000)
        {
            var frame = Stopwatch.StartNew();
            app.Frame();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            frames++;
        }
        runs.Add((load, open, build, watch.Elapsed.TotalMilliseconds, longest, frames));
    }
    // The first two runs warm the runtime up; the median of the others.
    var median = runs.Skip(2).OrderBy(r => r.Pack + r.Build).ElementAt(2);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{words} words, {sample.LocaleKeys.Length} languages: pack {median.Pack:F1} ms, store open {median.Open:F1} ms, app and scene {median.Build:F1} ms; then the start-up load {median.Load:F1} ms over {median.Frames} frames, longest frame {median.Longest:F1} ms"));

    Saves(store);
    Directory.Delete(store, recursive: true);
}

// A learner's store: the first launch done, a level, a mistake in every 7th word, a bookmark in every 11th,
// every third word answered, and progress on every topic.
static void Seed(string folder, int words, int topics)
{
    using var seed = PrefsStore.Open(folder);
    seed.SetInt(PrefKeys.First, 1);
    seed.SetFloat(PrefKeys.MainQst, 0.3f);
    for (int i = 0; i < words; i += 7) seed.SetInt(PrefKeys.Mistake(i.ToString(CultureInfo.InvariantCulture)), 0);
    for (int i = 0; i < words; i += 11) seed.SetInt(PrefKeys.Bookmark(i.ToString(CultureInfo.InvariantCulture)), 0);
    for (int i = 0; i < words; i += 3) seed.SetInt(PrefKeys.TrackMark("L", i.ToString(CultureInfo.InvariantCulture)), 1);
    for (int k = 0; k < topics; k++) seed.SetFloat(PrefKeys.Topic(k.ToString(CultureInfo.InvariantCulture)), 0.4f);
    seed.Save();
}

// What a right answer writes: its track mark, the counters, the topic, the level and the next expected word; one
// answer every 20 ms, quicker than any learner, so that the log passes its limit many times in the run.
static void Saves(string folder)
{
    using var store = PrefsStore.Open(folder);
    var saves = new List<double>();
    for (int answer = 0; answer < 300; answer++)
    {
        string id = answer.ToString(CultureInfo.InvariantCulture);
        store.SetInt(PrefKeys.TrackMark("R", id), 1);
        store.SetInt(PrefKeys.SCorrect, answer);
        store.SetInt(PrefKeys.Day(PrefKeys.SCorrect, 363), answer);
        store.SetFloat(PrefKeys.Topic("3"), answer / 300f);
        store.SetFloat(PrefKeys.MainQst, answer / 600f);
        store.SetString(PrefKeys.CurAns, id);
        var watch = Stopwatch.StartNew();
        store.Save();
        saves.Add(watch.Elapsed.TotalMilliseconds);
        Thread.Sleep(20);
    }
    saves.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  save after an answer: median {saves[saves.Count / 2]:F3} ms, 99th percentile {saves[saves.Count * 99 / 100]:F3} ms, longest {saves[^1]:F3} ms"));
}
