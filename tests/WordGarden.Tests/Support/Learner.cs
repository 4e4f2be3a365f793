using WordGarden.App;
using WordGarden.Platform;

namespace WordGarden.Tests.Support;

/// Plays portions the way a learner does: reads the expected answer and taps the element that shows it.
public static class Learner
{
    public static string CurAns(this TestApp app) => app.Prefs.GetString(PrefKeys.CurAns);

    /// Steps frames until the condition holds; fails after the given simulated time.
    public static TestApp RunUntil(this TestApp app, Func<bool> condition, float maxSeconds = 30, string what = "the condition")
    {
        for (int frame = 0; !condition(); frame++)
        {
            if (frame * TestApp.FrameSeconds > maxSeconds) throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}");
            app.Frames(1);
        }
        return app;
    }

    /// The answer elements of the playing mode, with the word each one answers.
    public static IEnumerable<(UiNode Element, string WordId)> Answers(this TestApp app) => Answers(app.App, app.Pack.WordCount);

    /// The same for any running app.
    public static IEnumerable<(UiNode Element, string WordId)> Answers(WordGardenApp app, int wordCount) =>
        WordGarden.ScriptedLearner.ScriptedAnswers.Of(app, wordCount);

    /// On: the knob on the trailing side of a green track; off: on the leading side of a grey one.
    public static void AssertReminderSwitchShows(this TestApp app, bool on)
    {
        var track = app.UI.settingsReminder.Node;
        var knob = app.UI.settingsReminderImg.Node;
        Assert.Equal(on ? ColorRole.SwitchOn : ColorRole.Edge, track.Image!.Paint.Role);
        float knobMiddle = knob.Rect.X + knob.Rect.Width / 2;
        Assert.Equal(on, knobMiddle > track.Rect.Width / 2);
    }

    /// Waits until the expected answer can be tapped, then taps it.
    public static TestApp AnswerRight(this TestApp app)
    {
        UiNode? target = null;
        app.RunUntil(() =>
        {
            string expected = app.CurAns();
            target = app.Answers().Where(a => a.WordId == expected && a.Element.Button!.CanClick).Select(a => a.Element).FirstOrDefault();
            return target is not null;
        }, what: "a tappable right answer");
        return app.Tap(target!);
    }

    /// Taps a tappable answer that is not the expected one; returns its word.
    public static string AnswerWrong(this TestApp app)
    {
        (UiNode? Element, string WordId) wrong = default;
        app.RunUntil(() =>
        {
            string expected = app.CurAns();
            wrong = app.Answers().FirstOrDefault(a => a.WordId != expected && a.Element.Button!.CanClick);
            return wrong.Element is not null;
        }, what: "a tappable wrong answer");
        app.Tap(wrong.Element!);
        return wrong.WordId!;
    }

    /// Starts the portion on the start layer and answers every word right, mistakes first where asked.
    /// Returns the words answered wrong; the words asked are added to `asked`.
    public static List<string> PlayPortion(this TestApp app, Func<int, bool>? wrongFirst = null, ICollection<string>? asked = null)
    {
        var wrongs = new List<string>();
        app.RunUntil(() => app.UI.lessonStartB.CanClick, what: "the start button");
        app.Tap(app.UI.lessonStartB);
        for (int word = 0; !app.UI.lessonStatsPanel.Enabled; word++)
        {
            app.RunUntil(() => app.UI.lessonStatsPanel.Enabled || app.Answers().Any(a => a.WordId == app.CurAns() && a.Element.Button!.CanClick),
                what: "the next word");
            if (app.UI.lessonStatsPanel.Enabled) break;
            // A learner takes a moment to look: the answers of a new question are set up on the next frame.
            app.Frames(6);
            string expected = app.CurAns();
            asked?.Add(expected);
            if (wrongFirst?.Invoke(word) == true)
            {
                wrongs.Add(app.AnswerWrong());
                app.Seconds(0.3f);
            }
            app.AnswerRight();
            app.RunUntil(() => app.CurAns() != expected || app.UI.lessonStatsPanel.Enabled, what: "the answer to be taken");
        }
        return wrongs;
    }

    /// Lets the results animations run to their end.
    public static TestApp SettleResults(this TestApp app) => app.Seconds(12);
}
