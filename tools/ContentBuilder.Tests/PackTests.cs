/*
 * Checks the course packs found under assets/packs with PackChecker, both as they stand and after
 * deliberate damage. One theory expects no problems from the committed packs. The other tests copy
 * the folders they are about to change into a uniquely named temp folder, damage that copy, look
 * for the expected message among the reported problems and delete the copy again. Break maps a
 * breakage name to one change, using Edit for JSON files other than lessons.json. The committed
 * packs are only read.
 */
using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>Every committed course keeps every content rule, and a broken copy of one is reported with the rule and the entry.</summary>
public class PackTests
{
    private static readonly string Packs = FindPacks();

    /// <summary>
    /// One case per key of PackChecker.Articles, so a course added there is tested here without a
    /// change, provided its folder under Packs bears the same name.
    /// </summary>
    public static TheoryData<string> Courses => new(PackChecker.Articles.Keys);

    [Theory]
    [MemberData(nameof(Courses))]
    public void CommittedCourseKeepsEveryRule(string course)
    {
        Assert.Empty(PackChecker.Problems(Path.Combine(Packs, "shared"), Path.Combine(Packs, course), course));
    }

    /// <summary>
    /// Pairs a case label of Break with the start of the message it must cause. A label that Break
    /// lacks changes nothing, so its test fails for want of a problem.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "lesson-index", "intID is the lesson's index: lesson 3" },
        { "id-beyond-n", "every word id is below N: lesson 0" },
        { "leading-zero", "a word id is canonical decimal text: lesson 0: \"0" },
        { "short-lesson-5", "lesson 5 tops up personal lists with at least 12 different words" },
        { "missing-sound", "every word has an OGG Vorbis sound: 7:" },
        { "not-vorbis", "every word has an OGG Vorbis sound: 8:" },
        { "broken-picture", "every word's resolved picture is a 256 x 256 PNG: 9:" },
        { "missing-text", "every locale has every interface text: fr: Start" },
        { "same-translation", "within a topic no two words share a translation (de): lesson 0" },
        { "no-article", "a learned word carries its article unless it is a number or in the lesson of the numbers: 2: manzana" },
        { "retired-in-lesson", "a retired word is in no lesson: lesson 0" },
        { "retired-dropped", "every word id is in a lesson or retired" },
        { "promotes-itself", "a course does not promote itself: es" },
        { "unknown-app", "a promoted app id is the app id of a course: org.wordgarden.WordGarden.en" },
        { "no-text-in-lesson", "a word without a text is retired: 2" },
        { "sound-in-shared", "the shared folder holds nothing of one course: Assets/Resources_moved/audio" },
        { "picture-in-course", "a course folder holds only lessons.json, raw.json, cross.json and its sounds: locales/fr.json" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenPackIsReportedWithRuleAndEntry(string breakage, string expected)
    {
        var copy = Path.Combine(Path.GetTempPath(), "packs-" + Guid.NewGuid().ToString("N"));
        var (shared, course) = (Path.Combine(copy, "shared"), Path.Combine(copy, "es"));
        try
        {
            Copy(Path.Combine(Packs, "shared"), shared);
            Copy(Path.Combine(Packs, "es"), course);
            Break(shared, course, breakage);
            var problems = PackChecker.Problems(shared, course, "es");
            // Matching by prefix lets an expected text stop before details that depend on the
            // content, such as the rest of a word id after "0. Further problems are allowed, since
            // one change can break several rules.
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void GermanNounInLowerCaseIsReported()
    {
        var copy = Path.Combine(Path.GetTempPath(), "packs-" + Guid.NewGuid().ToString("N"));
        var course = Path.Combine(copy, "de");
        try
        {
            // Only raw.json of the course changes, so the committed shared folder can be passed to
            // the checker uncopied.
            Copy(Path.Combine(Packs, "de"), course);
            Edit(Path.Combine(course, "raw.json"), raw => raw["words"]![2] = "die trauben");
            // Unlike the theory above, this compares the whole message, so the entry must match to
            // its end.
            Assert.Contains("a German noun is capitalised: 2: die trauben", PackChecker.Problems(Path.Combine(Packs, "shared"), course, "de"));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void Break(string shared, string pack, string breakage)
    {
        // The lessons are parsed once here and written back after the switch, whatever the case. A
        // case that changes lessons.json must therefore change this tree; an edit made directly to
        // the file would be overwritten.
        var lessonsPath = Path.Combine(pack, "lessons.json");
        var lessons = JsonNode.Parse(File.ReadAllText(lessonsPath))!;
        var les = lessons["les"]!.AsArray();
        var firstWords = les[0]!["words"]!.AsArray();
        var audio = Path.Combine(pack, "Assets", "Resources_moved", "audio");
        var img = Path.Combine(shared, "Assets", "Resources_moved", "img");
        switch (breakage)
        {
            case "lesson-index": les[3]!["intID"] = 4; break;
            // Ids run from 0 to N - 1, so wordCount itself is the smallest id out of range.
            case "id-beyond-n": firstWords[0] = lessons["wordCount"]!.GetValue<int>().ToString(); break;
            // An id such as "12" becomes "012": the same number when parsed, but no longer its
            // canonical text.
            case "leading-zero": firstWords[0] = "0" + firstWords[0]!.GetValue<string>(); break;
            // Four words are below the required 12. The texts are read out and wrapped anew
            // because a JsonNode that already has a parent cannot be put into a second array.
            case "short-lesson-5": les[5]!["words"] = new JsonArray(les[5]!["words"]!.AsArray().Take(4).Select(w => (JsonNode)w!.GetValue<string>()).ToArray()); break;
            case "missing-sound": File.Delete(Path.Combine(audio, "7.ogg")); break;
            // The bytes open with the OggS marker of a real Ogg file, so a check of the marker
            // alone would let them pass.
            case "not-vorbis": File.WriteAllBytes(Path.Combine(audio, "8.ogg"), "OggS but nothing more"u8.ToArray()); break;
            // Word 9 may use another id's picture, so the alias is resolved first to damage the
            // file that the word really shows.
            case "broken-picture": File.WriteAllText(Path.Combine(img, WordGarden.Content.PictureAliases.Resolve("9") + ".png"), "not a picture"); break;
            case "missing-text":
                Edit(Path.Combine(shared, "locales", "fr.json"), fr => fr["itemList"]!.AsArray().Remove(fr["itemList"]!.AsArray().First(i => i!["Key"]!.GetValue<string>() == "Start")));
                break;
            case "same-translation":
                // The locale's words are indexed by word id, so the first two ids of lesson 0
                // serve as positions, and the second word takes the first one's translation.
                var a = int.Parse(firstWords[0]!.GetValue<string>());
                var b = int.Parse(firstWords[1]!.GetValue<string>());
                Edit(Path.Combine(shared, "locales", "de.json"), de => de["words"]![b] = de["words"]![a]!.GetValue<string>());
                break;
            case "retired-in-lesson": firstWords.Add(lessons["retired"]![0]!.GetValue<string>()); break;
            // The id is then neither retired nor in a lesson, whereas the case above puts one id
            // in both places.
            case "retired-dropped": lessons["retired"]!.AsArray().RemoveAt(0); break;
            case "no-article":
                Edit(Path.Combine(pack, "raw.json"), raw => raw["words"]![2] = "manzana");
                break;
            case "promotes-itself":
                Edit(Path.Combine(pack, "cross.json"), cross => cross["icons"]![0] = "ui/cross/es.png");
                break;
            case "unknown-app":
                Edit(Path.Combine(pack, "cross.json"), cross => cross["ids"]![0] = "org.wordgarden.WordGarden.en");
                break;
            case "no-text-in-lesson":
                Edit(Path.Combine(pack, "raw.json"), raw => raw["words"]![2] = "");
                break;
            case "sound-in-shared":
                // An empty folder is enough, as the expected message names the folder and not a
                // file.
                Directory.CreateDirectory(Path.Combine(shared, "Assets", "Resources_moved", "audio"));
                break;
            case "picture-in-course":
                Directory.CreateDirectory(Path.Combine(pack, "locales"));
                File.Copy(Path.Combine(shared, "locales", "fr.json"), Path.Combine(pack, "locales", "fr.json"));
                break;
        }
        File.WriteAllText(lessonsPath, lessons.ToJsonString());
    }

    /// <summary>
    /// The change must alter the parsed tree in place, because the same root node is written back
    /// afterwards.
    /// </summary>
    private static void Edit(string path, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>A throw-away copy of a folder to break (a course with its sounds is about 6 MB, the shared folder 3 MB).</summary>
    private static void Copy(string from, string to)
    {
        // Only files are listed, so empty folders are not carried over. The target must be new,
        // since File.Copy refuses to overwrite.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string FindPacks()
    {
        // Climbs from the test binaries to the file system root, where Parent is null, so the
        // tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var packs = Path.Combine(dir.FullName, "assets", "packs");
            // Asks for a known file rather than the folder, so an assets/packs without the shared
            // content is passed over.
            if (File.Exists(Path.Combine(packs, "shared", "locale_names.json"))) return packs;
        }
        throw new InvalidOperationException("assets/packs/shared not found above the test binaries");
    }
}
