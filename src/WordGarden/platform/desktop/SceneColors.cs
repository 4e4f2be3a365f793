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

    /// The relative luminance that half of an image's drawn pixels lie below, each pixel counted by its alpha
    /// (RGBA bytes, straight alpha); null for an image with nothing drawn.
    public static double? MedianLuminance(ReadOnlySpan<byte> rgba)
    {
        const int Steps = 1024;
        var weights = new double[Steps];
        double total = 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i + 3] == 0) continue;
            double luminance = 0.2126 * LinearByte[rgba[i]] + 0.7152 * LinearByte[rgba[i + 1]] + 0.0722 * LinearByte[rgba[i + 2]];
            weights[Math.Min(Steps - 1, (int)(luminance * Steps))] += rgba[i + 3];
            total += rgba[i + 3];
        }
        if (total == 0) return null;
        double below = 0;
        for (int step = 0; step < Steps; step++)
            if ((below += weights[step]) >= total / 2) return (step + 0.5) / Steps;
        return 1;
    }

    /// Whether a picture of the pack may need a plate: the content's pictures are drawn for light cards, while the
    /// interface's own images (ui/) are drawn for both themes, and a flag keeps its colours whatever is under it.
    public static bool DrawnForLightCards(string address) => !address.StartsWith("ui/", StringComparison.Ordinal);

    /// The plate a picture is drawn on where it would sink into the card under it: one drawn dark, whose median
    /// luminance is under 3:1 against the card and which the palette's plate sets off at 3:1. Null where the picture
    /// shows well as it is, and for a colourful one in the middle, which a plate would not help (a red strawberry).
    /// Tiles that flash or fade keep their pictures bare: their colour is the message.
    public static UiColor? Plate(Palette palette, double? pictureLuminance, UiColor backdrop)
    {
        if (pictureLuminance is not { } picture || palette.PicturePlate is not { } plate || (backdrop != palette.Card && backdrop != palette.PictureCard)) return null;
        return Contrast(picture, Luminance(backdrop)) < 3 && Contrast(picture, Luminance(plate)) >= 3 ? plate : null;
    }

    /// A colour laid over an opaque one.
    public static UiColor Over(UiColor top, UiColor under)
    {
        float a = Math.Clamp(top.A, 0, 1);
        return new(top.R * a + under.R * (1 - a), top.G * a + under.G * (1 - a), top.B * a + under.B * (1 - a));
    }

    /// The contrast ratio of two opaque colours, from 1 to 21.
    public static double Contrast(UiColor a, UiColor b) => Contrast(Luminance(a), Luminance(b));

    /// The contrast ratio of two relative luminances.
    public static double Contrast(double la, double lb) => (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);

    /// The relative luminance of an opaque colour, from 0 (black) to 1 (white).
    public static double Luminance(UiColor c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    // The linear light of each 8-bit channel value, so that the pixels of a picture need no powers.
    private static readonly double[] LinearByte = LinearTable();

    // A loop rather than a query over a range: the query's code for numbers is compiled when first run, on the
    // thread that decodes the first picture.
    private static double[] LinearTable()
    {
        var table = new double[256];
        for (int v = 0; v < table.Length; v++) table[v] = Linear(v / 255f);
        return table;
    }

    private static UiColor Shaded(UiColor color, float shade) =>
        color with { R = color.R * shade, G = color.G * shade, B = color.B * shade };
}
