using WordGarden.Platform;

namespace WordGarden.App;

// The keyboard's focus: Tab and Shift+Tab walk the buttons a click could reach, in reading order (from the right in
// a mirrored scene), the arrows move to the nearest one on that side, and Enter or Space presses it.
public sealed partial class UIManager
{
    private Scene? scene;

    /// The scene whose buttons the focus walks; set once it is built.
    internal void UseScene(Scene built) => scene = built;

    /// Moves the focus for Tab, Shift+Tab or an arrow; returns false for any other key.
    private bool MoveFocus(AppKey key)
    {
        if (scene is null || key is not (AppKey.Tab or AppKey.BackTab or AppKey.Left or AppKey.Right or AppKey.Up or AppKey.Down)) return false;
        var buttons = FocusableButtons(scene);
        if (buttons.Length == 0) return true;
        int at = Array.IndexOf(buttons, scene.Focus);
        var next = key switch
        {
            AppKey.Tab => buttons[(at + 1) % buttons.Length],
            AppKey.BackTab => buttons[at <= 0 ? buttons.Length - 1 : at - 1],
            _ when at < 0 => buttons[0],
            _ => Nearest(buttons, buttons[at], key, scene.RightToLeft) ?? buttons[at],
        };
        scene.Focus = next;
        ScrollIntoView(next.Node);
        return true;
    }

    /// Presses the focused button if it can still be clicked.
    private bool PressFocus() => scene?.Focus is { } focus && FocusableButtons(scene).Contains(focus) && focus.Click();

    /// The buttons a click could reach at their middle (with their scrolling region scrolled to them), in reading order.
    internal static UiButton[] FocusableButtons(Scene scene)
    {
        var found = new List<UiButton>();
        foreach (var layer in scene.Layers)
        {
            if (!layer.Enabled) continue;
            foreach (var node in layer.Node.Descendants())
            {
                // A layer that catches clicks behind a bubble is no action of its own.
                if (node.Button is not { CanClick: true } button || node.Layer is not null) continue;
                var (x, y) = Middle(node);
                if (scene.ButtonAt(x, y, scrolledIntoView: true) == button) found.Add(button);
            }
        }
        // Rows are read from the top; within a row, from the side the language starts on.
        return found.OrderBy(b => MathF.Round(LaidOutMiddle(b.Node).Y / 24))
            .ThenBy(b => scene.RightToLeft ? -LaidOutMiddle(b.Node).X : LaidOutMiddle(b.Node).X).ToArray();
    }

    /// The closest button on the side an arrow points to, as the learner sees the screen.
    private static UiButton? Nearest(UiButton[] buttons, UiButton from, AppKey arrow, bool mirrored)
    {
        var (fx, fy) = LaidOutMiddle(from.Node);
        float sideways = mirrored ? -1 : 1;
        UiButton? best = null;
        float bestDistance = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == from) continue;
            var (x, y) = LaidOutMiddle(button.Node);
            float dx = (x - fx) * sideways, dy = y - fy;
            (float along, float across) = arrow switch
            {
                AppKey.Right => (dx, dy),
                AppKey.Left => (-dx, dy),
                AppKey.Down => (dy, dx),
                _ => (-dy, dx),
            };
            if (along <= 1) continue;
            // A button straight ahead wins over a nearer one far to the side.
            float distance = along + 2 * Math.Abs(across);
            if (distance < bestDistance) (best, bestDistance) = (button, distance);
        }
        return best;
    }

    private static (float X, float Y) Middle(UiNode node)
    {
        var (left, top) = node.Rect.CanvasTopLeft;
        return (left + node.Rect.Width / 2, top + node.Rect.Height / 2);
    }

    /// The middle of a node as laid out, before any scrolling.
    private static (float X, float Y) LaidOutMiddle(UiNode node)
    {
        var (x, y) = Middle(node);
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
            y += parent.Scroll?.Offset ?? 0;
        return (x, y);
    }

    /// Scrolls the regions that hold a node so that all of it shows.
    private static void ScrollIntoView(UiNode node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.Scroll is not { } scroll) continue;
            float top = node.Rect.CanvasTopLeft.Top - parent.Rect.CanvasTopLeft.Top;
            float bottom = top + node.Rect.Height;
            if (top < 0) scroll.Offset += top;
            else if (bottom > parent.Rect.Height) scroll.Offset += bottom - parent.Rect.Height;
        }
    }
}
