using WordGarden.Platform;

namespace WordGarden.App;

// Keyboard choices: Esc is the shown back or close button, 1-6 the answer rows from the top,
// Space replays the current word, Enter the screen's one wide button.
public sealed partial class UIManager
{
    public void PressKey(AppKey key)
    {
        switch (key)
        {
            case AppKey.Escape:
                if (loader.Enabled && promtBubble.IsShown) promptNo.Click();
                else if (!headerBackB.Click()) headerCloseB.Click();
                break;
            case AppKey.Space:
                if (PlayingAnswers() is not null) PlaySound();
                break;
            case AppKey.Enter:
                if (!lessonStartB.Click()) resultContiniueB.Click();
                break;
            default:
                int row = key - AppKey.Digit1;
                var answers = PlayingAnswers()?.Where(a => a.Button!.CanClick).OrderBy(a => a.Rect.CanvasTopLeft.Top).ToArray();
                if (answers is not null && row < answers.Length) answers[row].Button!.Click();
                break;
        }
    }

    /// The answer elements of the exercise layer that is playing, if any.
    internal UiNode[]? PlayingAnswers() => PlayingMode() is { } playing ? playing.Mode.Answers(this, playing.Track) : null;

    /// The mode whose layer is enabled, and the track it plays in (a mode sharing one layer reports listening).
    internal (ExerciseMode Mode, string Track)? PlayingMode()
    {
        foreach (var mode in ExerciseModes.All)
            foreach (string track in new[] { Listening, Reading })
                if (ModeLayer(mode, track).Enabled) return (mode, track);
        return null;
    }
}
