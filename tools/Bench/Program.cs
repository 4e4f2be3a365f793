using System.Diagnostics;
using Microsoft.Data.Sqlite;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

// Start-up load of the stored lists and profile, and the store's save after an answer, on the SQLite store.
foreach (int words in new[] { 600, 5000 })
{
    int lessons = words / 20;
    using var pack = new TestPack(Enumerable.Repeat(20, lessons).ToArray());
    string folder = Path.Combine(Path.GetTempPath(), "wordgarden-bench-" + Guid.NewGuid().ToString("N"));
    using (var seed = PrefsStore.Open(folder))
    {
        seed.SetInt(PrefKeys.First, 1);
        seed.SetFloat(PrefKeys.MainQst, 0.3f);
        for (int i = 0; i < words; i += 7) seed.SetInt(PrefKeys.Mistake(i.ToString()), 0);
        for (int i = 0; i < words; i += 11) seed.SetInt(PrefKeys.Bookmark(i.ToString()), 0);
        for (int i = 0; i < words; i += 3) seed.SetInt(PrefKeys.TrackMark("L", i.ToString()), 1);
        for (int k = 0; k < lessons; k++) seed.SetFloat(PrefKeys.Topic(k.ToString()), 0.4f);
        seed.Save();
    }
    SqliteConnection.ClearAllPools();

    var runs = new List<(double OpenMs, double BuildMs, double LoadMs, double LongestFrameMs, int Frames)>();
    for (int run = 0; run < 7; run++)
    {
        var watch = Stopwatch.StartNew();
        using var store = PrefsStore.Open(folder);
        double open = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        var app = new TestApp(pack, store, clock: new FakeClock());
        double build = watch.Elapsed.TotalMilliseconds;
        double longest = 0;
        int frames = 0;
        watch.Restart();
        while (app.Controller._all_words == 0 || app.Controller.MyMistakes.Text == "0")
        {
            var frame = Stopwatch.StartNew();
            app.Frames(1);
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
            frames++;
        }
        runs.Add((open, build, watch.Elapsed.TotalMilliseconds, longest, frames));
    }
    var best = runs.Skip(2).OrderBy(r => r.LoadMs).ToArray();
    var median = best[best.Length / 2];
    Console.WriteLine($"{words} words: store open {median.OpenMs:F1} ms, content and scene {median.BuildMs:F1} ms, start-up load {median.LoadMs:F1} ms over {median.Frames} frames, longest frame {median.LongestFrameMs:F1} ms");

    using (var store = PrefsStore.Open(folder))
    {
        var saves = new List<double>();
        for (int answer = 0; answer < 300; answer++)
        {
            // What a right answer writes: its track mark, the counters, the topic, the level and the next expected word.
            store.SetInt(PrefKeys.TrackMark("R", answer.ToString()), 1);
            store.SetInt(PrefKeys.SCorrect, answer);
            store.SetInt(PrefKeys.Day(PrefKeys.SCorrect, 363), answer);
            store.SetFloat(PrefKeys.Topic("3"), answer / 300f);
            store.SetFloat(PrefKeys.MainQst, answer / 600f);
            store.SetString(PrefKeys.CurAns, answer.ToString());
            var watch = Stopwatch.StartNew();
            store.Save();
            saves.Add(watch.Elapsed.TotalMilliseconds);
        }
        saves.Sort();
        Console.WriteLine($"{words} words: save after an answer median {saves[saves.Count / 2]:F3} ms, 99th percentile {saves[saves.Count * 99 / 100]:F3} ms");
    }
    SqliteConnection.ClearAllPools();
    Directory.Delete(folder, recursive: true);
}
