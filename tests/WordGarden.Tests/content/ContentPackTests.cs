/*
 * Checks which content packs load and what is reported for those that do not. TestPack writes a
 * generated pack of six ten-word lessons to a folder and runs an optional edit on it before the
 * test loads it. Each row of BrokenPacks damages one file in one way, and the theory expects a
 * ContentPackException with that file and the broken rule. The two remaining tests cover the match
 * between a pack and the course the program was built for, and a pack with nothing broken.
 */
using System.Text.Json.Nodes;
using WordGarden.Content;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Content;

public class ContentPackTests
{
    private static void EditLessons(string folder, Action<JsonNode> edit) => Edit(folder, "lessons.json", edit);

    /// <summary>
    /// Parses the file, lets the action change the tree in place and writes it back, so everything
    /// but the edited value stays valid and the rule under test is the one that fails. The address
    /// is relative to the pack and uses forward slashes, as the expected file names do.
    /// </summary>
    private static void Edit(string folder, string address, Action<JsonNode> edit)
    {
        string path = Path.Combine(folder, address);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// Root reads a file whatever its permission bits, so a folder of the same name stands in for an unreadable
    /// file: opening it is refused with access denied, as a file the user may not read is.
    private static void Unreadable(string folder, string address)
    {
        string path = Path.Combine(folder, address);
        // The file has to go first, because a directory cannot be created where a file of that
        // name exists.
        File.Delete(path);
        Directory.CreateDirectory(path);
    }

    /// <summary>
    /// Columns are a row name, the damage, the expected file and a piece of the expected message.
    /// The pack has 6 x 10 = 60 words with ids 0 to 59, so "60" is the first id out of range and
    /// entry 59 the last translation. Some rows pass one rule to reach the next: the ids 1, 1, 2,
    /// 2, 3, 3 satisfy the minimum of six words but hold three different ones, below the minimum of
    /// four.
    /// </summary>
    public static TheoryData<string, Action<string>, string, string> BrokenPacks => new()
    {
        { "missing lessons", f => File.Delete(Path.Combine(f, "lessons.json")), "lessons.json", "the file is missing" },
        { "bad json", f => File.WriteAllText(Path.Combine(f, "raw.json"), "{ words: "), "raw.json", "not valid JSON" },
        { "id past N", f => EditLessons(f, j => j["les"]![1]!["words"]![0] = "60"), "lessons.json", "lesson 1: word id 60 is not below wordCount 60" },
        { "leading zero", f => EditLessons(f, j => j["les"]![0]!["words"]![2] = "02"), "lessons.json", "lesson 0: word id \"02\" is not a canonical decimal number" },
        { "wrong index", f => EditLessons(f, j => j["les"]![2]!["stringID"] = "9"), "lessons.json", "lesson 2: intID and stringID must equal" },
        { "too few words", f => EditLessons(f, j => j["les"]![3]!["words"] = new JsonArray("1", "2", "3")), "lessons.json", "lesson 3: needs at least 6 words" },
        { "too few different", f => EditLessons(f, j => j["les"]![4]!["words"] = new JsonArray("1", "1", "2", "2", "3", "3")), "lessons.json", "lesson 4: needs at least 4 different words" },
        { "null lesson", f => EditLessons(f, j => j["les"]![0] = null), "lessons.json", "lesson 0 is null" },
        { "null word id", f => EditLessons(f, j => j["les"]![1]!["words"]![3] = null), "lessons.json", "lesson 1: a word id is null" },
        { "null picture", f => EditLessons(f, j => j["les"]![2]!["picture"] = null), "lessons.json", "lesson 2: \"picture\" is missing" },
        { "null raw word", f => Edit(f, "raw.json", j => j["words"]![7] = null), "raw.json", "\"words\" entry 7 is null" },
        { "null words", f => Edit(f, "locales/de.json", j => j["words"] = null), "locales/de.json", "\"words\" is missing" },
        { "null cat", f => Edit(f, "locales/fr.json", j => j["cat"] = null), "locales/fr.json", "\"cat\" is missing" },
        { "null category", f => Edit(f, "locales/fr.json", j => j["cat"]![1] = null), "locales/fr.json", "\"cat\" entry 1 is null" },
        { "null translation", f => Edit(f, "locales/ar.json", j => j["words"]![59] = null), "locales/ar.json", "\"words\" entry 59 is null" },
        { "null item", f => Edit(f, "locales/en.json", j => j["itemList"]![0] = null), "locales/en.json", "itemList[0] is null" },
        { "null text", f => Edit(f, "locales/en.json", j => j["itemList"]![2]!["Val"] = null), "locales/en.json", "\"itemList[2]\" entry 1 is null" },
        { "null name", f => Edit(f, "locale_names.json", j => j["names"]![4] = null), "locale_names.json", "name 4 must have a key, a locale and a flag" },
        { "null cross ids", f => Edit(f, "cross.json", j => j["ids"] = null), "cross.json", "\"ids\" is missing" },
        { "overlong translation", f => Edit(f, "locales/de.json", j => j["words"]![3] = new string('x', 1_200_000)), "locales/de.json", "\"words\" entry 3 is 1200000 characters long" },
        { "no course", f => EditLessons(f, j => j.AsObject().Remove("learnLang")), "lessons.json", "\"learnLang\" must be one of the courses es, fr, de, it, pt" },
        { "a path for a course", f => EditLessons(f, j => j["learnLang"] = "../es"), "lessons.json", "\"learnLang\" must be one of the courses" },
        { "unreadable lessons", f => Unreadable(f, "lessons.json"), "lessons.json", "the file cannot be read" },
        { "short translations", f => File.WriteAllText(Path.Combine(f, "locales", "de.json"), "{\"type\":\"de\",\"words\":[\"x\"],\"cat\":[]}"), "locales/de.json", "\"words\" must hold 60 translations" },
    };

    /// <summary>
    /// The first argument is not used in the body; it tells the rows apart in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_pack_names_its_file_and_the_rule(string _, Action<string> breakIt, string file, string problem)
    {
        using var pack = new TestPack([10, 10, 10, 10, 10, 10], breakIt);
        // Every interface language read too: each is read when it is first chosen.
        var error = Assert.Throws<ContentPackException>(() => ContentPack.Load(pack.Folder).Locales);
        Assert.Equal(file, error.File);
        // The message is searched for the piece rather than compared whole, so a row may give just
        // the start of a rule, as the one with a path for a course does.
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void The_pack_beside_the_program_must_teach_the_built_course_and_says_how_to_get_one_that_does()
    {
        // "fr" is itself a valid course, so the pack passes the general check of learnLang and
        // what fails is its match with the Spanish build.
        using var pack = new TestPack([10, 10, 10, 10, 10, 10], f => EditLessons(f, j => j["learnLang"] = "fr"));
        var spanish = WordGarden.App.Course.All.Single(c => c.LearnLang == "es");
        var error = Assert.Throws<ContentPackException>(() => ContentPack.LoadBuilt(pack.Folder, spanish));
        // LoadBuilt reports the full path of the file, unlike the pack-relative names in the rows
        // above.
        Assert.Equal(Path.Combine(pack.Folder, "lessons.json"), error.File);
        Assert.Equal("the pack teaches the course \"fr\" but this program was built for \"es\": build the program with " +
            "-p:LearnLang=fr for that course, or build it again to put its own pack back", error.Problem);
        // The same folder loads for the French course, which shows that the refusal came from the
        // pairing and not from the pack's contents.
        Assert.Equal("fr", ContentPack.LoadBuilt(pack.Folder, WordGarden.App.Course.All.Single(c => c.LearnLang == "fr")).Course.LearnLang);
    }

    [Fact]
    public void A_sound_pack_loads_with_its_keys_built_for_every_word()
    {
        using var pack = new TestPack([10, 10, 10, 10, 10, 10]);
        var content = ContentPack.Load(pack.Folder);
        // One key is built per word, with the word id after the prefix, so the last of 60 entries
        // is B_59.
        Assert.Equal(60, content.Lessons.bookMarks.Length);
        Assert.Equal("B_59", content.Lessons.bookMarks[59]);
        Assert.Equal("E_0", content.Lessons.errors[0]);
        // Asking for Locales reads every interface language, so this line also shows that each
        // generated locale file is valid.
        Assert.Equal(TestPack.LocaleKeys.Length, content.Locales.Length);
    }
}
