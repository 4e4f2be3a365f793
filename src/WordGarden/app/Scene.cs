using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

/// The one scene of the app: its drawing layers in drawing order.
public sealed class Scene(IReadOnlyList<UiLayer> layers, LocalizationSystem localization)
{
    public const float Width = 720;
    public const float Height = 1280;

    private Palette palette = Palette.Light;
    private UiButton? focus;

    /// The colours of the roles the elements are painted with; a change shows on the next frame.
    public Palette Palette
    {
        get => palette;
        set => SceneChanges.Set(ref palette, value);
    }

    /// The button the keyboard moved to, drawn with a ring while it is shown; null until Tab or an arrow is pressed.
    public UiButton? Focus
    {
        get => focus;
        set => SceneChanges.Set(ref focus, value);
    }

    /// Layers from the bottom one up.
    public IReadOnlyList<UiLayer> Layers { get; } = layers.OrderBy(l => l.Order).ToArray();

    /// A right-to-left interface is drawn mirrored: the layout stays as built, and a renderer puts every element at
    /// the mirrored place (and mirrors the pointer back), so screens read from the right. A language switch refills
    /// the labels on the next frame, which redraws the scene.
    public bool RightToLeft => localization.rtlFixer;

    /// A press this soon after the scene turned its mirroring was aimed at the screen from before the turn: nobody
    /// takes in a mirrored screen and aims at it that fast, but the second click of a double click comes that soon.
    public const float DoubleClickSeconds = 0.5f;

    private bool? shownRightToLeft;
    private bool rightToLeftBefore;
    private float turnedAt = float.NegativeInfinity;

    /// Called after every frame with the frame's time: notes when the mirroring on screen turned.
    public void FrameShown(float time)
    {
        if (shownRightToLeft is bool shown && shown != RightToLeft)
        {
            rightToLeftBefore = shown;
            turnedAt = time;
        }
        shownRightToLeft = RightToLeft;
    }

    /// Whether a press at this time is judged on a mirrored screen: the one the user saw when pressing.
    public bool PressSeesRightToLeft(float time) => time - turnedAt < DoubleClickSeconds ? rightToLeftBefore : RightToLeft;

    /// Turns a point of the screen into the point of the layout under it, or back: the two differ only in a mirrored scene.
    public static (float X, float Y) Mirror(float x, float y, bool mirrored) => (mirrored ? Width - x : x, y);

    /// The button that a press at a point of the screen, at a time, lands on.
    public UiButton? ButtonPressedAt(float x, float y, float time)
    {
        var (layoutX, layoutY) = Mirror(x, y, PressSeesRightToLeft(time));
        return ButtonAt(layoutX, layoutY);
    }

    /// The topmost clickable button under a canvas point, as a click finds it.
    public UiButton? ButtonAt(float x, float y) => ButtonAt(x, y, scrolledIntoView: false);

    /// The same, as if every scrolling region were scrolled to show that point.
    public UiButton? ButtonAt(float x, float y, bool scrolledIntoView)
    {
        for (int i = Layers.Count - 1; i >= 0; i--)
        {
            var layer = Layers[i];
            if (!layer.Enabled) continue;
            var hit = TopmostButton(layer.Node, x, y, clip: null, scrolledIntoView);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static UiButton? TopmostButton(UiNode node, float x, float y, (float Top, float Bottom)? clip, bool scrolledIntoView)
    {
        if (!node.Active) return null;
        if (node.Layer is { Enabled: false }) return null;
        var (left, top) = node.Rect.CanvasTopLeft;
        bool inside = x >= left && x < left + node.Rect.Width && y >= top && y < top + node.Rect.Height
                      && (clip is null || (y >= clip.Value.Top && y < clip.Value.Bottom));
        if (node.Scroll is not null && !scrolledIntoView)
        {
            if (!inside) return null;
            clip = (top, top + node.Rect.Height);
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = TopmostButton(node.GetChild(i), x, y, clip, scrolledIntoView);
            if (hit is not null) return hit;
        }
        return inside && node.Button is { Interactable: true } ? node.Button : null;
    }
}
