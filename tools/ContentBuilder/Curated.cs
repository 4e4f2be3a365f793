using System.Globalization;

namespace ContentBuilder;

/// <summary>A topic; Bare marks one whose Spanish words may come without an article (numbers).</summary>
public sealed record Topic(int Index, string EnglishName, string Picture, bool Bare);

/// <summary>One word of one topic as curated: its picture (an emoji name) and its Spanish form with article.</summary>
public sealed record WordEntry(int Topic, string Picture, string Spanish, string Where);

/// <summary>An interface locale: its key, its CLDR folder, its name as its speakers write it in a chooser, its flag.</summary>
public sealed record Language(string Key, string CldrFolder, string Name, string Flag);

public enum OverrideKind { Keyword, Free, English }

/// <summary>A per-locale replacement of the CLDR name; English marks a translation that the language writes as English does.</summary>
public sealed record Override(string Picture, OverrideKind Kind, string Text, string Where);

/// <summary>Everything a person curates under tools/content.</summary>
public sealed class Curated
{
    public required List<Topic> Topics { get; init; }
    public required List<WordEntry> Words { get; init; }
    public required List<Language> Languages { get; init; }
    /// <summary>Locale key -> picture -> override.</summary>
    public required Dictionary<string, Dictionary<string, Override>> Overrides { get; init; }
    /// <summary>Locale key -> words that mark a description rather than a thing (face, head, symbol, button).</summary>
    public required Dictionary<string, List<string>> DescriptionWords { get; init; }
    /// <summary>Spanish text -> what the voice is given instead (speech.tsv).</summary>
    public required Dictionary<string, string> Respellings { get; init; }

    public static Curated Load(string contentDir)
    {
        var topics = Tsv.Read(Path.Combine(contentDir, "topics.tsv"), 4)
            .Select((r, i) => int.Parse(r.Cells[0], CultureInfo.InvariantCulture) != i
                ? throw new ContentException("topics are numbered 0, 1, 2, ... in file order", r.Where)
                : r.Cells[3] is "article" or "bare"
                    ? new Topic(i, r.Cells[1], r.Cells[2], r.Cells[3] == "bare")
                    : throw new ContentException("a topic's Spanish words are 'article' or 'bare'", r.Where))
            .ToList();
        var words = Tsv.Read(Path.Combine(contentDir, "words.tsv"), 3)
            .Select(r => int.TryParse(r.Cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t < topics.Count
                ? new WordEntry(t, r.Cells[1], r.Cells[2], r.Where)
                : throw new ContentException("a word names an existing topic", r.Where))
            .ToList();
        var languages = Tsv.Read(Path.Combine(contentDir, "languages.tsv"), 4)
            .Select(r => new Language(r.Cells[0], r.Cells[1], r.Cells[2].Normalize(), r.Cells[3]))
            .ToList();
        var overrides = new Dictionary<string, Dictionary<string, Override>>();
        foreach (var language in languages)
        {
            var byPicture = new Dictionary<string, Override>(StringComparer.Ordinal);
            var path = Path.Combine(contentDir, "overrides", language.Key + ".tsv");
            if (File.Exists(path))
            {
                foreach (var r in Tsv.Read(path, 3))
                {
                    var kind = r.Cells[1] switch
                    {
                        "keyword" => OverrideKind.Keyword,
                        "free" => OverrideKind.Free,
                        "english" => OverrideKind.English,
                        _ => throw new ContentException("an override is 'keyword', 'free' or 'english'", r.Where),
                    };
                    if (!byPicture.TryAdd(r.Cells[0], new Override(r.Cells[0], kind, r.Cells[2].Normalize(), r.Where)))
                        throw new ContentException("a picture has one override per locale", r.Where);
                }
            }
            overrides[language.Key] = byPicture;
        }
        var descriptionWords = Tsv.Read(Path.Combine(contentDir, "description-words.tsv"), 2)
            .ToDictionary(r => r.Cells[0], r => r.Cells[1].Split(',').Select(w => w.Trim().Normalize()).Where(w => w.Length > 0).ToList());
        var respellings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in Tsv.Read(Path.Combine(contentDir, "speech.tsv"), 2))
        {
            if (words.All(w => w.Spanish != r.Cells[0])) throw new ContentException("a respelling names a Spanish text of words.tsv", r.Where);
            if (!respellings.TryAdd(r.Cells[0], r.Cells[1])) throw new ContentException("a Spanish text has one respelling", r.Where);
        }
        return new Curated
        {
            Topics = topics, Words = words, Languages = languages, Overrides = overrides, DescriptionWords = descriptionWords,
            Respellings = respellings,
        };
    }
}
