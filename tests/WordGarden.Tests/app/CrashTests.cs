using System.Diagnostics;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

/// The real app killed with SIGKILL at random moments while a scripted learner plays, over and over on one
/// store: every completed save must survive, and what one answer changes must be found together.
public sealed class CrashTests() : StoreFolderTest("wordgarden-crash-")
{
    [Fact]
    public void A_learner_killed_at_random_moments_keeps_a_sound_store_whose_marks_topics_level_and_positions_agree()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        string learner = Path.Combine(AppContext.BaseDirectory, "WordGarden.ScriptedLearner.dll");
        var random = new Random(10);
        var watch = Stopwatch.StartNew();
        int runs = 0;
        // About 30 s in all. Each run is killed a few frames after a random tap of its first portion (the start
        // button, then the answers), where the saves of an answer are.
        for (; runs < 20; runs++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { learner, folder, runs.ToString() },
                // Reminder timers stay in the test's folder, away from the user's systemd.
                Environment = { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            int target = random.Next(2, 7), taps = 0;
            using var enough = new ManualResetEventSlim();
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data == "tap" && Interlocked.Increment(ref taps) >= target) enough.Set();
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            enough.Wait(TimeSpan.FromSeconds(5));
            Thread.Sleep(random.Next(0, 50));
            process.Kill();
            process.WaitForExit();

            using var store = PrefsStore.Open(folder);
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            AssertAgrees(store, pack, runs);
        }
        using var final = PrefsStore.Open(folder);
        Assert.True(final.GetInt(PrefKeys.SCorrect) >= 10, $"the learner answered only {final.GetInt(PrefKeys.SCorrect)} words right in {runs} runs");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the crash test took {watch.Elapsed}");
    }

    private static void AssertAgrees(PrefsStore store, ContentPack pack, int run)
    {
        int listenedAll = 0;
        foreach (var lesson in pack.Lessons.les)
        {
            int marks = 0;
            foreach (string type in new[] { UIManager.Listening, UIManager.Reading })
            {
                string[] words = lesson.words;
                int position = store.GetInt(PrefKeys.LessonPosition(type, lesson.stringID));
                Assert.InRange(position, 0, words.Length - 1);
                // Every word before the stored position was in a finished portion, so it was answered right.
                for (int i = 0; i < position; i++)
                    Assert.True(store.GetInt(PrefKeys.TrackMark(type, words[i])) == 1, $"run {run}: {type}{lesson.stringID} at {position} but word {words[i]} unmarked");
                int trackMarks = words.Sum(w => store.GetInt(PrefKeys.TrackMark(type, w)));
                marks += trackMarks;
                if (type == UIManager.Listening) listenedAll += trackMarks;
            }
            float topic = marks == 0 ? 0 : (float)marks / (2 * lesson.words.Length);
            Assert.True(topic == store.GetFloat(PrefKeys.Topic(lesson.stringID)), $"run {run}: topic {lesson.stringID} is {store.GetFloat(PrefKeys.Topic(lesson.stringID))}, its marks make {topic}");
        }
        float level = listenedAll == 0 ? 0 : (float)listenedAll / pack.Lessons.TaughtWordCount;
        Assert.True(level == store.GetFloat(PrefKeys.MainQst), $"run {run}: the level is {store.GetFloat(PrefKeys.MainQst)}, the marks make {level}");
    }
}
