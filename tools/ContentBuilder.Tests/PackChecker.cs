/*
 * Checks a built course together with the shared folder and returns the broken rules as text; an
 * empty list means none was found. Problems does the work in one pass: folder contents first, then
 * lessons and word ids, pictures and sounds, languages and promoted apps, and at last each
 * locale's table. The early steps fill lists that later ones rely on, above all the word count n,
 * the ids of each lesson, the retired ids and the words without an article, so their order
 * matters. PngSize and IsVorbis look only at the first bytes of a file.
 */
using WordGarden.Content;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;
using ContentBuilder;

namespace ContentBuilder.Tests;

/// <summary>
/// Reads a built course the way the app does, its folder and the shared folder seen as one pack, and lists every
/// broken rule as "rule: entry". It trusts nothing from the builder except the alias table and the list of interface
/// text keys.
/// </summary>
public static class PackChecker
{
    /// <summary>The courses and the articles a noun of each starts with (l' is followed directly by the noun).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Articles = new Dictionary<string, string[]>
    {
        ["es"] = ["el ", "la ", "los ", "las "],
        ["fr"] = ["le ", "la ", "l'", "les "],
        ["de"] = ["der ", "die ", "das "],
        ["it"] = ["il ", "lo ", "la ", "l'", "i ", "gli ", "le "],
        ["pt"] = ["o ", "a ", "os ", "as "],
    };

    /// <summary>What a course folder holds; everything else is shared by the courses.</summary>
    private static readonly string[] CourseTables = ["lessons.json", "raw.json", "cross.json"];

    /// <summary>
    /// Built with Path.Combine so that it has the platform's separator and can be compared with
    /// what Path.GetDirectoryName returns.
    /// </summary>
    private static readonly string CourseSounds = Path.Combine("Assets", "Resources_moved", "audio");

    /// <summary>
    /// Each key is also the name of a file under locales and must equal the "type" inside it. The
    /// order is free, since lists are sorted before they are compared.
    /// </summary>
    public static readonly string[] LocaleKeys =
        "ar be bg cs da nl en et fi fr de el he hu is id it ja ko lv lt no pl pt ro ru sr sk sl es sv th tr uk vi zh_CN zh_TW ta te kk lo km ka my hr pa az mr ms hy ml mn fa hi".Split(' ');

    /// <summary>
    /// These are 96 x 96; the pictures named empty, mistakes and bookmarks lie in the same folder
    /// but are checked apart, because they are 256 x 256.
    /// </summary>
    private static readonly string[] UiIcons = ["back", "close", "settings", "listening", "reading", "switch", "spinner"];

    /// <summary>
    /// A broken rule is added to the list and the check goes on, so one run shows them all. A table
    /// that is missing or lacks an expected property makes the JSON calls throw instead.
    /// </summary>
    public static List<string> Problems(string shared, string course, string learnLang)
    {
        var problems = new List<string>();
        void Fail(string rule, string entry) => problems.Add($"{rule}: {entry}");

        // Paths are taken relative to the course, so the tables count only at its top level, and a
        // sound only directly in the audio folder, not in a folder below it.
        foreach (var file in Directory.GetFiles(course, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(course, f)))
            if (!CourseTables.Contains(file) && !(Path.GetDirectoryName(file) == CourseSounds && file.EndsWith(".ogg", StringComparison.Ordinal)))
                Fail("a course folder holds only lessons.json, raw.json, cross.json and its sounds", file);
        // Path.Exists answers for files and folders alike, which is needed because the last entry
        // is the sounds folder.
        foreach (var file in CourseTables.Append(CourseSounds).Where(f => Path.Exists(Path.Combine(shared, f))))
            Fail("the shared folder holds nothing of one course", file);
        // The app links both folders into one: an address is the course's file or the shared one.
        string At(string address) => Path.Exists(Path.Combine(course, address)) ? Path.Combine(course, address) : Path.Combine(shared, address);

        using var lessons = Json(At("lessons.json"));
        using var raw = Json(At("raw.json"));
        var rawWords = raw.RootElement.GetProperty("words").EnumerateArray().Select(w => w.GetString() ?? "").ToList();
        // Valid ids run from 0 to n - 1 and index the raw words as well as each locale's
        // translations.
        var n = rawWords.Count;
        // A word without an article is a number (every locale translates it with digits) or sits in the lesson of
        // the numbers (the colours).
        var bare = new List<int>();
        if (lessons.RootElement.GetProperty("learnLang").GetString() != learnLang) Fail($"the learned language is {learnLang}", "lessons.json learnLang");
        if (lessons.RootElement.GetProperty("wordCount").GetInt32() != n) Fail("wordCount is the number of raw words", $"{n} raw words");

        var les = lessons.RootElement.GetProperty("les").EnumerateArray().ToList();
        // The "retired" property may be absent, which gives an empty set. Its ids are stored as
        // text, like those in the lessons.
        var retired = lessons.RootElement.TryGetProperty("retired", out var r)
            ? r.EnumerateArray().Select(x => int.Parse(x.GetString() ?? "", CultureInfo.InvariantCulture)).ToHashSet()
            : [];
        if (les.Count is < 24 or > 26) Fail("the pack has 24 to 26 lessons", $"{les.Count} lessons");
        var topicWords = new List<List<int>>();
        // Marked while the lessons are read and used after them to find ids that no lesson
        // teaches.
        var seen = new bool[n];
        for (var k = 0; k < les.Count; k++)
        {
            var lesson = les[k];
            if (lesson.GetProperty("intID").GetInt32() != k) Fail("intID is the lesson's index", $"lesson {k}");
            if (lesson.GetProperty("stringID").GetString() != Id(k)) Fail("stringID is the decimal text of the index", $"lesson {k}");
            var picture = At(Path.Combine("topics", lesson.GetProperty("picture").GetString() ?? ""));
            // PngSize gives null for a missing or foreign file. Null differs from any size, so
            // this comparison reports those cases too.
            if (PngSize(picture) != (256, 256)) Fail("a topic picture is a 256 x 256 PNG", $"lesson {k}: {picture}");

            var ids = new List<int>();
            foreach (var w in lesson.GetProperty("words").EnumerateArray())
            {
                var text = w.GetString() ?? "";
                // NumberStyles.None refuses signs and spaces, and turning the number back into
                // text refuses leading zeros: "007" parses as 7, whose text is "7". An accepted id
                // is thus never negative, and only the upper bound is left to check.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || Id(id) != text)
                    Fail("a word id is canonical decimal text", $"lesson {k}: \"{text}\"");
                else if (id >= n) Fail("every word id is below N", $"lesson {k}: {text} (N = {n})");
                else
                {
                    // Only ids that passed are kept, so later steps can use them as indices
                    // without checking again.
                    ids.Add(id);
                    seen[id] = true;
                }
            }
            topicWords.Add(ids);
            if (ids.Count is < 10 or > 40) Fail("a lesson has 10 to 40 words", $"lesson {k}: {ids.Count}");
            foreach (var id in ids.Where(retired.Contains)) Fail("a retired word is in no lesson", $"lesson {k}: {id}");
            // The count above includes repeats, this one does not: ten entries made of five words
            // pass there and fail here.
            if (ids.Distinct().Count() < 6) Fail("a lesson has at least six different words", $"lesson {k}");
        }
        if (topicWords.Count > 5 && topicWords[5].Distinct().Count() < 12)
            Fail("lesson 5 tops up personal lists with at least 12 different words", $"{topicWords[5].Distinct().Count()} words");
        for (var id = 0; id < n; id++)
            if (!seen[id] && !retired.Contains(id)) Fail("every word id is in a lesson or retired", Id(id));
        // Counts learned texts, not ids, so a word taught under two ids counts once.
        var different = topicWords.SelectMany(l => l).Select(id => rawWords[id]).Distinct().Count();
        if (different < 600) Fail("the lessons teach at least 600 different words", $"{different} words");

        for (var id = 0; id < n; id++)
        {
            // Some ids share a picture, and Resolve gives the id whose file is used. This comes
            // before the test for a missing text, so a retired id needs its picture as well.
            var picture = At(Path.Combine("Assets", "Resources_moved", "img", PictureAliases.Resolve(Id(id))! + ".png"));
            if (PngSize(picture) != (256, 256)) Fail("every word's resolved picture is a 256 x 256 PNG", $"{id}: {picture}");
            // An id the course never had (retired before the course began, or a row it leaves out) has no text and no sound.
            if (rawWords[id].Length == 0)
            {
                if (!retired.Contains(id)) Fail("a word without a text is retired", Id(id));
                continue;
            }
            // Article wants a letter right after the article: "l'orange" has one, "l' orange" does
            // not and counts as bare. Bare words are only collected here, since judging them needs
            // the translations. For German the last word decides: in "die kurze Hose" it is the H
            // of Hose.
            if (Article(learnLang, rawWords[id]) is null) bare.Add(id);
            else if (learnLang == "de" && !char.IsUpper(rawWords[id].Split(' ')[^1][0])) Fail("a German noun is capitalised", $"{id}: {rawWords[id]}");
            // A sound is looked up by the word's own id, not through the picture aliases, so ids
            // that share a picture still need a sound each.
            var sound = At(Path.Combine("Assets", "Resources_moved", "audio", Id(id) + ".ogg"));
            if (!IsVorbis(sound)) Fail("every word has an OGG Vorbis sound", $"{id}: {sound}");
        }
        // Ids are grouped by the picture they resolve to. Two ids that both read "el perro" are
        // one concept and pass; "el perro" and "el gato" on one picture are reported.
        foreach (var g in Enumerable.Range(0, n).GroupBy(id => PictureAliases.Resolve(Id(id))!).Where(g => g.Select(id => rawWords[id]).Distinct().Count() > 1))
            Fail("words that share a picture file are one concept", $"{g.Key}: {string.Join(", ", g.Select(id => $"{id} {rawWords[id]}"))}");

        using var names = Json(At("locale_names.json"));
        var nameEntries = names.RootElement.GetProperty("names").EnumerateArray().ToList();
        var nameKeys = nameEntries.Select(e => e.GetProperty("key").GetString() ?? "").ToList();
        // Both sides are sorted, so order does not matter, but a missing, surplus or doubled
        // language breaks the equality.
        if (!nameEntries.Select(e => e.GetProperty("locale").GetString()).Order().SequenceEqual(LocaleKeys.Order()))
            Fail("locale_names lists the 54 interface languages", string.Join(" ", nameEntries.Select(e => e.GetProperty("locale").GetString())));
        foreach (var e in nameEntries)
        {
            var flag = At(e.GetProperty("flag").GetString() ?? "");
            if (PngSize(flag) != (96, 96)) Fail("every language has a 96 x 96 flag", flag);
        }

        using var cross = Json(At("cross.json"));
        var titleKeys = cross.RootElement.GetProperty("imgs").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        var crossIds = cross.RootElement.GetProperty("ids").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        var icons = cross.RootElement.GetProperty("icons").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
        // The three lists are parallel: entry i of each describes the same app, so their lengths
        // must agree.
        if (crossIds.Count != titleKeys.Count || icons.Count != titleKeys.Count || crossIds.Count is < 4 or > 6)
            Fail("cross lists 4 to 6 apps, each with an id, a title key and an icon", $"{crossIds.Count}/{titleKeys.Count}/{icons.Count}");
        // The Spanish course came first and kept the app id it had before there were others.
        string AppId(string lang) => lang == "es" ? "org.wordgarden.WordGarden" : "org.wordgarden.WordGarden." + lang;
        foreach (var id in crossIds.Where(id => !Articles.Keys.Select(AppId).Contains(id)))
            Fail("a promoted app id is the app id of a course", id);
        // Looks at the id and the icon path, so a course that names itself in either list is
        // caught.
        if (crossIds.Contains(AppId(learnLang)) || icons.Contains($"ui/cross/{learnLang}.png"))
            Fail("a course does not promote itself", learnLang);
        foreach (var icon in icons.Where(i => PngSize(At(i)) != (128, 128)))
            Fail("a promoted app has a 128 x 128 icon", icon);

        // Gathers the interface texts, the course, weekday and language names and the promotion
        // titles; Distinct keeps a key that several lists name from being reported twice.
        var requiredKeys = Texts.RequiredKeys.Concat(Articles.Keys.Select(Texts.CourseKey)).Concat(Texts.WeekdayKeys).Concat(nameKeys).Concat(titleKeys).Distinct().ToList();
        foreach (var key in LocaleKeys)
        {
            var path = At(Path.Combine("locales", key + ".json"));
            // A missing table is reported and skipped, so the remaining languages are still
            // checked.
            if (!File.Exists(path))
            {
                Fail("every interface locale has a table", path);
                continue;
            }
            using var locale = Json(path);
            var root = locale.RootElement;
            if (root.GetProperty("type").GetString() != key) Fail("a locale's type is its key", path);
            var items = root.GetProperty("itemList").EnumerateArray()
                .Select(i => (Key: i.GetProperty("Key").GetString() ?? "", Val: i.GetProperty("Val").GetString() ?? "")).ToList();
            foreach (var dup in items.GroupBy(i => i.Key).Where(g => g.Count() > 1)) Fail("an interface key occurs once", $"{key}: {dup.Key}");
            // A key whose text is blank counts as missing.
            foreach (var missing in requiredKeys.Where(r => !items.Any(i => i.Key == r && i.Val.Trim().Length > 0)))
                Fail("every locale has every interface text", $"{key}: {missing}");
            var cat = root.GetProperty("cat").EnumerateArray().Select(c => c.GetString() ?? "").ToList();
            // Topic names are matched to lessons by position, so there must be exactly one for
            // each lesson.
            if (cat.Count != les.Count || cat.Any(c => c.Trim().Length == 0)) Fail("every locale names every topic", key);
            var words = root.GetProperty("words").EnumerateArray().Select(c => c.GetString() ?? "").ToList();
            if (words.Count != n) Fail("every locale translates every word", $"{key}: {words.Count} of {n}");
            for (var i = 0; i < words.Count; i++)
                if (words[i].Trim().Length == 0) Fail("a translation is not empty", $"{key}: word {i}");
            // The steps below use word ids as indices into this locale's words, which holds only
            // when the list has its full length.
            if (words.Count == n)
            {
                bool IsNumber(int id) => words[id].All(char.IsAsciiDigit);
                // A lesson of the numbers is one with a bare word that this locale writes in
                // digits. If a lesson has a bare word translated as "7", a bare colour beside it
                // passes; the same colour in a lesson without such a word is reported.
                var numberLessons = topicWords.Where(l => l.Any(id => bare.Contains(id) && IsNumber(id))).ToList();
                foreach (var id in bare.Where(id => !IsNumber(id) && !numberLessons.Any(l => l.Contains(id))))
                    Fail("a learned word carries its article unless it is a number or in the lesson of the numbers", $"{id}: {rawWords[id]} ({key}: {words[id]})");
            }
            // Lower case makes two translations that differ only in capitals count as the same.
            if (words.Count == n) Unique(topicWords, id => words[id].ToLowerInvariant(), $"within a topic no two words share a translation ({key})", Fail);
        }
        Unique(topicWords, id => rawWords[id], "within a topic no two words share a learned text", Fail);
        Unique(topicWords, id => PictureAliases.Resolve(Id(id))!, "within a topic no two words share a picture", Fail);

        foreach (var sound in new[] { "right", "wrong" })
            if (!IsVorbis(At(Path.Combine("ui", "sounds", sound + ".ogg")))) Fail("the answer sounds are OGG Vorbis", sound);
        foreach (var icon in UiIcons)
            if (PngSize(At(Path.Combine("ui", "icons", icon + ".png"))) != (96, 96)) Fail("an interface icon is a 96 x 96 PNG", icon);
        if (PngSize(At(Path.Combine("ui", "icons", "empty.png"))) != (256, 256)) Fail("the empty-list picture is a 256 x 256 PNG", "empty");
        foreach (var list in new[] { "mistakes", "bookmarks" })
            if (PngSize(At(Path.Combine("ui", "icons", list + ".png"))) != (256, 256)) Fail("a list's picture is a 256 x 256 PNG", list);
        return problems;
    }

    /// <summary>The article a learned text starts with, followed by its noun, or null.</summary>
    private static string? Article(string learnLang, string text) =>
        Articles[learnLang].FirstOrDefault(a => text.StartsWith(a, StringComparison.Ordinal) && text.Length > a.Length && char.IsLetter(text[a.Length]));

    /// <summary>
    /// Groups the ids of one lesson by the given key and reports each key that occurs twice or
    /// more. The same id listed twice in a lesson is caught as well, while a repeat across two
    /// lessons is allowed.
    /// </summary>
    private static void Unique(List<List<int>> topics, Func<int, string> key, string rule, Action<string, string> fail)
    {
        for (var k = 0; k < topics.Count; k++)
            foreach (var g in topics[k].GroupBy(key).Where(g => g.Count() > 1))
                fail(rule, $"lesson {k}: words {string.Join(", ", g)} -> {g.Key}");
    }

    /// <summary>The size from a PNG's IHDR chunk, or null when the file is missing or not a PNG.</summary>
    public static (int, int)? PngSize(string path)
    {
        if (!File.Exists(path)) return null;
        // 24 bytes reach to the end of the height: 8 of signature, 4 of chunk length, 4 of chunk
        // type, then 4 each for width and height. A shorter file gives null.
        var head = new byte[24];
        using (var f = File.OpenRead(path))
            if (f.Read(head, 0, head.Length) < head.Length) return null;
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // IHDR has to be the first chunk, so its name stands at byte 12, the width at 16 and the
        // height at 20, both big-endian.
        if (!head.AsSpan(0, 8).SequenceEqual(signature) || Encoding.ASCII.GetString(head, 12, 4) != "IHDR") return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>An OGG stream whose first page holds a Vorbis identification header.</summary>
    public static bool IsVorbis(string path)
    {
        if (!File.Exists(path)) return false;
        var head = new byte[64];
        int read;
        using (var f = File.OpenRead(path)) read = f.Read(head, 0, head.Length);
        // 35 bytes are the least that can pass: a page header of 27, a segment table of at least
        // 1, and the 7 bytes compared below.
        if (read < 35 || Encoding.ASCII.GetString(head, 0, 4) != "OggS") return false;
        // Byte 26 holds the number of segments, and the table has one byte for each. With one
        // segment the packet starts at 28.
        var segments = head[26];
        var packet = 27 + segments;
        // The length is tested first, because a long segment table can put the packet past the
        // bytes read. A Vorbis identification header starts with the byte 1 and "vorbis"; another
        // codec in an OGG file, such as Opus, gives false.
        return read >= packet + 7 && head[packet] == 1 && Encoding.ASCII.GetString(head, packet + 1, 6) == "vorbis";
    }

    /// <summary>
    /// The caller owns the document and has to dispose it, as the using declarations above do.
    /// </summary>
    private static JsonDocument Json(string path) => JsonDocument.Parse(File.ReadAllText(path));

    /// <summary>
    /// The one way an id becomes text here, so that file names, stringID and word ids are compared
    /// in the same form whatever the machine's culture.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
