using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

public sealed class KeyboardTests : SceneTest
{
    private UIManager UI => app.UI;

    /// Starts pair matching on lesson 1 with its four translations unshuffled: the first word's is the top row.
    private UiNode[] StartPairMatchingInOrder()
    {
        app.Prefs.SetInt("portion", 4);
        UI.forceQuestionMode = false;
        app.Random.Next.Enqueue(1);
        foreach (int same in new[] { 0, 1, 2, 3 }) app.Random.Next.Enqueue(same);
        UI.InitLesson("1", 1);
        app.Tap(UI.lessonStartB).Frames(4);
        Assert.True(UI.ModesListening[1].Enabled);
        return UIManager.RowsFromTop(UI.Mode2WordsRight).Where(r => r.Active).ToArray();
    }

    [Fact]
    public void A_digit_keeps_naming_its_row_from_the_top_after_a_row_above_it_is_answered()
    {
        var rows = StartPairMatchingInOrder();
        Assert.Equal(app.CurAns(), app.Answers().Single(a => a.Element == rows[0]).WordId);
        app.App.PressKey(AppKey.Digit1);
        app.Seconds(1.5f);
        Assert.False(rows[0].Active);

        app.App.PressKey(AppKey.Digit3);
        Assert.Equal([true, false, true], rows[1..].Select(r => r.Button!.Interactable));
    }

    [Fact]
    public void The_rows_show_their_digits_only_once_a_key_was_pressed()
    {
        var rows = StartPairMatchingInOrder();
        static UiLabel? Mark(UiNode row) => row.Children.Select(c => c.Label).LastOrDefault(l => l is { Node.IsShown: true } && l.Node.Name == "digit");
        Assert.All(rows, r => Assert.Null(Mark(r)));
        app.App.PressKey(AppKey.Space);
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => Mark(r)?.Text));
    }
}
