using WordGarden.Platform;

namespace WordGarden.App;

/// The colour of every role, and how a button under the pointer is shaded. The scene holds one palette; the
/// renderer looks the roles up when it draws, so a new palette shows on the next frame.
public sealed record Palette(
    UiColor Background,
    UiColor Card,
    UiColor Hairline,
    UiColor Text,
    UiColor MutedText,
    UiColor Primary,
    UiColor OnPrimary,
    UiColor Track,
    UiColor Danger,
    UiColor Dim,
    UiColor Shade,
    UiColor RightAnswer,
    UiColor WrongAnswer,
    UiColor TextButton,
    UiColor ScrollBar,
    UiColor HoverVeil,
    UiColor PressedVeil,
    float HoverShade,
    float PressedShade,
    float DisabledShade)
{
    public static readonly Palette Light = new(
        Background: UiColor.FromHex(0xF3F6F8),
        Card: UiColor.White,
        Hairline: UiColor.FromHex(0xE3E8EC),
        Text: UiColor.FromHex(0x2C3E50),
        MutedText: UiColor.FromHex(0x7F8C8D),
        Primary: UISettings.RightAnswer,
        OnPrimary: UiColor.White,
        Track: UiColor.FromHex(0xE3E8EC),
        Danger: new(0.9f, 0.3f, 0.23f, 1f),
        Dim: new(0.17f, 0.24f, 0.31f, 0.55f),
        Shade: new(0, 0, 0, 0.35f),
        RightAnswer: UISettings.RightAnswer,
        WrongAnswer: UISettings.WrongAnswer,
        TextButton: UISettings.TextButton,
        ScrollBar: UiColor.FromHex(0x7F8C8D, 0.55f),
        HoverVeil: UiColor.FromHex(0x2C3E50, 0.06f),
        PressedVeil: UiColor.FromHex(0x2C3E50, 0.14f),
        HoverShade: 0.94f,
        PressedShade: 0.8f,
        DisabledShade: 0.78f);

    public UiColor this[ColorRole role] => role switch
    {
        ColorRole.Background => Background,
        ColorRole.Card => Card,
        ColorRole.Hairline => Hairline,
        ColorRole.Text => Text,
        ColorRole.MutedText => MutedText,
        ColorRole.Primary => Primary,
        ColorRole.OnPrimary => OnPrimary,
        ColorRole.Track => Track,
        ColorRole.Danger => Danger,
        ColorRole.Dim => Dim,
        ColorRole.Shade => Shade,
        ColorRole.RightAnswer => RightAnswer,
        ColorRole.WrongAnswer => WrongAnswer,
        ColorRole.TextButton => TextButton,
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
