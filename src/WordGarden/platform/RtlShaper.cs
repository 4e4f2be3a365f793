using System.Globalization;
using System.Text;

namespace WordGarden.Platform;

/// Joins Arabic-script letters into their contextual presentation forms and puts the text in visual
/// order, so that a left-to-right text element draws it as a reader of Arabic, Persian or Hebrew expects.
public sealed class RtlShaper : IRtlShaper
{
    private const char LeftToRightOverride = '\u202D';
    private const char PopDirectionalFormatting = '\u202C';
    private const char Lam = '\u0644';

    /// stripMarks: drop the optional vowel signs (harakat, Hebrew points); the app keeps them (off).
    /// wrapInLtrOverride: wrap the result in LEFT-TO-RIGHT OVERRIDE ... POP DIRECTIONAL FORMATTING, the
    /// marker that tells the renderer the text is already in visual order; the app asks for it (on).
    /// Empty text and text without a right-to-left letter come back unchanged.
    public string Shape(string text, bool stripMarks, bool wrapInLtrOverride)
    {
        if (string.IsNullOrEmpty(text) || !Bidi.HasRightToLeft(text)) return text;
        string visual = Bidi.ToVisual(JoinLetters(text, stripMarks), rtlParagraph: true);
        return wrapInLtrOverride ? LeftToRightOverride + visual + PopDirectionalFormatting : visual;
    }

    private static string JoinLetters(string text, bool stripMarks)
    {
        var joined = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (stripMarks && IsVowelSign(c)) continue;
            if (!Forms.TryGetValue(c, out string? forms))
            {
                joined.Append(c);
                continue;
            }

            bool joinsPrevious = JoinsForward(JoiningTypeOf(text, PreviousJoining(text, i))) && JoinsBackward(JoiningTypeOf(c));
            int next = NextJoining(text, i);
            if (c == Lam && next >= 0 && LamAlef.TryGetValue(text[next], out string? ligature))
            {
                // the marks of the lam (and then those of the alef) follow the ligature
                joined.Append(ligature[joinsPrevious ? 1 : 0]);
                for (int k = i + 1; k < next; k++)
                {
                    if (!(stripMarks && IsVowelSign(text[k]))) joined.Append(text[k]);
                }
                i = next;
                continue;
            }

            bool joinsNext = JoinsForward(JoiningTypeOf(c)) && JoinsBackward(JoiningTypeOf(text, next));
            int form = (joinsPrevious, joinsNext) switch
            {
                (false, false) => 0, // isolated
                (true, false) => 1,  // final
                (false, true) => 2,  // initial
                (true, true) => 3,   // medial
            };
            // An isolated letter stays the nominal letter, which is its isolated form: fonts give the
            // isolated presentation forms duplicate glyphs of their own. Noon ghunna has no initial or
            // medial presentation form.
            joined.Append(form > 0 && form < forms.Length ? forms[form] : c);
        }
        return joined.ToString();
    }

    // Index of the nearest letter before/after i that is not transparent to joining, or -1.
    private static int PreviousJoining(string text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
        {
            if (JoiningTypeOf(text[k]) != Joining.Transparent) return k;
        }
        return -1;
    }

    private static int NextJoining(string text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
        {
            if (JoiningTypeOf(text[k]) != Joining.Transparent) return k;
        }
        return -1;
    }

    private static Joining JoiningTypeOf(string text, int index) => index < 0 ? Joining.None : JoiningTypeOf(text[index]);

    // Joins the letter that follows it (its left side in the drawn word).
    private static bool JoinsForward(Joining type) => type is Joining.Dual or Joining.Causing;

    // Joins the letter before it (its right side).
    private static bool JoinsBackward(Joining type) => type is Joining.Dual or Joining.Right or Joining.Causing;

    private static Joining JoiningTypeOf(char c)
    {
        switch (c)
        {
            case '\u200C': return Joining.None;
            case '\u200D': return Joining.Causing;
        }
        UnicodeCategory category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format)
        {
            return Joining.Transparent;
        }
        if (c < '\u0620' || c > '\u06FF') return Joining.None;
        foreach (var (first, last, type) in JoiningRanges)
        {
            if (c >= first && c <= last) return type;
        }
        return Joining.None;
    }

    // Harakat and Hebrew points; madda and hamza above/below (U+0653-0655) are part of the spelling.
    private static bool IsVowelSign(char c) =>
        char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark
        && ((c >= '\u0591' && c <= '\u05C7') || (c >= '\u0610' && c <= '\u06ED' && (c < '\u0653' || c > '\u0655')));

    private enum Joining : byte { None, Transparent, Right, Dual, Causing }

    // Joining types of the Arabic block's letters (ArabicShaping); letters not listed do not join.
    private static readonly (char First, char Last, Joining Type)[] JoiningRanges =
    {
        ('\u0620', '\u0620', Joining.Dual), ('\u0622', '\u0625', Joining.Right), ('\u0626', '\u0626', Joining.Dual),
        ('\u0627', '\u0627', Joining.Right), ('\u0628', '\u0628', Joining.Dual), ('\u0629', '\u0629', Joining.Right),
        ('\u062A', '\u062E', Joining.Dual), ('\u062F', '\u0632', Joining.Right), ('\u0633', '\u063F', Joining.Dual),
        ('\u0640', '\u0640', Joining.Causing), ('\u0641', '\u0647', Joining.Dual), ('\u0648', '\u0648', Joining.Right),
        ('\u0649', '\u064A', Joining.Dual), ('\u066E', '\u066F', Joining.Dual), ('\u0671', '\u0673', Joining.Right),
        ('\u0675', '\u0677', Joining.Right), ('\u0678', '\u0687', Joining.Dual), ('\u0688', '\u0699', Joining.Right),
        ('\u069A', '\u06BF', Joining.Dual), ('\u06C0', '\u06C0', Joining.Right), ('\u06C1', '\u06C2', Joining.Dual),
        ('\u06C3', '\u06CB', Joining.Right), ('\u06CC', '\u06CC', Joining.Dual), ('\u06CD', '\u06CD', Joining.Right),
        ('\u06CE', '\u06CE', Joining.Dual), ('\u06CF', '\u06CF', Joining.Right), ('\u06D0', '\u06D1', Joining.Dual),
        ('\u06D2', '\u06D3', Joining.Right), ('\u06D5', '\u06D5', Joining.Right), ('\u06EE', '\u06EF', Joining.Right),
        ('\u06FA', '\u06FC', Joining.Dual), ('\u06FF', '\u06FF', Joining.Dual),
    };

    // Lam followed by alef madda, alef hamza above, alef hamza below, plain alef: isolated and final ligature.
    private static readonly Dictionary<char, string> LamAlef = new()
    {
        ['\u0622'] = "\uFEF5\uFEF6",
        ['\u0623'] = "\uFEF7\uFEF8",
        ['\u0625'] = "\uFEF9\uFEFA",
        ['\u0627'] = "\uFEFB\uFEFC",
    };

    // Presentation forms of each letter in the order isolated, final, initial, medial; right-joining
    // letters have the first two only.
    private static readonly Dictionary<char, string> Forms = BuildForms(
        ('\u0622', '\uFE81', 2), ('\u0623', '\uFE83', 2), ('\u0624', '\uFE85', 2),
        ('\u0625', '\uFE87', 2), ('\u0626', '\uFE89', 4), ('\u0627', '\uFE8D', 2), ('\u0628', '\uFE8F', 4),
        ('\u0629', '\uFE93', 2), ('\u062A', '\uFE95', 4), ('\u062B', '\uFE99', 4), ('\u062C', '\uFE9D', 4),
        ('\u062D', '\uFEA1', 4), ('\u062E', '\uFEA5', 4), ('\u062F', '\uFEA9', 2), ('\u0630', '\uFEAB', 2),
        ('\u0631', '\uFEAD', 2), ('\u0632', '\uFEAF', 2), ('\u0633', '\uFEB1', 4), ('\u0634', '\uFEB5', 4),
        ('\u0635', '\uFEB9', 4), ('\u0636', '\uFEBD', 4), ('\u0637', '\uFEC1', 4), ('\u0638', '\uFEC5', 4),
        ('\u0639', '\uFEC9', 4), ('\u063A', '\uFECD', 4), ('\u0641', '\uFED1', 4), ('\u0642', '\uFED5', 4),
        ('\u0643', '\uFED9', 4), ('\u0644', '\uFEDD', 4), ('\u0645', '\uFEE1', 4), ('\u0646', '\uFEE5', 4),
        ('\u0647', '\uFEE9', 4), ('\u0648', '\uFEED', 2), ('\u064A', '\uFEF1', 4),
        ('\u0671', '\uFB50', 2), ('\u0679', '\uFB66', 4), ('\u067A', '\uFB5E', 4), ('\u067B', '\uFB52', 4),
        ('\u067E', '\uFB56', 4), ('\u067F', '\uFB62', 4), ('\u0680', '\uFB5A', 4), ('\u0683', '\uFB76', 4),
        ('\u0684', '\uFB72', 4), ('\u0686', '\uFB7A', 4), ('\u0687', '\uFB7E', 4), ('\u0688', '\uFB88', 2),
        ('\u068C', '\uFB84', 2), ('\u068D', '\uFB82', 2), ('\u068E', '\uFB86', 2), ('\u0691', '\uFB8C', 2),
        ('\u0698', '\uFB8A', 2), ('\u06A4', '\uFB6A', 4), ('\u06A6', '\uFB6E', 4), ('\u06A9', '\uFB8E', 4),
        ('\u06AD', '\uFBD3', 4), ('\u06AF', '\uFB92', 4), ('\u06B1', '\uFB9A', 4), ('\u06B3', '\uFB96', 4),
        ('\u06BA', '\uFB9E', 2), ('\u06BB', '\uFBA0', 4), ('\u06BE', '\uFBAA', 4), ('\u06C0', '\uFBA4', 2),
        ('\u06C1', '\uFBA6', 4), ('\u06C5', '\uFBE0', 2), ('\u06C6', '\uFBD9', 2), ('\u06C7', '\uFBD7', 2),
        ('\u06C8', '\uFBDB', 2), ('\u06C9', '\uFBE2', 2), ('\u06CB', '\uFBDE', 2), ('\u06CC', '\uFBFC', 4),
        ('\u06D0', '\uFBE4', 4), ('\u06D2', '\uFBAE', 2), ('\u06D3', '\uFBB0', 2));

    private static Dictionary<char, string> BuildForms(params (char Letter, char Isolated, int Count)[] letters)
    {
        var forms = new Dictionary<char, string>(letters.Length + 1);
        foreach (var (letter, isolated, count) in letters)
        {
            var run = new char[count];
            for (int k = 0; k < count; k++) run[k] = (char)(isolated + k);
            forms[letter] = new string(run);
        }
        // alef maksura's initial and medial forms were added later, in the other block
        forms['\u0649'] = "\uFEEF\uFEF0\uFBE8\uFBE9";
        return forms;
    }
}
