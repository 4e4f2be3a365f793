using System.Globalization;

namespace ContentBuilder;

/// <summary>
/// Signs that a translation is not the plain word a beginner expects. CLDR emoji names often describe the picture
/// ("lion face", "fried egg in a pan") or name a neighbour of the thing; such an entry fails the build until a reader
/// of the locale has confirmed it in reviews/&lt;key&gt;.tsv.
/// </summary>
public static class Guards
{
    /// <summary>Scripts whose words are not separated by spaces: words cannot be counted, and contain-checks look for text.</summary>
    private static readonly HashSet<string> Unspaced = ["th", "lo", "km", "my", "ja", "zh_CN", "zh_TW"];

    /// <summary>The reasons to doubt one translation of a word whose learned noun has nounWords words; empty when nothing looks like a description.</summary>
    public static List<string> Doubts(string locale, int nounWords, Translation translation, IReadOnlyCollection<string> otherWords,
        IReadOnlyCollection<string> descriptionWords, Func<string, bool> namesAnotherEmoji)
    {
        var doubts = new List<string>();
        if (translation.Source is TranslationSource.Free or TranslationSource.Number) return doubts;
        var text = translation.Text.ToLowerInvariant();
        var unspaced = Unspaced.Contains(locale);
        var tokens = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!unspaced && tokens.Length > nounWords)
            doubts.Add($"{tokens.Length} words for a {nounWords}-word learned noun");
        foreach (var d in descriptionWords.Where(d => Contains(text, tokens, d.ToLowerInvariant(), unspaced)))
            doubts.Add($"holds the describing word \"{d}\"");
        foreach (var other in otherWords.Where(o => o != text && Contains(text, tokens, o, unspaced) && (!unspaced || o.Length > 1)))
            doubts.Add($"holds another pack word, \"{other}\"");
        if (translation.Source == TranslationSource.Keyword && namesAnotherEmoji(translation.Text))
            doubts.Add("the keyword is the name of another emoji");
        return doubts;
    }

    private static bool Contains(string text, string[] tokens, string part, bool unspaced) =>
        unspaced ? text.Contains(part, StringComparison.Ordinal)
            : part.Contains(' ') ? $" {text} ".Contains($" {part} ", StringComparison.Ordinal) : tokens.Contains(part);

    /// <summary>
    /// The first word of a text that mixes letters of two scripts (a Latin c in a Cyrillic word), or null. Latin
    /// with Chinese, Japanese or Korean is allowed: T恤 and Tシャツ are written so.
    /// </summary>
    public static string? MixedScriptWord(string text) =>
        text.Split([' ', '-', '‑'], StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(w =>
        {
            var scripts = w.Where(char.IsLetter).Select(Script).Distinct().ToList();
            return scripts.Count > 1 && !(scripts.Count == 2 && scripts.Contains("Latin") && scripts.Contains("CJK"));
        });

    private static string Script(char c) => c switch
    {
        // Azerbaijani writes its schwa with the IPA letter ə.
        <= '\u02AF' or (>= '\u1E00' and <= '\u1EFF') => "Latin",
        >= '\u0370' and <= '\u03FF' or (>= '\u1F00' and <= '\u1FFF') => "Greek",
        >= '\u0400' and <= '\u052F' => "Cyrillic",
        >= '\u0530' and <= '\u058F' => "Armenian",
        >= '\u0590' and <= '\u05FF' => "Hebrew",
        >= '\u0600' and <= '\u06FF' or (>= '\u0750' and <= '\u077F') or (>= '\uFB50' and <= '\uFEFF') => "Arabic",
        >= '\u10A0' and <= '\u10FF' or (>= '\u1C90' and <= '\u1CBF') => "Georgian",
        >= '\u1100' and <= '\u11FF' or (>= '\u3040' and <= '\u30FF') or (>= '\u3130' and <= '\u318F')
            or (>= '\u3400' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF') => "CJK",
        >= '\u1000' and <= '\u109F' => "Myanmar",
        // From Devanagari to Lao each 128-character block holds one script.
        >= '\u0900' and <= '\u0EFF' => $"block {(int)c / 128}",
        >= '\u1780' and <= '\u17FF' => "Khmer",
        _ => CharUnicodeInfo.GetUnicodeCategory(c).ToString(),
    };
}
