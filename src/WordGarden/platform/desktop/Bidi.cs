/*
 * Reorders mixed left-to-right and right-to-left text from reading order into the order in which
 * it is drawn from left to right. ToVisual gives each UTF-16 unit a kind, lets ResolveWeak and
 * then ResolveNeutrals rewrite the kinds in place, turns them into levels and reverses runs by
 * level. The order of the two passes matters: after them only L, R and Number remain, the kinds
 * the level table is built for.
 */
using System.Globalization;

namespace WordGarden.Platform.Desktop;

/// Stand-in until the shared bidi helper lands in platform/Bidi.cs with the same signature (delete this file then):
/// puts logical text in visual order with the part of the bidi rules that interface texts need (digits and
/// number punctuation, neutrals between strong letters, reversal by levels, mirrored brackets).
public static class Bidi
{
    private enum Kind { L, R, Number, NumberSeparator, NumberTerminator, Mark, Neutral }

    public static string ToVisual(string logical, bool rtlParagraph)
    {
        var chars = logical.ToCharArray();
        var kinds = chars.Select(KindOf).ToArray();
        var paragraph = rtlParagraph ? Kind.R : Kind.L;
        ResolveWeak(kinds, paragraph);
        ResolveNeutrals(kinds, paragraph);
        var levels = new int[chars.Length];
        int baseLevel = rtlParagraph ? 1 : 0;
        for (int i = 0; i < chars.Length; i++)
            levels[i] = baseLevel + (baseLevel, kinds[i]) switch
            {
                (0, Kind.R) => 1,
                (0, Kind.Number) => 2,
                (1, Kind.L or Kind.Number) => 1,
                _ => 0,
            };
        // Odd levels are drawn right to left, so their brackets swap shape to still enclose the
        // same text after the reversal.
        for (int i = 0; i < chars.Length; i++)
            if (levels[i] % 2 == 1) chars[i] = Mirror(chars[i]);
        // DefaultIfEmpty keeps Max from throwing on empty text. A highest level of 0 skips the
        // loop and leaves the text as it was.
        int highest = levels.DefaultIfEmpty(0).Max();
        // A unit is reversed once per level, so even levels return to reading order. With A and B
        // as right-to-left letters, "AB 12" in a right-to-left paragraph has levels 1 1 1 2 2:
        // pass 2 gives "AB 21", pass 1 gives "12 BA".
        for (int level = highest; level >= 1; level--)
        {
            for (int start = 0; start < chars.Length; start++)
            {
                if (levels[start] < level) continue;
                int end = start;
                while (end + 1 < chars.Length && levels[end + 1] >= level) end++;
                Array.Reverse(chars, start, end - start + 1);
                Array.Reverse(levels, start, end - start + 1);
                start = end;
            }
        }
        return new string(chars);
    }

    private static Kind KindOf(char c)
    {
        // Digits are tested first because the Arabic ones lie inside the right-to-left range
        // below.
        if (c is >= '0' and <= '9' || c is >= '\u0660' and <= '\u0669' || c is >= '\u06F0' and <= '\u06F9') return Kind.Number;
        if (c is '+' or '-' or ',' or '.' or ':' or '/') return Kind.NumberSeparator;
        if (c is '%' or '#' or '$' or '€' or '°') return Kind.NumberTerminator;
        if (c is >= '\u0590' and <= '\u08FF' || c is >= '\uFB1D' and <= '\uFDFF' || c is >= '\uFE70' and <= '\uFEFF')
            return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                ? Kind.Mark : Kind.R;
        // Surrogates count as L, which gets an even level in either paragraph, so the halves of a
        // pair keep their order.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.Mark,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.Surrogate => Kind.L,
            _ => Kind.Neutral,
        };
    }

    // Marks take the kind before them; separators between digits and terminators beside them join the number;
    // a number after a left-to-right letter is left to right.
    private static void ResolveWeak(Kind[] kinds, Kind paragraph)
    {
        // Runs forward so that a second mark copies the kind the first has just taken.
        for (int i = 0; i < kinds.Length; i++)
            if (kinds[i] == Kind.Mark) kinds[i] = i == 0 ? paragraph : kinds[i - 1];
        // The comma in 1,234 joins the number; the one in "1, 2" does not and becomes Neutral
        // further down.
        for (int i = 1; i + 1 < kinds.Length; i++)
            if (kinds[i] == Kind.NumberSeparator && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number) kinds[i] = Kind.Number;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Kind.NumberTerminator) continue;
            int end = i;
            while (end < kinds.Length && kinds[end] == Kind.NumberTerminator) end++;
            // One digit at either end claims the whole run, so $5 and 50% both become all Number.
            bool touchesNumber = (i > 0 && kinds[i - 1] == Kind.Number) || (end < kinds.Length && kinds[end] == Kind.Number);
            for (int j = i; j < end; j++) kinds[j] = touchesNumber ? Kind.Number : Kind.Neutral;
            i = end - 1;
        }
        for (int i = 0; i < kinds.Length; i++)
            if (kinds[i] is Kind.NumberSeparator or Kind.NumberTerminator) kinds[i] = Kind.Neutral;
        // Starting from the paragraph makes a number that opens left-to-right text L; after an R
        // letter it stays Number and gets level 2.
        var lastStrong = paragraph;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.L or Kind.R) lastStrong = kinds[i];
            else if (kinds[i] == Kind.Number && lastStrong == Kind.L) kinds[i] = Kind.L;
        }
    }

    // Neutrals between two strong kinds of one direction (a number counts as right to left) take it;
    // other neutrals take the paragraph's direction.
    private static void ResolveNeutrals(Kind[] kinds, Kind paragraph)
    {
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Kind.Neutral) continue;
            int end = i;
            while (end < kinds.Length && kinds[end] == Kind.Neutral) end++;
            var before = i == 0 ? paragraph : Direction(kinds[i - 1]);
            var after = end == kinds.Length ? paragraph : Direction(kinds[end]);
            // In a right-to-left paragraph the space in "ab cd" becomes L and keeps the words in
            // order, while a space between an L and an R letter becomes R.
            var resolved = before == after ? before : paragraph;
            for (int j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }
    }

    private static Kind Direction(Kind kind) => kind == Kind.L ? Kind.L : Kind.R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', '«' => '»', '»' => '«',
        _ => c,
    };
}
