namespace ContentBuilder;

/// <summary>What the voice is given for a learned text.</summary>
public static class Speech
{
    /// <summary>The curated respelling (speech/&lt;course&gt;.tsv) where espeak-ng says a word wrong, otherwise the text without notes.</summary>
    public static string Spoken(string text, IReadOnlyDictionary<string, string> respellings) =>
        respellings.TryGetValue(text, out var respelled) ? respelled : Translator.WithoutNotes(text);
}
