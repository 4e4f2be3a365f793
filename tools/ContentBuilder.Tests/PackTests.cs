using System.Text.Json.Nodes;

namespace ContentBuilder.Tests;

/// <summary>The committed pack keeps every content rule, and a broken copy of it is reported with the rule and the entry.</summary>
public class PackTests
{
    private static readonly string CommittedPack = FindPack();

    [Fact]
    public void CommittedPackKeepsEveryRule()
    {
        Assert.Empty(PackChecker.Problems(CommittedPack));
    }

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
        { "no-article", "a Spanish word carries its article unless it is a number or in the lesson of the numbers: 2: manzana" },
        { "retired-in-lesson", "a retired word is in no lesson: lesson 0" },
        { "retired-dropped", "every word id is in a lesson or retired" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenPackIsReportedWithRuleAndEntry(string breakage, string expected)
    {
        var pack = CopyTables(CommittedPack);
        try
        {
            Break(pack, breakage);
            var problems = PackChecker.Problems(pack);
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(pack, recursive: true);
        }
    }

    private static void Break(string pack, string breakage)
    {
        var lessonsPath = Path.Combine(pack, "lessons.json");
        var lessons = JsonNode.Parse(File.ReadAllText(lessonsPath))!;
        var les = lessons["les"]!.AsArray();
        var firstWords = les[0]!["words"]!.AsArray();
        var audio = Path.Combine(pack, "Assets", "Resources_moved", "audio");
        var img = Path.Combine(pack, "Assets", "Resources_moved", "img");
        switch (breakage)
        {
            case "lesson-index": les[3]!["intID"] = 4; break;
            case "id-beyond-n": firstWords[0] = lessons["wordCount"]!.GetValue<int>().ToString(); break;
            case "leading-zero": firstWords[0] = "0" + firstWords[0]!.GetValue<string>(); break;
            case "short-lesson-5": les[5]!["words"] = new JsonArray(les[5]!["words"]!.AsArray().Take(4).Select(w => (JsonNode)w!.GetValue<string>()).ToArray()); break;
            case "missing-sound": File.Delete(Path.Combine(audio, "7.ogg")); break;
            case "not-vorbis": File.WriteAllBytes(Path.Combine(audio, "8.ogg"), "OggS but nothing more"u8.ToArray()); break;
            case "broken-picture": File.WriteAllText(Path.Combine(img, WordGarden.Content.PictureAliases.Resolve("9") + ".png"), "not a picture"); break;
            case "missing-text":
                Edit(Path.Combine(pack, "locales", "fr.json"), fr => fr["itemList"]!.AsArray().Remove(fr["itemList"]!.AsArray().First(i => i!["Key"]!.GetValue<string>() == "Start")));
                break;
            case "same-translation":
                var a = int.Parse(firstWords[0]!.GetValue<string>());
                var b = int.Parse(firstWords[1]!.GetValue<string>());
                Edit(Path.Combine(pack, "locales", "de.json"), de => de["words"]![b] = de["words"]![a]!.GetValue<string>());
                break;
            case "retired-in-lesson": firstWords.Add(lessons["retired"]![0]!.GetValue<string>()); break;
            case "retired-dropped": lessons["retired"]!.AsArray().RemoveAt(0); break;
            case "no-article":
                Edit(Path.Combine(pack, "raw.json"), raw => raw["words"]![2] = "manzana");
                break;
        }
        File.WriteAllText(lessonsPath, lessons.ToJsonString());
    }

    private static void Edit(string path, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>A throw-away copy of the pack to break; the media are copied too (about 7 MB).</summary>
    private static string CopyTables(string pack)
    {
        var copy = Path.Combine(Path.GetTempPath(), "pack-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(pack, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(pack, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    private static string FindPack()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var pack = Path.Combine(dir.FullName, "assets", "packs", "es");
            if (File.Exists(Path.Combine(pack, "lessons.json"))) return pack;
        }
        throw new InvalidOperationException("assets/packs/es not found above the test binaries");
    }
}
