using System.Text.Json.Nodes;
using WordGarden.Content;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

public class ContentPackTests
{
    private static void EditLessons(string folder, Action<JsonNode> edit)
    {
        string path = Path.Combine(folder, "lessons.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    public static TheoryData<string, Action<string>, string, string> BrokenPacks => new()
    {
        { "missing lessons", f => File.Delete(Path.Combine(f, "lessons.json")), "lessons.json", "the file is missing" },
        { "bad json", f => File.WriteAllText(Path.Combine(f, "raw.json"), "{ words: "), "raw.json", "not valid JSON" },
        { "id past N", f => EditLessons(f, j => j["les"]![1]!["words"]![0] = "60"), "lessons.json", "lesson 1: word id 60 is not below wordCount 60" },
        { "leading zero", f => EditLessons(f, j => j["les"]![0]!["words"]![2] = "02"), "lessons.json", "lesson 0: word id \"02\" is not a canonical decimal number" },
        { "wrong index", f => EditLessons(f, j => j["les"]![2]!["stringID"] = "9"), "lessons.json", "lesson 2: intID and stringID must equal" },
        { "too few words", f => EditLessons(f, j => j["les"]![3]!["words"] = new JsonArray("1", "2", "3")), "lessons.json", "lesson 3: needs at least 6 words" },
        { "too few different", f => EditLessons(f, j => j["les"]![4]!["words"] = new JsonArray("1", "1", "2", "2", "3", "3")), "lessons.json", "lesson 4: needs at least 4 different words" },
        { "short translations", f => File.WriteAllText(Path.Combine(f, "locales", "de.json"), "{\"type\":\"de\",\"words\":[\"x\"],\"cat\":[]}"), "locales/de.json", "\"words\" must hold 60 translations" },
    };

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_pack_names_its_file_and_the_rule(string _, Action<string> breakIt, string file, string problem)
    {
        using var pack = new TestPack([10, 10, 10, 10, 10, 10], breakIt);
        var error = Assert.Throws<ContentPackException>(() => ContentPack.Load(pack.Folder));
        Assert.Equal(file, error.File);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_sound_pack_loads_with_its_keys_built_for_every_word()
    {
        using var pack = new TestPack([10, 10, 10, 10, 10, 10]);
        var content = ContentPack.Load(pack.Folder);
        Assert.Equal(60, content.Lessons.bookMarks.Length);
        Assert.Equal("B_59", content.Lessons.bookMarks[59]);
        Assert.Equal("E_0", content.Lessons.errors[0]);
        Assert.Equal(TestPack.LocaleKeys.Length, content.Locales.Length);
    }
}
