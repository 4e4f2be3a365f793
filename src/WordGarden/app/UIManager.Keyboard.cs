using WordGarden.Platform;

namespace WordGarden.App;

// Keyboard choices: Esc is the shown back or close button, 1-6 the answer rows from the top; Tab, Shift+Tab and the
// arrows move the focus, and Enter or Space press the focused button; without one, Space replays the current word
// and Enter presses the screen's one wide button.
public sealed partial class UIManager
{
    public void PressKey(AppKey key)
    {
        ShowDigitMarks();
        if (MoveFocus(key)) return;
        if (key is AppKey.Enter or AppKey.Space && PressFocus()) return;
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
            case >= AppKey.Digit1 and <= AppKey.Digit6:
                int row = key - AppKey.Digit1;
                // A digit names a row by its place from the top, whether or not the rows above it are still there.
                if (PlayingAnswers() is { } answers && row < answers.Length) RowsFromTop(answers)[row].Button!.Click();
                break;
        }
    }

    /// The digit marks of the answer rows; hidden until a key is first pressed.
    internal readonly List<UiNode> digitMarks = [];

    private bool keyboardUsed;

    private void ShowDigitMarks()
    {
        if (keyboardUsed) return;
        keyboardUsed = true;
        foreach (var mark in digitMarks) mark.Active = true;
    }

    /// Answer rows in their built places from the top; rows never move, so neither does a row's digit.
    internal static UiNode[] RowsFromTop(UiNode[] answers) => answers.OrderBy(a => a.Rect.CanvasTopLeft.Top).ToArray();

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
