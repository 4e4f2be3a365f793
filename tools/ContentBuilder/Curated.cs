using System.Globalization;

namespace ContentBuilder;

/// <summary>A topic; Bare marks one whose learned words may come without an article (numbers).</summary>
public sealed record Topic(int Index, string EnglishName, string Picture, bool Bare);

/// <summary>
/// A learned language (courses.tsv): its code, its espeak-ng voice, the flag of the country whose variety it teaches,
/// its app id, the key of its promotion title, its definite articles, whether its nouns are capitalised, and the
/// article of a noun marked "(f.)" (null where the language has no such mark).
/// </summary>
public sealed record Course(string Code, string Voice, string Flag, string AppId, string TitleKey,
    IReadOnlyList<string> Articles, bool CapitalNouns, string? FeminineMarkArticle)
{
    /// <summary>The CLDR territory whose variety the course teaches: the flag's country.</summary>
    public string Territory => Flag.ToUpperInvariant();
}

/// <summary>One row of words.tsv: a topic's word as each course writes it (course code -> text, "-" where a course leaves it out).</summary>
public sealed record WordRow(int Topic, string Picture, IReadOnlyDictionary<string, string> Texts, string Where);

/// <summary>One word of one topic in one course: its picture (an emoji name) and its text with article.</summary>
public sealed record WordEntry(int Topic, string Picture, string Text, string Where);

/// <summary>An interface locale: its key, its CLDR folder, its name as its speakers write it in a chooser, its flag.</summary>
public sealed record Language(string Key, string CldrFolder, string Name, string Flag);

public enum OverrideKind { Keyword, Free, English }

/// <summary>A per-locale replacement of the CLDR name; English marks a translation that the language writes as English does.</summary>
public sealed record Override(string Picture, OverrideKind Kind, string Text, string Where);

/// <summary>Everything a person curates under tools/content.</summary>
public sealed class Curated
{
    /// <summary>The text of a words.tsv cell for a row that a course does not teach.</summary>
    public const string NotTaught = "-";

    public required List<Topic> Topics { get; init; }
    /// <summary>The learned languages; the first is the one whose texts word-ids.tsv records.</summary>
    public required List<Course> Courses { get; init; }
    public required List<WordRow> Rows { get; init; }
    public required List<Language> Languages { get; init; }
    /// <summary>Locale key -> picture -> override.</summary>
    public required Dictionary<string, Dictionary<string, Override>> Overrides { get; init; }
    /// <summary>Locale key -> words that mark a description rather than a thing (face, head, symbol, button).</summary>
    public required Dictionary<string, List<string>> DescriptionWords { get; init; }
    /// <summary>Course code -> its text -> what the voice is given instead (speech/&lt;code&gt;.tsv).</summary>
    public required Dictionary<string, Dictionary<string, string>> Respellings { get; init; }

    /// <summary>The words a course teaches, in words.tsv order.</summary>
    public List<WordEntry> Words(string course) => CourseWords(Rows, course);

    /// <summary>Every row with the text of the first course: the text word-ids.tsv records for an id.</summary>
    public List<WordEntry> RecordedWords() => Rows.Select(r => new WordEntry(r.Topic, r.Picture, r.Texts[Courses[0].Code], r.Where)).ToList();

    public static List<WordEntry> CourseWords(IEnumerable<WordRow> rows, string course) =>
        rows.Where(r => r.Texts[course] != NotTaught).Select(r => new WordEntry(r.Topic, r.Picture, r.Texts[course], r.Where)).ToList();

    public static Curated Load(string contentDir)
    {
        var topics = Tsv.Read(Path.Combine(contentDir, "topics.tsv"), 4)
            .Select((r, i) => int.Parse(r.Cells[0], CultureInfo.InvariantCulture) != i
                ? throw new ContentException("topics are numbered 0, 1, 2, ... in file order", r.Where)
                : r.Cells[3] is "article" or "bare"
                    ? new Topic(i, r.Cells[1], r.Cells[2], r.Cells[3] == "bare")
                    : throw new ContentException("a topic's words are 'article' or 'bare'", r.Where))
            .ToList();
        var courses = LoadCourses(Path.Combine(contentDir, "courses.tsv"));
        var rows = LoadRows(Path.Combine(contentDir, "words.tsv"), courses, topics.Count);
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
        var respellings = courses.ToDictionary(c => c.Code, c =>
        {
            var texts = CourseWords(rows, c.Code).Select(w => w.Text).ToHashSet(StringComparer.Ordinal);
            var byText = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var r in Tsv.Read(Path.Combine(contentDir, "speech", c.Code + ".tsv"), 2))
            {
                if (!texts.Contains(r.Cells[0])) throw new ContentException($"a respelling names a text of the {c.Code} column of words.tsv", r.Where);
                if (!byText.TryAdd(r.Cells[0], r.Cells[1])) throw new ContentException("a text has one respelling", r.Where);
            }
            return byText;
        });
        return new Curated
        {
            Topics = topics, Courses = courses, Rows = rows, Languages = languages, Overrides = overrides, DescriptionWords = descriptionWords,
            Respellings = respellings,
        };
    }

    public static List<Course> LoadCourses(string path)
    {
        var courses = Tsv.Read(path, 8).Select(r => new Course(r.Cells[0], r.Cells[1], r.Cells[2], r.Cells[3], r.Cells[4],
            r.Cells[5].Split(' ', StringSplitOptions.RemoveEmptyEntries),
            r.Cells[6] switch
            {
                "yes" => true,
                "no" => false,
                _ => throw new ContentException("a course's nouns are capitalised 'yes' or 'no'", r.Where),
            },
            r.Cells[7] == NotTaught ? null : r.Cells[7])).ToList();
        if (courses.Count == 0) throw new ContentException("courses.tsv names at least one course", path);
        foreach (var g in courses.GroupBy(c => c.Code).Where(g => g.Count() > 1))
            throw new ContentException("courses.tsv names a course once", g.Key);
        return courses;
    }

    /// <summary>words.tsv: topic, picture, then one column per course in courses.tsv order.</summary>
    public static List<WordRow> LoadRows(string path, IReadOnlyList<Course> courses, int topicCount) =>
        Tsv.Read(path, 2 + courses.Count)
            .Select(r => int.TryParse(r.Cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t < topicCount
                ? new WordRow(t, r.Cells[1], courses.Select((c, i) => (c.Code, Text: r.Cells[2 + i].Normalize()))
                    .ToDictionary(x => x.Code, x => x.Text, StringComparer.Ordinal), r.Where)
                : throw new ContentException("a word names an existing topic", r.Where))
            .ToList();
}
