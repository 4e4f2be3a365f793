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

    private readonly SKTypeface[][] chains = new SKTypeface[2 * 4][];
    private readonly List<SKTypeface> all = [];
    private readonly Dictionary<(int, bool, HanRegion), SKTypeface> chosen = [];
    private readonly Dictionary<SKTypeface, SKFont> probes = [];

    public FontSet(string folder)
    {
        foreach (bool bold in new[] { false, true })
        {
            var scripts = ScriptFonts.Select(name => Open(folder, name + ".ttf", bold)).OfType<SKTypeface>().ToList();
            if (scripts.Count == 0 || !File.Exists(Path.Combine(folder, "NotoSans-Regular.ttf")))
                throw new FileNotFoundException($"The fonts are missing from {folder}");
            var cjk = Enum.GetValues<HanRegion>().ToDictionary(r => r, r => Open(folder, $"NotoSansCJK{r}.otf", bold));
            foreach (var region in Enum.GetValues<HanRegion>())
            {
                // The preferred region first, then the others, so a character missing from one subset still draws.
                var han = new[] { cjk[region] }.Concat(cjk.Values.Where(t => t != cjk[region])).OfType<SKTypeface>();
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

    public SKTypeface Latin(bool bold) => chains[Index(bold, HanRegion.SC)][0];

    /// The first face of the chain that has the character; the Latin face (and its missing-glyph box) when none has it.
    public SKTypeface FaceFor(int codepoint, bool bold, HanRegion han)
    {
        if (chosen.TryGetValue((codepoint, bold, han), out var face)) return face;
        face = chains[Index(bold, han)].FirstOrDefault(t => Has(t, codepoint)) ?? Latin(bold);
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
        foreach (var face in all) face.Dispose();
    }

    private static int Index(bool bold, HanRegion region) => (bold ? 4 : 0) + (int)region;

    private SKTypeface? Open(string folder, string file, bool bold)
    {
        string weight = bold ? "-Bold" : "-Regular";
        string path = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + weight + Path.GetExtension(file));
        // A script without a bold cut is drawn with its regular one.
        if (bold && !File.Exists(path)) path = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + "-Regular" + Path.GetExtension(file));
        if (!File.Exists(path)) return null;
        var face = SKTypeface.FromFile(path, 0);
        if (face is not null) all.Add(face);
        return face;
    }
}
