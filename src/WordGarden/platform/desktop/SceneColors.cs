using WordGarden.App;

namespace WordGarden.Platform.Desktop;

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// The colours the renderer draws elements with, and the contrast between two of them; kept apart from the
/// drawing so that a test can read the colours of every element as the window shows them.
public static class SceneColors
{
    public static ButtonState StateOf(UiButton? button, PointerLook look) => button switch
    {
        null => ButtonState.Normal,
        { Interactable: false } => ButtonState.Disabled,
        _ when button == look.Pressed => ButtonState.Pressed,
        _ when button == look.Hovered && look.Pressed is null => ButtonState.Hovered,
        _ => ButtonState.Normal,
    };

    /// Darker when hovered or held, greyed and half transparent when it cannot be clicked. A right or wrong flash
    /// keeps its colour while its button waits: the greyed look is for buttons, not for the answer's feedback.
    public static UiColor Image(Palette palette, UiImage image, ButtonState state)
    {
        var color = palette.Resolve(image.Paint);
        if (image.Paint.Role is ColorRole.RightAnswer or ColorRole.WrongAnswer && state == ButtonState.Disabled) return color;
        return state switch
        {
            ButtonState.Hovered => Shaded(color, palette.HoverShade),
            ButtonState.Pressed => Shaded(color, palette.PressedShade),
            ButtonState.Disabled => Shaded(color, palette.DisabledShade) with { A = color.A * 0.5f },
            _ => color,
        };
    }

    /// The faint veil that shows the state of a button without an image of its own.
    public static UiColor Veil(Palette palette, ButtonState state) => state == ButtonState.Pressed ? palette.PressedVeil : palette.HoverVeil;

    /// Whether a button's state shows as a veil (a button without an image in a state other than its resting one).
    public static bool ShowsVeil(ButtonState state) => state is ButtonState.Hovered or ButtonState.Pressed;

    /// A label's colour over the opaque colour it is drawn on.
    public static UiColor Label(Palette palette, UiLabel label, UiColor backdrop)
    {
        if (label.Paint.Role != ColorRole.OnFill) return palette.Resolve(label.Paint);
        var color = Contrast(palette.OnPrimary, backdrop) >= Contrast(palette.Ink, backdrop) ? palette.OnPrimary : palette.Ink;
        return label.Paint.Alpha is { } alpha ? color.WithAlpha(alpha) : color;
    }

    /// The average colour of an image's RGBA bytes (straight alpha), each pixel counted by its alpha.
    public static UiColor Tone(ReadOnlySpan<byte> rgba)
    {
        double r = 0, g = 0, b = 0, weight = 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            double alpha = rgba[i + 3];
            (r, g, b, weight) = (r + rgba[i] * alpha, g + rgba[i + 1] * alpha, b + rgba[i + 2] * alpha, weight + alpha);
        }
        return weight == 0 ? UiColor.Clear : new((float)(r / weight / 255), (float)(g / weight / 255), (float)(b / weight / 255));
    }

    /// The plate a picture of that tone is drawn on where it would sink into the card under it (a dark drawing on a
    /// dark card) and the palette's plate sets it off better; null where it shows well as it is. Tiles that flash or
    /// fade keep their pictures bare: their colour is the message.
    public static UiColor? Plate(Palette palette, UiColor? tone, UiColor backdrop)
    {
        if (tone is not { A: > 0 } picture || palette.PicturePlate is not { } plate || (backdrop != palette.Card && backdrop != palette.PictureCard)) return null;
        double onBackdrop = Contrast(picture, backdrop);
        return onBackdrop < 3 && Contrast(picture, plate) > onBackdrop ? plate : null;
    }

    /// A colour laid over an opaque one.
    public static UiColor Over(UiColor top, UiColor under)
    {
        float a = Math.Clamp(top.A, 0, 1);
        return new(top.R * a + under.R * (1 - a), top.G * a + under.G * (1 - a), top.B * a + under.B * (1 - a));
    }

    /// The contrast ratio of two opaque colours, from 1 to 21.
    public static double Contrast(UiColor a, UiColor b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(UiColor c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static UiColor Shaded(UiColor color, float shade) =>
        color with { R = color.R * shade, G = color.G * shade, B = color.B * shade };
}
