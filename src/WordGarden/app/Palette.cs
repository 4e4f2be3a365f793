using WordGarden.Platform;

namespace WordGarden.App;

/// The colour of every role, and how a button under the pointer is shaded. The scene holds one palette; the
/// renderer looks the roles up when it draws, so a new palette shows on the next frame.
/// Every text meets 4.5:1 against what it is drawn on (3:1 when large); where a fill colour cannot carry text at
/// that contrast, text uses a deeper shade of it (PrimaryButton, PrimaryText, DangerText, MutedText) and the fill,
/// bars and flashes keep the colour itself. What is no text but must be seen (the focus ring, the edge of a picture
/// tile, a switch, a one-colour icon) meets 3:1 against what it is drawn on.
public sealed record Palette(
    UiColor Background,
    UiColor Card,
    UiColor PictureCard,
    UiColor Hairline,
    UiColor IconDisc,
    UiColor Text,
    UiColor MutedText,
    UiColor Ink,
    UiColor Primary,
    UiColor PrimaryButton,
    UiColor PrimaryText,
    UiColor OnPrimary,
    UiColor Track,
    UiColor Danger,
    UiColor DangerText,
    UiColor Dim,
    UiColor Edge,
    UiColor SwitchOn,
    UiColor RightAnswer,
    UiColor WrongAnswer,
    UiColor TextButton,
    UiColor ScrollBar,
    UiColor HoverVeil,
    UiColor PressedVeil,
    UiColor FocusRing,
    UiColor? PicturePlate,
    float HoverShade,
    float PressedShade,
    float DisabledShade)
{
    public static readonly Palette Light = new(
        Background: UiColor.FromHex(0xF3F6F8),
        Card: UiColor.White,
        PictureCard: UiColor.White,
        Hairline: UiColor.FromHex(0xE3E8EC),
        IconDisc: UiColor.FromHex(0xF3F6F8),
        Text: UiColor.FromHex(0x2C3E50),
        // #7F8C8D reads at 3.5:1 on white; this shade at 6.8:1, and 4.9:1 on a pressed card.
        MutedText: UiColor.FromHex(0x525D5F),
        Ink: UiColor.FromHex(0x1F2D3A),
        Primary: UISettings.RightAnswer,
        // White on the primary green is 2.4:1; on this shade 5.3:1.
        PrimaryButton: UiColor.FromHex(0x0B7A65),
        PrimaryText: UiColor.FromHex(0x0B7A65),
        OnPrimary: UiColor.White,
        Track: UiColor.FromHex(0xE3E8EC),
        Danger: new(0.9f, 0.3f, 0.23f, 1f),
        DangerText: UiColor.FromHex(0xC0392B),
        Dim: new(0.17f, 0.24f, 0.31f, 0.55f),
        // 4.0:1 on the background, 4.3:1 on a card; white on it 4.3:1.
        Edge: UiColor.FromHex(0x6F7C80),
        // The primary green is 2.4:1 on white, and so is a white knob on it.
        SwitchOn: UiColor.FromHex(0x0B7A65),
        RightAnswer: UISettings.RightAnswer,
        WrongAnswer: UISettings.WrongAnswer,
        TextButton: UISettings.TextButton,
        ScrollBar: UiColor.FromHex(0x7F8C8D, 0.55f),
        HoverVeil: UiColor.FromHex(0x2C3E50, 0.06f),
        PressedVeil: UiColor.FromHex(0x2C3E50, 0.14f),
        FocusRing: UiColor.FromHex(0x1F6FD1),
        // The pictures are drawn for light cards: none sinks into them.
        PicturePlate: null,
        HoverShade: 0.94f,
        PressedShade: 0.86f,
        DisabledShade: 0.78f);

    public static readonly Palette Dark = Light with
    {
        Background = UiColor.FromHex(0x12181C),
        Card = UiColor.FromHex(0x1C252B),
        // Light enough for the dark outlines of the pictures.
        PictureCard = UiColor.FromHex(0x34414A),
        Hairline = UiColor.FromHex(0x2A353C),
        // The header's icons are dark drawings: a light disc keeps them at 3:1 and more.
        IconDisc = UiColor.FromHex(0xAEBBC1),
        Text = UiColor.FromHex(0xE6ECEF),
        MutedText = UiColor.FromHex(0x9AA7AD),
        PrimaryText = UISettings.RightAnswer,
        DangerText = UiColor.FromHex(0xFF6F5E),
        Track = UiColor.FromHex(0x2A353C),
        Dim = new(0, 0, 0, 0.6f),
        Edge = UiColor.FromHex(0x6E7C83),
        // 4.8:1 on a card, and a white knob on it 3.3:1.
        SwitchOn = UiColor.FromHex(0x14A085),
        ScrollBar = UiColor.FromHex(0x9AA7AD, 0.55f),
        HoverVeil = UiColor.FromHex(0xE6ECEF, 0.06f),
        PressedVeil = UiColor.FromHex(0xE6ECEF, 0.14f),
        FocusRing = UiColor.FromHex(0x7CB8FF),
        // Under a picture drawn dark, which would sink into the dark cards; the light of the icons' discs.
        PicturePlate = UiColor.FromHex(0xAEBBC1),
    };

    public UiColor this[ColorRole role] => role switch
    {
        ColorRole.Background => Background,
        ColorRole.Card => Card,
        ColorRole.PictureCard => PictureCard,
        ColorRole.Hairline => Hairline,
        ColorRole.IconDisc => IconDisc,
        ColorRole.Text => Text,
        ColorRole.MutedText => MutedText,
        ColorRole.Primary => Primary,
        ColorRole.PrimaryButton => PrimaryButton,
        ColorRole.PrimaryText => PrimaryText,
        ColorRole.OnPrimary => OnPrimary,
        ColorRole.Track => Track,
        ColorRole.Danger => Danger,
        ColorRole.DangerText => DangerText,
        ColorRole.Dim => Dim,
        ColorRole.Edge => Edge,
        ColorRole.SwitchOn => SwitchOn,
        ColorRole.RightAnswer => RightAnswer,
        ColorRole.WrongAnswer => WrongAnswer,
        ColorRole.TextButton => TextButton,
        // Resolved against what the label is drawn on; alone it is the text on a fill.
        ColorRole.OnFill => OnPrimary,
        ColorRole.FocusRing => FocusRing,
        ColorRole.Picture => UiColor.White,
        ColorRole.Clear => UiColor.Clear,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    public UiColor Resolve(Paint paint)
    {
        var color = this[paint.Role];
        return paint.Alpha is { } alpha ? color.WithAlpha(alpha) : color;
    }
}
