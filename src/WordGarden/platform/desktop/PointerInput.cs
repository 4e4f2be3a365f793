using System.Numerics;
using Raylib_cs;
using WordGarden.App;

namespace WordGarden.Platform.Desktop;

/// Turns the mouse into clicks, hover and pressed looks, and wheel or drag scrolling. A click is a press and a
/// release on the same button; a press that moves far enough scrolls its region instead.
public sealed class PointerInput
{
    private const float DragStart = 12;

    private UiButton? pressed;
    private ScrollRegion? dragRegion;
    private Vector2 pressPoint;
    private float pressOffset;
    private bool handCursor;
    private bool pressMirrored;

    public bool Dragging { get; private set; }

    private bool buttonDown;

    /// One frame of the pointer at a point of the drawn canvas at a time: the button edges since the last frame in
    /// their order, then the drag at the pointer's place now. A press and its release are judged on the mirroring
    /// the user saw at the press (a press in the frame of another's release came before anything new was seen).
    public PointerLook Update(Scene scene, Vector2 shown, float wheel, IReadOnlyList<ButtonEdge> edges, float time)
    {
        bool mirrored = buttonDown ? pressMirrored : scene.PressSeesRightToLeft(time);
        var (x, y) = Scene.Mirror(shown.X, shown.Y, mirrored);
        var point = new Vector2(x, y);
        var hovered = Raylib.IsCursorOnScreen() && !Dragging ? scene.ButtonAt(point.X, point.Y) : null;
        if (wheel != 0 && ScrollAt(scene, point) is { } wheeled) wheeled.Offset -= wheel;

        foreach (var edge in edges)
        {
            // The X server reports presses anywhere on the screen: those outside the window are not ours.
            if (edge == ButtonEdge.Press) { if (Raylib.IsCursorOnScreen()) Press(scene, point, hovered, mirrored); }
            else Release(scene, point);
        }
        if (buttonDown && dragRegion is not null)
        {
            float moved = point.Y - pressPoint.Y;
            if (!Dragging && Math.Abs(moved) >= DragStart && dragRegion.MaxOffset > 0)
            {
                Dragging = true;
                pressed = null;
            }
            if (Dragging) dragRegion.Offset = pressOffset - moved;
        }
        if (handCursor != hovered is not null)
        {
            handCursor = hovered is not null;
            Raylib.SetMouseCursor(handCursor ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        return new PointerLook(hovered, pressed);
    }

    /// The edges raylib's per-frame state shows, for where the X server's own events cannot be had.
    public static IReadOnlyList<ButtonEdge> EdgesFromState()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) return [ButtonEdge.Press];
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) return [ButtonEdge.Release];
        return [];
    }

    private void Press(Scene scene, Vector2 point, UiButton? hovered, bool mirrored)
    {
        // The ring shows where the keyboard is; once the pointer is used it would only stand in the way. Tab or an
        // arrow brings it back from the first button.
        scene.Focus = null;
        buttonDown = true;
        pressMirrored = mirrored;
        pressed = hovered;
        pressPoint = point;
        dragRegion = ScrollAt(scene, point);
        pressOffset = dragRegion?.Offset ?? 0;
        Dragging = false;
    }

    private void Release(Scene scene, Vector2 point)
    {
        // A press and its release in one frame still click: the press set `pressed` just before.
        if (pressed is not null && !Dragging && scene.ButtonAt(point.X, point.Y) == pressed) pressed.Click();
        buttonDown = false;
        pressed = null;
        dragRegion = null;
        Dragging = false;
    }

    /// The topmost shown scrolling region under the point, in the topmost enabled layer that has one there.
    public static ScrollRegion? ScrollAt(Scene scene, Vector2 point)
    {
        for (int i = scene.Layers.Count - 1; i >= 0; i--)
        {
            var layer = scene.Layers[i];
            if (!layer.Enabled) continue;
            var found = layer.Node.Descendants()
                .Where(n => n.Scroll is not null && n.IsShown && Contains(n, point) && n.OwningLayer is not { Enabled: false })
                .LastOrDefault();
            if (found is not null) return found.Scroll;
        }
        return null;
    }

    private static bool Contains(UiNode node, Vector2 point)
    {
        var (left, top) = node.Rect.CanvasTopLeft;
        return point.X >= left && point.X < left + node.Rect.Width && point.Y >= top && point.Y < top + node.Rect.Height;
    }
}
