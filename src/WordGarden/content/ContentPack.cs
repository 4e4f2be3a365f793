using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using WordGarden.Platform;

namespace WordGarden.Content;

/// A content pack that cannot be used: names the file and the rule it breaks.
public sealed class ContentPackException(string file, string problem)
    : Exception($"Content pack error in {file}: {problem}")
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}

/// One interface language of the chooser: the text key of its name, its locale and its flag picture.
public sealed record LocaleName(string Key, string Locale, string Flag);

/// The content of one learned language, read from its folder and checked.
public sealed class ContentPack
{
    /// The largest portion; every lesson must fill one.
    public const int LargestPortion = 6;

    /// The lesson whose words top up short personal lists.
    public const int TopUpLesson = 5;

    /// The longest text the pack may hold (its own are under 60 characters); a longer one would take the
    /// text path minutes and gigabytes to lay out.
    public const int LongestText = 200;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private ContentPack(PackFiles files, string learnLang, LessonsObject lessons, LocObject[] locales, LocObject raw,
        LocaleName[] localeNames, Cross cross)
    {
        Files = files;
        LearnLang = learnLang;
        Lessons = lessons;
        Locales = locales;
        RawWords = raw;
        LocaleNames = localeNames;
        Cross = cross;
    }

    public PackFiles Files { get; }
    public string LearnLang { get; }
    public LessonsObject Lessons { get; }
    public LocObject[] Locales { get; }
    public LocObject RawWords { get; }
    public LocaleName[] LocaleNames { get; }
    public Cross Cross { get; }

    /// The pack of the learned language that the app was built for, beside the program.
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "pack");

    public static ContentPack Load(string folder)
    {
        var files = new PackFiles(folder);
        if (!Directory.Exists(files.Root))
            throw new ContentPackException(files.Root, "the content pack folder is missing");

        var lessonsFile = Read<LessonsFile>(files, "lessons.json");
        int n = lessonsFile.WordCount;
        if (n <= 0) throw new ContentPackException("lessons.json", "wordCount must be above 0");
        var lessons = lessonsFile.Les ?? throw new ContentPackException("lessons.json", "\"les\" is missing");
        for (int k = 0; k < lessons.Length; k++)
            CheckLesson(lessons[k] ?? throw new ContentPackException("lessons.json", $"lesson {k} is null"), k, n);
        if (lessons.Length <= TopUpLesson)
            throw new ContentPackException("lessons.json", $"lesson {TopUpLesson} is missing: it tops up short personal lists");
        if (lessons[TopUpLesson].Words.Distinct().Count() < LargestPortion)
            throw new ContentPackException("lessons.json", $"lesson {TopUpLesson} needs at least {LargestPortion} different words to top up a personal list");

        var raw = Read<WordsFile>(files, "raw.json");
        if (raw.Words is null || raw.Words.Length != n)
            throw new ContentPackException("raw.json", $"\"words\" must hold the {n} learned-language words");
        CheckTexts("raw.json", "words", raw.Words);

        string localeFolder = files.PathOf("locales") ?? "";
        if (!Directory.Exists(localeFolder))
            throw new ContentPackException("locales", "the folder of interface languages is missing");
        var locales = Directory.GetFiles(localeFolder, "*.json")
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p => ReadLocale(files, "locales/" + Path.GetFileName(p), n, lessons.Length))
            .ToArray();
        if (!locales.Any(l => l.type == App.UISettings.DefaultLang))
            throw new ContentPackException("locales", $"the default interface language \"{App.UISettings.DefaultLang}\" is missing");

        var names = Read<LocaleNamesFile>(files, "locale_names.json").Names
            ?? throw new ContentPackException("locale_names.json", "\"names\" is missing");
        for (int i = 0; i < names.Length; i++)
            if (names[i] is not { Key: not null, Locale: not null, Flag: not null })
                throw new ContentPackException("locale_names.json", $"name {i} must have a key, a locale and a flag");
        var cross = Read<Cross>(files, "cross.json");
        CheckTexts("cross.json", "ids", cross.ids);
        CheckTexts("cross.json", "imgs", cross.imgs);
        CheckTexts("cross.json", "icons", cross.icons);
        if (cross.ids.Length != cross.imgs.Length || cross.ids.Length != cross.icons.Length)
            throw new ContentPackException("cross.json", "\"ids\", \"imgs\" and \"icons\" must have one entry per app");

        var lessonItems = lessons.Select(l => new LessonItem { intID = l.IntID, stringID = l.StringID, words = l.Words, picture = l.Picture }).ToArray();
        return new ContentPack(files, lessonsFile.LearnLang ?? "", new LessonsObject(lessonItems, n),
            locales, new LocObject { words = raw.Words }, names, cross);
    }

    private static void CheckLesson(LessonEntry lesson, int k, int n)
    {
        string where = $"lesson {k}";
        if (lesson.IntID != k || lesson.StringID != k.ToString(CultureInfo.InvariantCulture))
            throw new ContentPackException("lessons.json", $"{where}: intID and stringID must equal the lesson's index {k}");
        if (lesson.Picture is null) throw new ContentPackException("lessons.json", $"{where}: \"picture\" is missing");
        if (lesson.Words is null || lesson.Words.Length < LargestPortion)
            throw new ContentPackException("lessons.json", $"{where}: needs at least {LargestPortion} words");
        foreach (string? w in lesson.Words)
        {
            if (w is null) throw new ContentPackException("lessons.json", $"{where}: a word id is null");
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i.ToString(CultureInfo.InvariantCulture) != w)
                throw new ContentPackException("lessons.json", $"{where}: word id \"{w}\" is not a canonical decimal number");
            if (i >= n) throw new ContentPackException("lessons.json", $"{where}: word id {w} is not below wordCount {n}");
        }
        if (lesson.Words.Distinct().Count() < 4)
            throw new ContentPackException("lessons.json", $"{where}: needs at least 4 different words for its questions");
    }

    private static LocObject ReadLocale(PackFiles files, string address, int n, int lessonCount)
    {
        var locale = Read<LocObject>(files, address);
        if (string.IsNullOrEmpty(locale.type)) throw new ContentPackException(address, "\"type\" is missing");
        CheckTexts(address, "words", locale.words);
        CheckTexts(address, "cat", locale.cat);
        if (locale.itemList is null) throw new ContentPackException(address, "\"itemList\" is missing");
        for (int i = 0; i < locale.itemList.Count; i++)
        {
            var item = locale.itemList[i] ?? throw new ContentPackException(address, $"itemList[{i}] is null");
            CheckTexts(address, $"itemList[{i}]", [item.Key, item.Val]);
        }
        if (locale.words.Length != n) throw new ContentPackException(address, $"\"words\" must hold {n} translations, it holds {locale.words.Length}");
        if (locale.cat.Length < lessonCount) throw new ContentPackException(address, $"\"cat\" must name all {lessonCount} topics");
        return locale;
    }

    /// A list of texts must be there, and every text in it must be there and of a sane length.
    private static void CheckTexts(string address, string name, string?[]? texts)
    {
        if (texts is null) throw new ContentPackException(address, $"\"{name}\" is missing");
        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] is null) throw new ContentPackException(address, $"\"{name}\" entry {i} is null");
            if (texts[i]!.Length > LongestText)
                throw new ContentPackException(address, $"\"{name}\" entry {i} is {texts[i]!.Length} characters long, above the {LongestText} a text may have");
        }
    }

    private static T Read<T>(PackFiles files, string address)
    {
        string path = files.PathOf(address) ?? address;
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, Json) ?? throw new ContentPackException(address, "the file is empty");
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentPackException(address, "the file is missing");
        }
        catch (JsonException error)
        {
            throw new ContentPackException(address, $"not valid JSON ({error.Message})");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentPackException(address, $"the file cannot be read ({error.Message})");
        }
    }

    private sealed record LessonsFile(string? LearnLang, int WordCount, LessonEntry[]? Les);

    // Fields are declared as the app uses them; the checks above still meet the nulls a hostile file holds.
    private sealed record LessonEntry(int IntID, string StringID, string Picture, string[] Words);

    private sealed record WordsFile(string[]? Words);

    private sealed record LocaleNamesFile(LocaleName[]? Names);
}
