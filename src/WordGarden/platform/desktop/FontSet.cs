using SkiaSharp;

namespace WordGarden.Platform.Desktop;

/// Which regional face draws Han characters that carry no other hint.
public enum HanRegion { SC, TC, JP, KR }

/// The shipped Noto subsets, regular and bold, in fallback order: the first face that has a character draws it.
public sealed class FontSet : IDisposable
{
    // The order of tools/fonts/subset.py; script fonts carry no Latin letters (and some no digits), so Latin comes first.
    private static readonly string[] ScriptFonts =
    [
        "NotoSans", "NotoSansArabicUI", "NotoSansHebrew", "NotoSansDevanagariUI", "NotoSansGurmukhiUI", "NotoSansTamilUI",
        "NotoSansTeluguUI", "NotoSansMalayalamUI", "NotoSansThaiUI", "NotoSansLaoUI", "NotoSansKhmerUI", "NotoSansMyanmarUI",
        "NotoSansGeorgian", "NotoSansArmenian",
    ];

    // Paths of the faces, opened when a character is first looked for in them: most interfaces draw only Latin, and
    // opening every script's and the Han subsets' faces before the first frame cost 10 ms and their parsed tables.
    private readonly string[][] chains = new string[2 * 4][];
    private readonly Dictionary<string, SKTypeface?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<(int, bool, HanRegion), SKTypeface> chosen = [];
    private readonly Dictionary<SKTypeface, SKFont> probes = [];

    public FontSet(string folder)
    {
        if (!File.Exists(Path.Combine(folder, "NotoSans-Regular.ttf"))) throw new FileNotFoundException($"The fonts are missing from {folder}");
        foreach (bool bold in new[] { false, true })
        {
            var scripts = ScriptFonts.Select(name => PathOf(folder, name + ".ttf", bold)).OfType<string>().ToList();
            var cjk = Enum.GetValues<HanRegion>().ToDictionary(r => r, r => PathOf(folder, $"NotoSansCJK{r}.otf", bold));
            foreach (var region in Enum.GetValues<HanRegion>())
            {
                // The preferred region first, then the others, so a character missing from one subset still draws.
                var han = new[] { cjk[region] }.Concat(cjk.Values.Where(t => t != cjk[region])).OfType<string>();
                chains[Index(bold, region)] = scripts.Concat(han).ToArray();
            }
        }
        using var font = Font(Latin(false), 1);
        var metrics = font.Metrics;
        AscentEm = -metrics.Ascent;
        LineHeightEm = metrics.Descent - metrics.Ascent;
    }

    /// Distance from the top of a line to its baseline, and the height of a line, per unit of font size.
    public float AscentEm { get; }
    public float LineHeightEm { get; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// The first face of the chain that opens: the Latin one, unless its file is damaged.
    public SKTypeface Latin(bool bold) =>
        Faces(chains[Index(bold, HanRegion.SC)]).FirstOrDefault() ?? throw new FileNotFoundException("No shipped font could be opened");

    /// The first face of the chain that has the character; the Latin face (and its missing-glyph box) when none has it.
    public SKTypeface FaceFor(int codepoint, bool bold, HanRegion han)
    {
        if (chosen.TryGetValue((codepoint, bold, han), out var face)) return face;
        face = Faces(chains[Index(bold, han)]).FirstOrDefault(t => Has(t, codepoint)) ?? Latin(bold);
        chosen[(codepoint, bold, han)] = face;
        return face;
    }

    public bool Has(SKTypeface face, int codepoint)
    {
        if (!probes.TryGetValue(face, out var probe)) probes[face] = probe = new SKFont(face, 1);
        return probe.ContainsGlyph(codepoint);
    }

    /// A font for layout: no hinting and linear metrics, so widths scale exactly with the size.
    public static SKFont Font(SKTypeface face, float size) => new(face, size)
    {
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
    };

    public void Dispose()
    {
        foreach (var probe in probes.Values) probe.Dispose();
        foreach (var face in faces.Values) face?.Dispose();
    }

    private static int Index(bool bold, HanRegion region) => (bold ? 4 : 0) + (int)region;

    /// The chain's faces in order, each opened on first use; a file that does not open is passed over.
    private IEnumerable<SKTypeface> Faces(string[] chain)
    {
        foreach (string path in chain)
        {
            if (!faces.TryGetValue(path, out var face)) faces[path] = face = SKTypeface.FromFile(path, 0);
            if (face is not null) yield return face;
        }
    }

    /// The face's file; a script without a bold cut is drawn with its regular one.
    private static string? PathOf(string folder, string file, bool bold)
    {
        string name = Path.GetFileNameWithoutExtension(file), extension = Path.GetExtension(file);
        string path = Path.Combine(folder, name + (bold ? "-Bold" : "-Regular") + extension);
        if (bold && !File.Exists(path)) path = Path.Combine(folder, name + "-Regular" + extension);
        return File.Exists(path) ? path : null;
    }
}
