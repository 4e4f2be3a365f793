namespace WordGarden.Platform;

/// Red, green, blue and alpha, each from 0 to 1.
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1, 1);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    public static UiColor FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}

/// What a colour is for; a palette gives each role its colour when the scene is drawn.
public enum ColorRole
{
    Background,
    Card,
    /// The card a picture sits on.
    PictureCard,
    Hairline,
    /// The round back of an icon button.
    IconDisc,
    Text,
    MutedText,
    Primary,
    /// The fill of a primary button, deep enough for white text.
    PrimaryButton,
    /// Primary-coloured text on a card.
    PrimaryText,
    OnPrimary,
    /// Text on a tile whose fill changes (word tiles fade, flash and dim): white or ink, whichever reads
    /// better on what the tile shows at the moment.
    OnFill,
    Track,
    Danger,
    DangerText,
    Dim,
    RightAnswer,
    WrongAnswer,
    TextButton,
    FocusRing,
    /// A line or track that must stand out from the cards and the background: the edge of a picture tile, the
    /// track of a switch that is off.
    Edge,
    /// The track of a switch that is on.
    SwitchOn,
    /// A picture drawn with its own colours.
    Picture,
    Clear,
}

/// A colour role, with the alpha an effect gave it in place of the palette's own.
public readonly record struct Paint(ColorRole Role, float? Alpha = null)
{
    public static implicit operator Paint(ColorRole role) => new(role);

    public Paint WithAlpha(float alpha) => this with { Alpha = alpha };
}
