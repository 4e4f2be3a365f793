using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace WordGarden.Platform;

/// Puts logical text into visual (left-to-right) order with the Unicode bidirectional rules that
/// interface texts need: weak types, neutrals, level reordering and mirrored characters. Interface
/// texts carry no explicit embeddings, isolates or tabs: those controls count as boundary neutrals,
/// brackets resolve as ordinary neutrals, and white space at a line end already gets the paragraph
/// level from the neutral rules. Each line (paragraph separator) is ordered on its own.
public static class Bidi
{
    public static bool StartsRightToLeft(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            switch (ClassAt(text, i))
            {
                case BidiClass.L: return false;
                case BidiClass.R or BidiClass.AL: return true;
            }
        }
        return false;
    }

    internal static bool HasRightToLeft(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (ClassAt(text, i) is BidiClass.R or BidiClass.AL) return true;
        }
        return false;
    }

    [return: NotNullIfNotNull(nameof(logical))]
    public static string? ToVisual(string? logical, bool rtlParagraph)
    {
        if (string.IsNullOrEmpty(logical)) return logical;

        var classes = new BidiClass[logical.Length];
        for (int i = 0; i < logical.Length; i++)
        {
            // both halves of a surrogate pair carry the class of the code point
            classes[i] = i > 0 && char.IsLowSurrogate(logical[i]) && char.IsHighSurrogate(logical[i - 1])
                ? classes[i - 1]
                : ClassAt(logical, i);
        }

        var visual = new StringBuilder(logical.Length);
        int baseLevel = rtlParagraph ? 1 : 0;
        int start = 0;
        for (int i = 0; i <= logical.Length; i++)
        {
            if (i < logical.Length && classes[i] != BidiClass.B) continue;
            AppendLine(logical, classes, start, i, baseLevel, visual);
            if (i < logical.Length) visual.Append(logical[i]);
            start = i + 1;
        }
        return visual.ToString();
    }

    private static void AppendLine(string text, BidiClass[] classes, int start, int end, int baseLevel, StringBuilder visual)
    {
        int n = end - start;
        if (n == 0) return;
        byte[] levels = ResolveLevels(classes, start, n, baseLevel);

        // A unit is a base character with its combining marks (and a surrogate pair); reordering moves
        // whole units, so marks stay after their base and the font can still attach them.
        var unitStarts = new List<int>(n + 1);
        for (int i = 0; i < n; i++)
        {
            int t = start + i;
            bool continuesUnit = i > 0 && (classes[t] == BidiClass.NSM
                || (char.IsLowSurrogate(text[t]) && char.IsHighSurrogate(text[t - 1])));
            if (!continuesUnit) unitStarts.Add(i);
        }
        int unitCount = unitStarts.Count;
        unitStarts.Add(n);

        var order = new int[unitCount];
        int highest = 0, lowestOdd = int.MaxValue;
        for (int u = 0; u < unitCount; u++)
        {
            order[u] = u;
            int level = levels[unitStarts[u]];
            highest = Math.Max(highest, level);
            if (level % 2 == 1) lowestOdd = Math.Min(lowestOdd, level);
        }

        // L2: from the highest level down to the lowest odd one, reverse every run at that level or above
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int u = 0; u < unitCount; u++)
            {
                if (levels[unitStarts[order[u]]] < level) continue;
                int runEnd = u;
                while (runEnd + 1 < unitCount && levels[unitStarts[order[runEnd + 1]]] >= level) runEnd++;
                Array.Reverse(order, u, runEnd - u + 1);
                u = runEnd;
            }
        }

        foreach (int u in order)
        {
            int first = unitStarts[u];
            bool odd = levels[first] % 2 == 1;
            for (int i = first; i < unitStarts[u + 1]; i++)
            {
                char c = text[start + i];
                visual.Append(odd && i == first && Mirrors.TryGetValue(c, out char mirrored) ? mirrored : c);
            }
        }
    }

    private static byte[] ResolveLevels(BidiClass[] classes, int start, int n, int baseLevel)
    {
        // Boundary neutrals take no part in resolution; they get a neighbour's level afterwards.
        var index = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            if (classes[start + i] != BidiClass.BN) index.Add(i);
        }
        int m = index.Count;
        var t = new BidiClass[m];
        for (int k = 0; k < m; k++) t[k] = classes[start + index[k]];

        BidiClass edge = baseLevel == 1 ? BidiClass.R : BidiClass.L;

        // W1: a mark takes the type of what it sits on
        for (int k = 0; k < m; k++)
        {
            if (t[k] == BidiClass.NSM) t[k] = k == 0 ? edge : t[k - 1];
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters are right to left
        BidiClass lastStrong = edge;
        for (int k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[k];
            else if (t[k] == BidiClass.EN && lastStrong == BidiClass.AL) t[k] = BidiClass.AN;
            if (t[k] == BidiClass.AL) t[k] = BidiClass.R;
        }

        // W4: one separator between two numbers of the same kind joins them
        for (int k = 1; k + 1 < m; k++)
        {
            if (t[k] == BidiClass.ES && t[k - 1] == BidiClass.EN && t[k + 1] == BidiClass.EN) t[k] = BidiClass.EN;
            else if (t[k] == BidiClass.CS && t[k - 1] == t[k + 1] && t[k - 1] is BidiClass.EN or BidiClass.AN) t[k] = t[k - 1];
        }

        // W5: terminators next to a European number belong to it; W6: other separators are neutral
        for (int k = 0; k < m; k++)
        {
            if (t[k] != BidiClass.ET) continue;
            int runEnd = k;
            while (runEnd < m && t[runEnd] == BidiClass.ET) runEnd++;
            bool nextToNumber = (k > 0 && t[k - 1] == BidiClass.EN) || (runEnd < m && t[runEnd] == BidiClass.EN);
            for (int j = k; j < runEnd; j++) t[j] = nextToNumber ? BidiClass.EN : BidiClass.ON;
            k = runEnd - 1;
        }
        for (int k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.ES or BidiClass.CS) t[k] = BidiClass.ON;
        }

        // W7: European numbers in left-to-right context are left to right
        lastStrong = edge;
        for (int k = 0; k < m; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R) lastStrong = t[k];
            else if (t[k] == BidiClass.EN && lastStrong == BidiClass.L) t[k] = BidiClass.L;
        }

        // N1, N2: neutrals between text of one direction take it (numbers count as right to left),
        // all others take the paragraph direction
        for (int k = 0; k < m; k++)
        {
            if (!IsNeutral(t[k])) continue;
            int runEnd = k;
            while (runEnd < m && IsNeutral(t[runEnd])) runEnd++;
            BidiClass before = k > 0 ? StrongDirection(t[k - 1]) : edge;
            BidiClass after = runEnd < m ? StrongDirection(t[runEnd]) : edge;
            BidiClass resolved = before == after ? before : edge;
            for (int j = k; j < runEnd; j++) t[j] = resolved;
            k = runEnd - 1;
        }

        // I1, I2
        var levels = new byte[n];
        for (int k = 0; k < m; k++)
        {
            int level = baseLevel;
            if (baseLevel == 0)
            {
                if (t[k] == BidiClass.R) level = 1;
                else if (t[k] is BidiClass.EN or BidiClass.AN) level = 2;
            }
            else if (t[k] is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                level = 2;
            }
            levels[index[k]] = (byte)level;
        }
        for (int i = 0; i < n; i++)
        {
            if (classes[start + i] == BidiClass.BN) levels[i] = i > 0 ? levels[i - 1] : (byte)baseLevel;
        }
        return levels;
    }

    private static bool IsNeutral(BidiClass c) => c is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B;

    private static BidiClass StrongDirection(BidiClass c) => c == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static BidiClass ClassAt(string text, int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
            return ClassOf(codePoint, CharUnicodeInfo.GetUnicodeCategory(codePoint));
        }
        return ClassOf(text[i], char.GetUnicodeCategory(text[i]));
    }

    // Bidi classes from the general category, with the exceptions of the Unicode data that matter for
    // interface texts: the right-to-left blocks, digits, number separators and terminators, spaces.
    private static BidiClass ClassOf(int c, UnicodeCategory category)
    {
        bool mark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
        switch (c)
        {
            case >= 0x0590 and <= 0x05FF:
                return mark ? BidiClass.NSM : BidiClass.R;
            case >= 0x0600 and <= 0x06FF:
                return mark ? BidiClass.NSM : ArabicBlockClass(c);
            case >= 0x0700 and <= 0x08FF:
                if (mark) return BidiClass.NSM;
                if (c is 0x0890 or 0x0891 or 0x08E2) return BidiClass.AN;
                return c is >= 0x07C0 and <= 0x085F ? BidiClass.R : BidiClass.AL;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case >= 0xFB1D and <= 0xFB4F:
                return c == 0xFB1E ? BidiClass.NSM : c == 0xFB29 ? BidiClass.ES : BidiClass.R;
            case >= 0xFB50 and <= 0xFDFF:
                return mark ? BidiClass.NSM : c is 0xFD3E or 0xFD3F or 0xFDFD ? BidiClass.ON : BidiClass.AL;
            case >= 0xFE70 and <= 0xFEFE:
                return BidiClass.AL;
            case >= 0x10800 and <= 0x10FFF:
                return mark ? BidiClass.NSM : BidiClass.R;
            case >= 0x1E800 and <= 0x1EFFF:
                return mark ? BidiClass.NSM : c >= 0x1EC70 ? BidiClass.AL : BidiClass.R;
            case (>= 0x30 and <= 0x39) or 0xB2 or 0xB3 or 0xB9 or 0x2070 or (>= 0x2074 and <= 0x2079)
                or (>= 0x2080 and <= 0x2089) or (>= 0xFF10 and <= 0xFF19):
                return BidiClass.EN;
            case 0x2B or 0x2D or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case 0x23 or 0x25 or 0xB0 or 0xB1 or (>= 0x2030 and <= 0x2034) or 0x212E or 0x2213 or 0xFE5F
                or 0xFE6A or 0xFF03 or 0xFF05:
                return BidiClass.ET;
            case 0x2C or 0x2E or 0x2F or 0x3A or 0xA0 or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55
                or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
            case 0x09 or 0x0B or 0x1F:
                return BidiClass.S;
            case 0x0A or 0x0D or (>= 0x1C and <= 0x1E) or 0x85 or 0x2029:
                return BidiClass.B;
            case 0x0C or 0x2028:
                return BidiClass.WS;
        }
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.Control or UnicodeCategory.Format => BidiClass.BN,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.OtherNumber or UnicodeCategory.MathSymbol or UnicodeCategory.ModifierSymbol
                or UnicodeCategory.OtherSymbol or UnicodeCategory.ConnectorPunctuation
                or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation
                or UnicodeCategory.FinalQuotePunctuation or UnicodeCategory.OtherPunctuation => BidiClass.ON,
            _ => BidiClass.L,
        };
    }

    private static BidiClass ArabicBlockClass(int c) => c switch
    {
        (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD => BidiClass.AN,
        0x0609 or 0x060A or 0x066A => BidiClass.ET,
        0x060C => BidiClass.CS,
        0x0606 or 0x0607 or 0x060E or 0x060F or 0x06DE or 0x06E9 => BidiClass.ON,
        >= 0x06F0 and <= 0x06F9 => BidiClass.EN,
        _ => BidiClass.AL,
    };

    // Mirrored pairs of the Unicode data: brackets, quotation angles and the paired relations.
    private const string MirrorPairs =
        "()<>[]{}\u00AB\u00BB\u2039\u203A\u2045\u2046\u207D\u207E\u208D\u208E" +
        "\u2208\u220B\u2209\u220C\u220A\u220D\u2264\u2265\u2266\u2267\u2268\u2269\u226A\u226B\u226E\u226F" +
        "\u2270\u2271\u2272\u2273\u227A\u227B\u227C\u227D\u2282\u2283\u2284\u2285\u2286\u2287\u2288\u2289" +
        "\u228A\u228B\u2308\u2309\u230A\u230B\u2329\u232A\u27E6\u27E7\u27E8\u27E9\u27EA\u27EB\u27EC\u27ED" +
        "\u27EE\u27EF\u2983\u2984\u2985\u2986\u3008\u3009\u300A\u300B\u300C\u300D\u300E\u300F\u3010\u3011" +
        "\u3014\u3015\u3016\u3017\u3018\u3019\u301A\u301B\uFE59\uFE5A\uFE5B\uFE5C\uFE5D\uFE5E\uFE64\uFE65" +
        "\uFF08\uFF09\uFF1C\uFF1E\uFF3B\uFF3D\uFF5B\uFF5D\uFF5F\uFF60\uFF62\uFF63";

    private static readonly Dictionary<char, char> Mirrors = BuildMirrors();

    private static Dictionary<char, char> BuildMirrors()
    {
        var mirrors = new Dictionary<char, char>(MirrorPairs.Length);
        for (int i = 0; i < MirrorPairs.Length; i += 2)
        {
            mirrors[MirrorPairs[i]] = MirrorPairs[i + 1];
            mirrors[MirrorPairs[i + 1]] = MirrorPairs[i];
        }
        return mirrors;
    }

    private enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }
}
