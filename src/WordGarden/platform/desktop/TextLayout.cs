using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Buffer = HarfBuzzSharp.Buffer;

namespace WordGarden.Platform.Desktop;

/// One shaped run: glyphs of one face in one direction, positioned at the layout size.
public sealed record ShapedRun(SKTypeface Face, ushort[] Glyphs, SKPoint[] Positions, float Width, string Text);

/// One line of text in visual order.
public sealed record ShapedLine(IReadOnlyList<ShapedRun> Runs)
{
    public float Width => Runs.Sum(r => r.Width);
}

/// A label's text fitted to its box: the lines, the font size they are drawn at, and whether they still overflow.
public sealed record FittedText(IReadOnlyList<ShapedLine> Lines, float FontSize, bool Overflows, float LineHeight)
{
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width * FontSize / TextLayout.LayoutSize);
    public float Height => Lines.Count * LineHeight;
}

/// Shapes text with HarfBuzz, face by face and direction by direction, fits it into a box and rasterises it.
/// Text wrapped in U+202D ... U+202C is already shaped and in visual order: it is drawn left to right as it is.
public sealed class TextLayout(FontSet fonts)
{
    public const char VisualStart = '\u202D';
    public const char VisualEnd = '\u202C';

    /// Text is shaped once at this size; widths scale linearly because layout fonts are unhinted.
    public const float LayoutSize = 100;

    /// The smallest size a label shrinks its text to, relative to its own size.
    public const float SmallestScale = 0.6f;

    private readonly Dictionary<ShapeRequest, ShapedLine> shaped = [];
    private readonly Dictionary<SKTypeface, SKShaper> shapers = [];

    public FontSet Fonts { get; } = fonts;

    /// Region for Han text without kana or hangul: the interface language's.
    public HanRegion HanRegion { get; set; } = HanRegion.SC;

    /// The largest size from the label's size down to 60 % at which the text fits the box: on one line, or on two
    /// lines where the box is tall enough. Nothing fits: the smallest size, marked as overflowing.
    public FittedText Fit(string text, float fontSize, bool bold, float boxWidth, float boxHeight)
    {
        var han = RegionOf(text);
        var single = new[] { Shape(text, bold, han) };
        List<ShapedLine[]>? pairs = null;
        float lineEm = Fonts.LineHeightEm;
        for (float scale = 1f; scale >= SmallestScale - 0.001f; scale -= 0.04f)
        {
            float size = fontSize * scale, lineHeight = size * lineEm;
            if (lineHeight > boxHeight + 0.5f && scale > SmallestScale) continue;
            if (WidthAt(single, size) <= boxWidth) return new FittedText(single, size, lineHeight > boxHeight + 0.5f, lineHeight);
            if (2 * lineHeight > boxHeight) continue;
            pairs ??= TwoLineCandidates(text, bold, han);
            var best = pairs.Where(p => WidthAt(p, size) <= boxWidth).MinBy(p => WidthAt(p, size));
            if (best is not null) return new FittedText(best, size, false, lineHeight);
        }
        float smallest = fontSize * SmallestScale, smallestLine = smallest * lineEm;
        var lines = 2 * smallestLine <= boxHeight
            ? (TwoLineCandidates(text, bold, han).MinBy(p => WidthAt(p, smallest)) ?? single)
            : single;
        return new FittedText(lines, smallest, true, smallestLine);
    }

    /// The fitted text as white glyph coverage (one byte a pixel), at pixelsPerUnit pixels per canvas unit,
    /// each line aligned in the width of the widest one, with a margin for glyphs that reach past their advance.
    public Coverage Render(FittedText text, TextAlign align, float pixelsPerUnit)
    {
        float px = text.FontSize * pixelsPerUnit;
        float pad = MathF.Ceiling(px * 0.3f);
        float lineHeight = text.LineHeight * pixelsPerUnit;
        int width = Math.Max(1, (int)MathF.Ceiling(text.Width * pixelsPerUnit + 2 * pad));
        int height = Math.Max(1, (int)MathF.Ceiling(text.Lines.Count * lineHeight + 2 * pad));
        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        var alpha = new byte[width * height];
        var handle = GCHandle.Alloc(alpha, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), width);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            float factor = px / LayoutSize;
            for (int i = 0; i < text.Lines.Count; i++)
            {
                var line = text.Lines[i];
                float lineWidth = line.Width * factor;
                float x = pad + align switch
                {
                    TextAlign.Left => 0,
                    TextAlign.Right => width - 2 * pad - lineWidth,
                    _ => (width - 2 * pad - lineWidth) / 2,
                };
                float baseline = pad + i * lineHeight + Fonts.AscentEm * px;
                foreach (var run in line.Runs)
                {
                    using var font = FontSet.Font(run.Face, px);
                    var positions = run.Positions.Select(p => new SKPoint(x + p.X * factor, baseline + p.Y * factor)).ToArray();
                    using var blob = SKTextBlob.CreatePositioned(MemoryMarshal.AsBytes(run.Glyphs.AsSpan()), SKTextEncoding.GlyphId, font, positions);
                    if (blob is not null) canvas.DrawText(blob, 0, 0, paint);
                    x += run.Width * factor;
                }
            }
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new Coverage(alpha, width, height, pad);
    }

    /// The text of one line shaped in visual order, split into runs where the face or the direction changes.
    public ShapedLine Shape(string text, bool bold, HanRegion han)
    {
        var request = new ShapeRequest(text, bold, han);
        if (shaped.TryGetValue(request, out var line)) return line;
        var runs = new List<ShapedRun>();
        foreach (var (piece, rtl) in DirectionalPieces(text))
        {
            var faceRuns = FaceRuns(piece, bold, han).Select(r => ShapeRun(piece, r.Start, r.Length, r.Face, rtl)).ToList();
            // The face runs of a right-to-left piece are in logical order: the first one is drawn rightmost.
            if (rtl) faceRuns.Reverse();
            runs.AddRange(faceRuns);
        }
        line = new ShapedLine(runs);
        shaped[request] = line;
        return line;
    }

    /// Kana or hangul choose their own region's face; other Han text takes the interface language's.
    public HanRegion RegionOf(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u3040' and <= '\u30FF') return HanRegion.JP;
            if (c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F') return HanRegion.KR;
        }
        return HanRegion;
    }

    /// Pieces of one direction in visual order. Right-to-left pieces come back in logical order, as HarfBuzz
    /// shapes them (joining needs logical order) and returns their glyphs in visual order.
    public static List<(string Text, bool Rtl)> DirectionalPieces(string text)
    {
        if (text.Contains(VisualStart)) return [(text.Replace(VisualStart.ToString(), "").Replace(VisualEnd.ToString(), ""), false)];
        if (!text.Any(IsRtlLetter)) return [(text, false)];
        string visual = Bidi.ToVisual(text, rtlParagraph: Bidi.StartsRightToLeft(text));
        var pieces = new List<(string, bool)>();
        int i = 0;
        while (i < visual.Length)
        {
            int end = i;
            if (IsRtlLetter(visual[i]))
            {
                // Letters, their marks, and spaces or joiner controls between two right-to-left letters.
                while (end < visual.Length && (IsRtlLetter(visual[end]) || IsMark(visual[end])
                       || (IsInnerSpace(visual[end]) && end + 1 < visual.Length && NextRtl(visual, end + 1))))
                    end++;
                var logical = visual[i..end].ToCharArray();
                Array.Reverse(logical);
                pieces.Add((new string(logical), true));
            }
            else
            {
                while (end < visual.Length && !IsRtlLetter(visual[end])) end++;
                pieces.Add((visual[i..end], false));
            }
            i = end;
        }
        return pieces;
    }

    private static bool NextRtl(string s, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            if (IsRtlLetter(s[i])) return true;
            if (!IsInnerSpace(s[i])) return false;
        }
        return false;
    }

    private static bool IsInnerSpace(char c) => c is ' ' or '\u200C' or '\u200D' or '\u00A0';

    private static bool IsRtlLetter(char c) =>
        (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC') && !IsMark(c)
        && !(c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9');

    private static bool IsMark(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    /// Splits a piece where the face changes. Marks and joiners stay with the character before them, and spaces and
    /// punctuation with the face around them when it has them, so a script's words stay in one run.
    private List<(int Start, int Length, SKTypeface Face)> FaceRuns(string piece, bool bold, HanRegion han)
    {
        var runs = new List<(int Start, int Length, SKTypeface Face)>();
        SKTypeface? current = null;
        int start = 0;
        for (int i = 0; i < piece.Length;)
        {
            var rune = Rune.GetRuneAt(piece, i);
            var category = Rune.GetUnicodeCategory(rune);
            bool sticky = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
                          or UnicodeCategory.Format || rune.Value is >= 0xFE00 and <= 0xFE0F;
            bool common = !Rune.IsLetterOrDigit(rune) && !sticky;
            SKTypeface face = current is not null && (sticky || common) && (Fonts.Has(current, rune.Value) || category == UnicodeCategory.Format)
                ? current
                : Fonts.FaceFor(rune.Value, bold, han);
            if (current is not null && face != current)
            {
                runs.Add((start, i - start, current));
                start = i;
            }
            current = face;
            i += rune.Utf16SequenceLength;
        }
        if (current is not null) runs.Add((start, piece.Length - start, current));
        return runs;
    }

    private ShapedRun ShapeRun(string piece, int start, int length, SKTypeface face, bool rtl)
    {
        if (!shapers.TryGetValue(face, out var shaper)) shapers[face] = shaper = new SKShaper(face);
        using var buffer = new Buffer();
        // The whole piece goes in as context, so joining and reordering see across the run's ends.
        buffer.AddUtf16(piece, start, length);
        buffer.GuessSegmentProperties();
        // Pre-shaped visual text holds right-to-left presentation forms that must not be turned around again.
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        using var font = FontSet.Font(face, LayoutSize);
        var result = shaper.Shape(buffer, font);
        var glyphs = result.Codepoints.Select(c => (ushort)c).ToArray();
        return new ShapedRun(face, glyphs, result.Points, result.Width, piece.Substring(start, length));
    }

    private static float WidthAt(IEnumerable<ShapedLine> lines, float size) => lines.Max(l => l.Width) * size / LayoutSize;

    /// Every way to put the text on two lines: at a space, or between two CJK characters. Visual right-to-left
    /// text reads from the right, so its right part is the first line.
    private List<ShapedLine[]> TwoLineCandidates(string text, bool bold, HanRegion han)
    {
        bool visual = text.Contains(VisualStart);
        string plain = visual ? DirectionalPieces(text)[0].Text : text;
        var candidates = new List<ShapedLine[]>();
        for (int i = 1; i < plain.Length - 1; i++)
        {
            string first, second;
            if (plain[i] == ' ')
            {
                (first, second) = (plain[..i].TrimEnd(), plain[(i + 1)..].TrimStart());
            }
            else if (IsCjk(plain[i - 1]) && IsCjk(plain[i]))
            {
                (first, second) = (plain[..i], plain[i..]);
            }
            else continue;
            if (first.Length == 0 || second.Length == 0) continue;
            if (visual)
                (first, second) = (VisualStart + second + VisualEnd, VisualStart + first + VisualEnd);
            candidates.Add([Shape(first, bold, han), Shape(second, bold, han)]);
        }
        return candidates;
    }

    private static bool IsCjk(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF';

    // A class, as the other keys of the text path: a dictionary keyed by a tuple of values is compiled at its first
    // use, in the first frame that draws text, where one keyed by references runs precompiled code.
    private sealed record ShapeRequest(string Text, bool Bold, HanRegion Han);
}
