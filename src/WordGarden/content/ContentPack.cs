using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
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

    private readonly Dictionary<string, LocObject> openLocales = new(StringComparer.Ordinal);

    private ContentPack(PackFiles files, App.Course course, LessonsObject lessons, string[] localeKeys, LocObject raw,
        LocaleName[] localeNames, Cross cross)
    {
        Files = files;
        Course = course;
        Lessons = lessons;
        LocaleKeys = localeKeys;
        RawWords = raw;
        LocaleNames = localeNames;
        Cross = cross;
    }

    public PackFiles Files { get; }

    /// The course the pack teaches, named by its lessons.json.
    public App.Course Course { get; }
    public LessonsObject Lessons { get; }

    /// The interface languages of the pack, by the names of their files; each is read when first asked for.
    public string[] LocaleKeys { get; }

    public LocObject RawWords { get; }
    public LocaleName[] LocaleNames { get; }
    public Cross Cross { get; }

    /// Every interface language, read and checked.
    public LocObject[] Locales => LocaleKeys.Select(Locale).ToArray();

    /// The texts of one interface language, read and checked the first time; one the pack does not have
    /// or that breaks a rule throws.
    public LocObject Locale(string key)
    {
        if (openLocales.TryGetValue(key, out var known)) return known;
        if (!LocaleKeys.Contains(key)) throw new ContentPackException($"locales/{key}.json", "the pack has no such interface language");
        var locale = ReadLocale(Files, $"locales/{key}.json", key, RawWords.words.Length, Lessons.les.Length);
        openLocales[key] = locale;
        return locale;
    }

    /// The pack of the learned language that the app was built for, beside the program.
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "pack");

    /// The pack beside the program, which must teach the course the program was built for: the data folder and the
    /// desktop names are the built course's, so another course's pack would mix its progress into this one's.
    public static ContentPack LoadBuilt(string folder, App.Course built)
    {
        var pack = Load(folder);
        if (pack.Course != built)
            throw new ContentPackException(Path.Combine(pack.Files.Root, "lessons.json"),
                $"the pack teaches the course \"{pack.Course.LearnLang}\" but this program was built for \"{built.LearnLang}\": " +
                $"build the program with -p:LearnLang={pack.Course.LearnLang} for that course, or build it again to put its own pack back");
        return pack;
    }

    /// A pack of any of the courses.
    public static ContentPack Load(string folder)
    {
        var files = new PackFiles(folder);
        if (!Directory.Exists(files.Root))
            throw new ContentPackException(files.Root, "the content pack folder is missing");

        var lessonsFile = Read(files, "lessons.json", PackJson.Default.LessonsFile);
        // The learned language names the data folder and the desktop names: only a known course may give them.
        var course = App.Course.All.FirstOrDefault(c => c.LearnLang == lessonsFile.LearnLang)
            ?? throw new ContentPackException("lessons.json",
                $"\"learnLang\" must be one of the courses {string.Join(", ", App.Course.All.Select(c => c.LearnLang))}");
        int n = lessonsFile.WordCount;
        if (n <= 0) throw new ContentPackException("lessons.json", "wordCount must be above 0");
        var lessons = lessonsFile.Les ?? throw new ContentPackException("lessons.json", "\"les\" is missing");
        // The lesson (plus one) that last counted each word: a lesson's different words, and the words any lesson
        // teaches, are counted without a set of texts.
        var countedIn = new int[n];
        int topUpWords = 0;
        for (int k = 0; k < lessons.Length; k++)
        {
            int different = CheckLesson(lessons[k] ?? throw new ContentPackException("lessons.json", $"lesson {k} is null"), k, n, countedIn);
            if (k == TopUpLesson) topUpWords = different;
        }
        if (lessons.Length <= TopUpLesson)
            throw new ContentPackException("lessons.json", $"lesson {TopUpLesson} is missing: it tops up short personal lists");
        if (topUpWords < LargestPortion)
            throw new ContentPackException("lessons.json", $"lesson {TopUpLesson} needs at least {LargestPortion} different words to top up a personal list");

        var raw = Read(files, "raw.json", PackJson.Default.WordsFile);
        if (raw.Words is null || raw.Words.Length != n)
            throw new ContentPackException("raw.json", $"\"words\" must hold the {n} learned-language words");
        CheckTexts("raw.json", "words", raw.Words);

        string localeFolder = files.PathOf("locales") ?? "";
        if (!Directory.Exists(localeFolder))
            throw new ContentPackException("locales", "the folder of interface languages is missing");
        // Only the names here: a language's texts are read when it is first shown, so start-up does not grow with them.
        var localeKeys = Directory.GetFiles(localeFolder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (!localeKeys.Contains(App.UISettings.DefaultLang))
            throw new ContentPackException("locales", $"the default interface language \"{App.UISettings.DefaultLang}\" is missing");

        var names = Read(files, "locale_names.json", PackJson.Default.LocaleNamesFile).Names
            ?? throw new ContentPackException("locale_names.json", "\"names\" is missing");
        for (int i = 0; i < names.Length; i++)
            if (names[i] is not { Key: not null, Locale: not null, Flag: not null })
                throw new ContentPackException("locale_names.json", $"name {i} must have a key, a locale and a flag");
        var cross = Read(files, "cross.json", PackJson.Default.Cross);
        CheckTexts("cross.json", "ids", cross.ids);
        CheckTexts("cross.json", "imgs", cross.imgs);
        CheckTexts("cross.json", "icons", cross.icons);
        if (cross.ids.Length != cross.imgs.Length || cross.ids.Length != cross.icons.Length)
            throw new ContentPackException("cross.json", "\"ids\", \"imgs\" and \"icons\" must have one entry per app");

        var lessonItems = lessons.Select(l => new LessonItem { intID = l.IntID, stringID = l.StringID, words = l.Words, picture = l.Picture }).ToArray();
        var pack = new ContentPack(files, course, new LessonsObject(lessonItems, Array.ConvertAll(countedIn, lesson => lesson > 0)),
            localeKeys, new LocObject { words = raw.Words! }, names, cross);
        // The language every other one falls back on is read now: the app cannot start without it.
        pack.Locale(App.UISettings.DefaultLang);
        return pack;
    }

    /// Checks lesson k and returns the number of its different words.
    private static int CheckLesson(LessonEntry lesson, int k, int n, int[] countedIn)
    {
        string where = $"lesson {k}";
        if (lesson.IntID != k || lesson.StringID != k.ToString(CultureInfo.InvariantCulture))
            throw new ContentPackException("lessons.json", $"{where}: intID and stringID must equal the lesson's index {k}");
        if (lesson.Picture is null) throw new ContentPackException("lessons.json", $"{where}: \"picture\" is missing");
        if (lesson.Words is null || lesson.Words.Length < LargestPortion)
            throw new ContentPackException("lessons.json", $"{where}: needs at least {LargestPortion} words");
        int different = 0;
        foreach (string? w in lesson.Words)
        {
            if (w is null) throw new ContentPackException("lessons.json", $"{where}: a word id is null");
            // Digits only, and no leading zero: the text the number itself would be written as.
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || (w.Length > 1 && w[0] == '0'))
                throw new ContentPackException("lessons.json", $"{where}: word id \"{w}\" is not a canonical decimal number");
            if (i >= n) throw new ContentPackException("lessons.json", $"{where}: word id {w} is not below wordCount {n}");
            if (countedIn[i] == k + 1) continue;
            countedIn[i] = k + 1;
            different++;
        }
        if (different < 4)
            throw new ContentPackException("lessons.json", $"{where}: needs at least 4 different words for its questions");
        return different;
    }

    private static LocObject ReadLocale(PackFiles files, string address, string key, int n, int lessonCount)
    {
        var locale = Read(files, address, PackJson.Default.LocObject);
        if (string.IsNullOrEmpty(locale.type)) throw new ContentPackException(address, "\"type\" is missing");
        if (locale.type != key) throw new ContentPackException(address, $"\"type\" must be the file's name \"{key}\"");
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

    private static T Read<T>(PackFiles files, string address, JsonTypeInfo<T> type)
    {
        string path = files.PathOf(address) ?? address;
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, type) ?? throw new ContentPackException(address, "the file is empty");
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

    internal sealed record LessonsFile(string? LearnLang, int WordCount, LessonEntry[]? Les);

    // Fields are declared as the app uses them; the checks above still meet the nulls a hostile file holds.
    internal sealed record LessonEntry(int IntID, string StringID, string Picture, string[] Words);

    internal sealed record WordsFile(string[]? Words);

    internal sealed record LocaleNamesFile(LocaleName[]? Names);
}

/// The pack's files as the JSON reader sees them, generated at build time: no reflection at start-up.
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(ContentPack.LessonsFile))]
[JsonSerializable(typeof(ContentPack.WordsFile))]
[JsonSerializable(typeof(ContentPack.LocaleNamesFile))]
[JsonSerializable(typeof(LocObject))]
[JsonSerializable(typeof(Cross))]
internal sealed partial class PackJson : JsonSerializerContext;
