using System.Text;
using System.Text.RegularExpressions;

namespace ContentBuilder;

public enum TranslationSource { Cldr, Keyword, Free, Number }

public sealed record Translation(string Text, TranslationSource Source);

/// <summary>Turns CLDR emoji names into word translations, applying a locale's curated overrides.</summary>
public static partial class Translator
{
    /// <summary>
    /// CLDR names carry notes, alternatives and (in Hindi) lists; a word needs one clean form:
    /// NFC, no soft hyphens, no "(...)" notes, "A/B" -> A, "A, B" -> A.
    /// </summary>
    public static string Clean(string name)
    {
        var s = name.Normalize(NormalizationForm.FormC).Replace("\u00AD", "");
        s = Note().Replace(s, "");
        var slash = s.IndexOf('/');
        if (slash > 0) s = s[..slash];
        var comma = s.IndexOfAny([',', '،', '、']);
        if (comma > 0) s = s[..comma];
        return Spaces().Replace(s.Trim(), " ");
    }

    /// <summary>Translations of the pictures into one locale; english is null when translating English itself.</summary>
    public static Dictionary<string, Translation> Translate(
        Sources sources, Language language, IReadOnlyCollection<string> pictures,
        IReadOnlyDictionary<string, Override> overrides, IReadOnlyDictionary<string, Translation>? english)
    {
        var result = new Dictionary<string, Translation>(StringComparer.Ordinal);
        foreach (var picture in pictures)
        {
            // A number is learned against its digits, which every interface language reads; CLDR lacks some keycaps.
            if (Number(picture) is { } digits)
            {
                result[picture] = new Translation(digits, TranslationSource.Number);
                continue;
            }
            var annotation = sources.Annotation(language.CldrFolder, picture);
            var name = Clean(annotation.Name);
            var keywords = annotation.Keywords.Select(Clean).ToHashSet(StringComparer.Ordinal);
            var englishText = english?[picture].Text;
            Translation translation;
            if (!overrides.TryGetValue(picture, out var o))
            {
                translation = new Translation(name, TranslationSource.Cldr);
            }
            else
            {
                var where = $"{o.Where}: {picture} -> {o.Text}";
                if (o.Text.Length == 0) throw new ContentException("an override is not empty", where);
                switch (o.Kind)
                {
                    case OverrideKind.Keyword when !keywords.Contains(o.Text):
                        throw new ContentException($"a keyword override is one of the emoji's CLDR keywords ({string.Join(", ", keywords)})", where);
                    case OverrideKind.Keyword or OverrideKind.Free when o.Text == name:
                        throw new ContentException("an override differs from the CLDR name", where);
                    case OverrideKind.Free when keywords.Contains(o.Text):
                        throw new ContentException("a free override is not a CLDR keyword (mark it 'keyword')", where);
                    case OverrideKind.English when englishText is null || !SameText(o.Text, englishText):
                        throw new ContentException($"an 'english' mark repeats the English translation ({englishText})", where);
                }
                var source = o.Kind switch
                {
                    OverrideKind.Keyword => TranslationSource.Keyword,
                    OverrideKind.Free => TranslationSource.Free,
                    _ => o.Text == name ? TranslationSource.Cldr : keywords.Contains(o.Text) ? TranslationSource.Keyword : TranslationSource.Free,
                };
                translation = new Translation(o.Text, source);
            }
            if (translation.Text.Length == 0)
                throw new ContentException("a translation is not empty", $"{language.Key}: {picture}");
            if (englishText is not null && SameText(translation.Text, englishText) && o?.Kind != OverrideKind.English)
                throw new ContentException("a translation differs from the English one unless marked 'english'", $"{language.Key}: {picture} -> {translation.Text}");
            result[picture] = translation;
        }
        return result;
    }

    /// <summary>The number a keycap picture shows ("keycap-7" -> "7"), or null for any other picture.</summary>
    public static string? Number(string picture) => Keycap().Match(picture) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>The text without its notes, such as the "(f.)" of el agua.</summary>
    public static string WithoutNotes(string text) => Note().Replace(text, "").Trim();

    public static bool SameText(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    [GeneratedRegex(@"\s*[(（][^)）]*[)）]")]
    private static partial Regex Note();

    [GeneratedRegex(@"^keycap-([0-9]+)$")]
    private static partial Regex Keycap();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
