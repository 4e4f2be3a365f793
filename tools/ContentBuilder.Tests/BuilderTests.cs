using WordGarden.Content;

namespace ContentBuilder.Tests;

public class WordIdTests
{
    private static WordEntry Entry(int topic, string picture) => new(topic, picture, "el " + picture, $"words.tsv:{picture}");

    [Fact]
    public void IdsThatShareAPictureFileGoToOneRepeatedPicture()
    {
        // With 191 words only 190 -> 101 joins two ids below N (180 -> 1321 points beyond N and shares nothing).
        var entries = Enumerable.Range(0, 189).Select(i => Entry(i % 3, "p" + i)).Append(Entry(1, "p0")).Append(Entry(2, "p0")).ToList();
        var words = WordIds.Assign(entries);

        Assert.Equal(Enumerable.Range(0, 191), words.Select(w => w.Id).Order());
        Assert.Equal("p0", words.Single(w => w.Id == 101).Picture);
        Assert.Equal("p0", words.Single(w => w.Id == 190).Picture);
    }

    [Fact]
    public void MissingRepeatedPictureFailsWithTheClashingIds()
    {
        var entries = Enumerable.Range(0, 191).Select(i => Entry(i % 3, "p" + i)).ToList();
        var e = Assert.Throws<ContentException>(() => WordIds.Assign(entries));
        Assert.Equal("101, 190", e.Entry);
    }

    [Fact]
    public void GivenIdsStayAndARemovedWordIsRetiredNotReused()
    {
        var entries = Enumerable.Range(0, 20).Select(i => Entry(i % 3, "p" + i)).ToList();
        var first = WordIds.Assign(entries);
        var pinned = first.Select(w => new PinnedId(w.Id, w.Topic, w.Picture, w.Spanish)).ToList();

        // A new word in the middle of the teaching order takes the next id; every other keeps its own.
        var grown = entries.Take(5).Append(Entry(0, "new")).Concat(entries.Skip(5)).ToList();
        var second = WordIds.Assign(grown, pinned);
        Assert.All(first, w => Assert.Equal(w.Id, second.Single(s => s.Picture == w.Picture).Id));
        Assert.Equal(20, second.Single(w => w.Picture == "new").Id);

        // Dropping a word retires its id: it stays in the tables, and the next new word takes a fresh id.
        var pinnedAgain = second.Select(w => new PinnedId(w.Id, w.Topic, w.Picture, w.Spanish)).ToList();
        var third = WordIds.Assign(grown.Skip(1).Append(Entry(1, "newer")).ToList(), pinnedAgain);
        var retired = Assert.Single(third, w => w.Retired);
        Assert.Equal(("p0", 0, "el p0"), (retired.Picture, retired.Id, retired.Spanish));
        Assert.Equal(21, third.Single(w => w.Picture == "newer").Id);
        Assert.Equal(Enumerable.Range(0, 22), third.Select(w => w.Id).Order());
    }

    [Fact]
    public void CheckNamesWordsThatWouldShowAnotherConcept()
    {
        var e = Assert.Throws<ContentException>(() => WordIds.CheckSharedPictures([new Word(212, "dog", "el perro", 0), new Word(258, "cat", "el gato", 1)]));
        Assert.Contains("212 (dog), 258 (cat)", e.Entry);
    }
}

public class TranslatorTests
{
    [Theory]
    [InlineData("perro", "perro")]
    [InlineData("Fuß\u00ADball", "Fußball")]
    [InlineData("professionnel de la santé (tous genres)", "professionnel de la santé")]
    [InlineData("Arzt/Ärztin", "Arzt")]
    [InlineData("अलार्म घड़ी, समय", "अलार्म घड़ी")]
    [InlineData("  two   spaces ", "two spaces")]
    [InlineData("e\u0301le\u0301phant", "éléphant")]
    public void CleanKeepsOneDictionaryForm(string name, string expected) => Assert.Equal(expected, Translator.Clean(name));
}

public class TextsTests
{
    private static readonly List<Topic> TwoTopics = [new(0, "Fruit", "green-apple", false), new(1, "Animals", "paw-prints", false)];

    [Fact]
    public void MissingKeyFailsNamingFileAndKey()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var ui = string.Join(",", Texts.RequiredKeys.Where(k => k != "Remind").Select(k => $"\"{k}\":\"x\""));
        File.WriteAllText(Path.Combine(dir, "fr.json"), $"{{\"ui\":{{{ui}}},\"topics\":[\"Fruits\",\"Animaux\"]}}");

        var e = Assert.Throws<ContentException>(() => Texts.Load(dir, "fr", TwoTopics, allowMissing: false));
        Assert.Equal("fr.json: Remind", e.Entry);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void MissingFileFailsUnlessFallbackIsAllowed()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        Assert.Throws<ContentException>(() => Texts.Load(dir, "fr", TwoTopics, allowMissing: false));

        var fallback = Texts.Load(dir, "fr", TwoTopics, allowMissing: true);
        Assert.Equal(["Fruit", "Animals"], fallback.Topics);
        Assert.Contains(fallback.Ui, i => i.Key == "Start" && i.Value == "Start");
        Directory.Delete(dir, true);
    }
}

public class GuardTests
{
    [Theory]
    [InlineData("cпортивний", "cпортивний")] // a Latin c before Cyrillic
    [InlineData("пaтлиџaн", "пaтлиџaн")]
    [InlineData("морська cвинка", "cвинка")]
    [InlineData("патлиџан", null)]
    [InlineData("T恤", null)]
    [InlineData("Tシャツ", null)]
    [InlineData("ลูกเทนนิส", null)]
    [InlineData("ပန်းချီ", null)]
    [InlineData("pão-de-ló", null)]
    [InlineData("çötkə", null)]
    public void MixedScriptWordIsFound(string text, string? expected) => Assert.Equal(expected, Guards.MixedScriptWord(text));

    private static readonly Word Lion = new(9, "lion", "el león", 1);

    [Theory]
    [InlineData("de", "Löwengesicht", TranslationSource.Cldr, "")]
    [InlineData("en", "lion face", TranslationSource.Cldr, "2 words for a 1-word Spanish noun|describing word \"face\"|another pack word, \"lion\"")]
    [InlineData("fr", "tête de lion", TranslationSource.Cldr, "3 words|describing word \"tête\"|another pack word, \"lion\"")]
    [InlineData("fr", "tête de lion", TranslationSource.Free, "")]
    [InlineData("ja", "ライオンの顔", TranslationSource.Keyword, "describing word \"顔\"|another pack word, \"ライオン\"|name of another emoji")]
    public void DescriptionsAreDoubted(string locale, string text, TranslationSource source, string expected)
    {
        string[] others = ["lion", "ライオン", "tigre"];
        string[] describing = ["face", "tête", "顔"];
        var doubts = Guards.Doubts(locale, Lion, new Translation(text, source), others, describing, _ => true);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, doubts.Count);
        Assert.All(wanted.Zip(doubts), p => Assert.Contains(p.First, p.Second));
    }

    [Fact]
    public void ReviewRecordCountsChangedEntriesAndRejectsOtherMarks()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory(Path.Combine(dir, "reviews"));
        var path = Path.Combine(dir, "reviews", "fr.tsv");
        File.WriteAllText(path, "# reviewed 2026-12-30 by a native-level reader; entries changed: 1\nlion\tok\ndog\tchanged\n");
        Assert.Equal(new Dictionary<string, bool> { ["lion"] = false, ["dog"] = true }, Reviews.Load(dir, "fr"));
        Assert.Empty(Reviews.Load(dir, "de"));

        File.AppendAllText(path, "cat\tfine\n");
        var e = Assert.Throws<ContentException>(() => Reviews.Load(dir, "fr"));
        Assert.Equal("fr.tsv:4", e.Entry);
        Directory.Delete(dir, true);
    }
}
