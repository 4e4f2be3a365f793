using System.Text.RegularExpressions;

namespace ContentBuilder;

/// <summary>What the voice is given for a Spanish text.</summary>
public static partial class Speech
{
    /// <summary>The text without its notes, such as the "(f.)" of el agua.</summary>
    public static string WithoutNotes(string spanish) => Note().Replace(spanish, "").Trim();

    /// <summary>The curated respelling (speech.tsv) where espeak-ng says a word wrong, otherwise the text without notes.</summary>
    public static string Spoken(string spanish, IReadOnlyDictionary<string, string> respellings) =>
        respellings.TryGetValue(spanish, out var respelled) ? respelled : WithoutNotes(spanish);

    [GeneratedRegex(@"\s*\([^)]*\)")]
    private static partial Regex Note();
}
