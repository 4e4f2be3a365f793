namespace ContentBuilder;

/// <summary>What the voice is given for a Spanish text.</summary>
public static class Speech
{
    /// <summary>The curated respelling (speech.tsv) where espeak-ng says a word wrong, otherwise the text without notes.</summary>
    public static string Spoken(string spanish, IReadOnlyDictionary<string, string> respellings) =>
        respellings.TryGetValue(spanish, out var respelled) ? respelled : Translator.WithoutNotes(spanish);
}
