using System.Text.RegularExpressions;

namespace ContentBuilder;

/// <summary>The interface pictures that the tool draws itself, as SVG.</summary>
public static partial class UiArt
{
    private const string Ink = "#2C3E50", Primary = "#1ABB9C", Track = "#E3E8EC", Danger = "#E64D3B";

    /// <summary>96 x 96 glyphs in the text colour on a transparent ground (the spinner is white: it sits on the dimmed loader).</summary>
    public static readonly IReadOnlyDictionary<string, string> Icons = new Dictionary<string, string>
    {
        ["back"] = Glyph($"<path d=\"M58 20 L30 48 L58 76\" {Stroke(9)}/>"),
        ["close"] = Glyph($"<path d=\"M27 27 L69 69 M69 27 L27 69\" {Stroke(9)}/>"),
        ["settings"] = Glyph(string.Concat(Enumerable.Range(0, 8).Select(i =>
                $"<rect x=\"41\" y=\"9\" width=\"14\" height=\"20\" rx=\"3\" fill=\"{Ink}\" transform=\"rotate({i * 45} 48 48)\"/>"))
            + $"<circle cx=\"48\" cy=\"48\" r=\"20\" fill=\"none\" stroke=\"{Ink}\" stroke-width=\"14\"/>"),
        ["listening"] = Glyph($"<path d=\"M18 62 V50 A30 30 0 0 1 78 50 V62\" {Stroke(8)}/>"
            + $"<rect x=\"12\" y=\"54\" width=\"18\" height=\"28\" rx=\"7\" fill=\"{Ink}\"/><rect x=\"66\" y=\"54\" width=\"18\" height=\"28\" rx=\"7\" fill=\"{Ink}\"/>"),
        ["reading"] = Glyph($"<path d=\"M48 28 C38 21 24 21 12 25 V73 C24 69 38 69 48 75 C58 69 72 69 84 73 V25 C72 21 58 21 48 28 Z M48 28 V75\" {Stroke(7)}/>"),
        ["switch"] = Glyph($"<rect x=\"6\" y=\"26\" width=\"84\" height=\"44\" rx=\"22\" fill=\"{Primary}\"/>"
            + $"<circle cx=\"68\" cy=\"48\" r=\"17\" fill=\"#FFFFFF\" stroke=\"{Track}\" stroke-width=\"2\"/>"),
        ["spinner"] = Glyph("<circle cx=\"48\" cy=\"48\" r=\"34\" fill=\"none\" stroke=\"#FFFFFF\" stroke-opacity=\"0.3\" stroke-width=\"10\"/>"
            + "<path d=\"M48 14 A34 34 0 0 1 82 48\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"10\" stroke-linecap=\"round\"/>"),
    };

    /// <summary>The pictures of the two personal lists on their results, drawn as glyphs and rendered at 256 x 256:
    /// a page with a cross for the Mistakes list, a bookmark for the Bookmarks (Repeat) list.</summary>
    public static readonly IReadOnlyDictionary<string, string> ListPictures = new Dictionary<string, string>
    {
        ["mistakes"] = Glyph($"<rect x=\"20\" y=\"10\" width=\"56\" height=\"76\" rx=\"10\" fill=\"#FFFFFF\" stroke=\"{Ink}\" stroke-width=\"6\"/>"
            + $"<path d=\"M36 36 L60 60 M60 36 L36 60\" fill=\"none\" stroke=\"{Danger}\" stroke-width=\"9\" stroke-linecap=\"round\"/>"),
        ["bookmarks"] = Glyph($"<path d=\"M28 10 H68 A6 6 0 0 1 74 16 V86 L48 68 L22 86 V16 A6 6 0 0 1 28 10 Z\" fill=\"{Primary}\"/>"),
    };

    /// <summary>A sibling app's icon: its country's round flag with a small seedling badge, 128 x 128.</summary>
    public static string CrossIcon(string flagSvg, Icon seedling) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"128\" height=\"128\" viewBox=\"0 0 128 128\">"
        + Nested(flagSvg, 4, 4, 120)
        + "<circle cx=\"100\" cy=\"100\" r=\"25\" fill=\"#FFFFFF\" stroke=\"#1ABB9C\" stroke-width=\"3\"/>"
        + $"<svg x=\"83\" y=\"83\" width=\"34\" height=\"34\" viewBox=\"0 0 {seedling.Width} {seedling.Height}\">{seedling.Body}</svg>"
        + "</svg>";

    public static string Flag(string flagSvg, int size) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">{Nested(flagSvg, 0, 0, size)}</svg>";

    private static string Nested(string svg, int x, int y, int size) =>
        SvgOpen().Replace(svg, $"<svg x=\"{x}\" y=\"{y}\" width=\"{size}\" height=\"{size}\" ", 1);

    private static string Glyph(string content) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"96\" height=\"96\" viewBox=\"0 0 96 96\">{content}</svg>";

    private static string Stroke(int width) =>
        $"fill=\"none\" stroke=\"{Ink}\" stroke-width=\"{width}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"";

    [GeneratedRegex("<svg [^>]*?(?=viewBox)")]
    private static partial Regex SvgOpen();
}
