/*
 * Tests the rules by which course content is built, on small inputs made in each test: word ids
 * that stay stable, translations cut to one form, interface texts, doubts about translations,
 * review records and the articles of each course. The classes do not depend on one another. Tests
 * that need files write them to a temporary folder of their own and remove it at the end.
 * CourseTests also reads the repository's courses.tsv, so it has to run from binaries that lie
 * below the repository's root. Where input is refused, the test mostly checks
 * ContentException.Entry, which says where the trouble is.
 */
using WordGarden.Content;

namespace ContentBuilder.Tests;

public class WordIdTests
{
    /// <summary>
    /// The text and the source place are derived from the picture, so two entries with the same
    /// picture also have the same text and count as one concept.
    /// </summary>
    private static WordEntry Entry(int topic, string picture) => new(topic, picture, "el " + picture, $"words.tsv:{picture}");

    [Fact]
    public void IdsThatShareAPictureFileGoToOneRepeatedPicture()
    {
        // With 191 words only 190 -> 101 joins two ids below N (180 -> 1321 points beyond N and shares nothing).
        var entries = Enumerable.Range(0, 189).Select(i => Entry(i % 3, "p" + i)).Append(Entry(1, "p0")).Append(Entry(2, "p0")).ToList();
        // p0 stands three times, once in each of the topics 0, 1 and 2, and the other 188 pictures
        // once. Only p0 can therefore fill both ids of a pair that shares a file.
        var words = WordIds.Assign(entries);

        // The ids are sorted first, so the order of the result is left open; what counts is that 0
        // to 190 each occur once.
        Assert.Equal(Enumerable.Range(0, 191), words.Select(w => w.Id).Order());
        Assert.Equal("p0", words.Single(w => w.Id == 101).Picture);
        Assert.Equal("p0", words.Single(w => w.Id == 190).Picture);
    }

    [Fact]
    public void MissingRepeatedPictureFailsWithTheClashingIds()
    {
        // All 191 pictures differ, so no entry can fill both 101 and 190, and the assignment has
        // to fail.
        var entries = Enumerable.Range(0, 191).Select(i => Entry(i % 3, "p" + i)).ToList();
        var e = Assert.Throws<ContentException>(() => WordIds.Assign(entries));
        Assert.Equal("101, 190", e.Entry);
    }

    [Fact]
    public void GivenIdsStayAndARemovedWordIsRetiredNotReused()
    {
        var entries = Enumerable.Range(0, 20).Select(i => Entry(i % 3, "p" + i)).ToList();
        var first = WordIds.Assign(entries);
        // The first result is fed back as pins, the way a later build would know the ids given
        // before.
        var pinned = first.Select(w => new PinnedId(w.Id, w.Topic, w.Picture, w.Text)).ToList();

        // A new word in the middle of the teaching order takes the next id; every other keeps its own.
        var grown = entries.Take(5).Append(Entry(0, "new")).Concat(entries.Skip(5)).ToList();
        var second = WordIds.Assign(grown, pinned);
        // Words are matched by picture, which works because each picture occurs once in this list.
        Assert.All(first, w => Assert.Equal(w.Id, second.Single(s => s.Picture == w.Picture).Id));
        // Ids 0 to 19 are taken, so the new word gets 20 although it stands sixth in the list.
        Assert.Equal(20, second.Single(w => w.Picture == "new").Id);

        // Dropping a word retires its id: it stays in the tables, and the next new word takes a fresh id.
        var pinnedAgain = second.Select(w => new PinnedId(w.Id, w.Topic, w.Picture, w.Text)).ToList();
        // Skip(1) drops p0, the word with id 0, and "newer" joins in the same step. It must get 21
        // and not the 0 that has just become free.
        var third = WordIds.Assign(grown.Skip(1).Append(Entry(1, "newer")).ToList(), pinnedAgain);
        var retired = Assert.Single(third, w => w.Retired);
        Assert.Equal(("p0", 0, "el p0"), (retired.Picture, retired.Id, retired.Text));
        Assert.Equal(21, third.Single(w => w.Picture == "newer").Id);
        // 20 first words, "new" and "newer" make 22 ids; the retired one is still among them, so
        // the range has no gap.
        Assert.Equal(Enumerable.Range(0, 22), third.Select(w => w.Id).Order());
    }

    [Fact]
    public void CheckNamesWordsThatWouldShowAnotherConcept()
    {
        // Ids 212 and 258 share one picture file, so a dog and a cat there would show the same
        // picture. The error must name both ids with their concepts.
        var e = Assert.Throws<ContentException>(() => WordIds.CheckSharedPictures([new Word(212, "dog", "el perro", 0), new Word(258, "cat", "el gato", 1)]));
        Assert.Contains("212 (dog), 258 (cat)", e.Entry);
    }
}

public class TranslatorTests
{
    /// <summary>
    /// The rows cover one step each: a soft hyphen is dropped, a bracketed remark is cut, only the
    /// first of several forms parted by a slash or comma is kept, spaces are trimmed and joined,
    /// and an e with a separate accent becomes the single letter é.
    /// </summary>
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
        // The file gets each required key but "Remind", and a name for both topics, so that the
        // missing key is the one thing that can fail.
        var ui = string.Join(",", Texts.RequiredKeys.Where(k => k != "Remind").Select(k => $"\"{k}\":\"x\""));
        File.WriteAllText(Path.Combine(dir, "fr.json"), $"{{\"ui\":{{{ui}}},\"topics\":[\"Fruits\",\"Animaux\"]}}");

        var e = Assert.Throws<ContentException>(() => Texts.Load(dir, "fr", TwoTopics, ["Learn Spanish words"], allowMissing: false));
        Assert.Equal("fr.json: Remind", e.Entry);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void MissingFileFailsUnlessFallbackIsAllowed()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        Assert.Throws<ContentException>(() => Texts.Load(dir, "fr", TwoTopics, ["Learn Spanish words"], allowMissing: false));

        // The same call on the same empty folder now succeeds: topic names come from the topic
        // list and interface texts from the built-in ones, such as "Start" for the key Start.
        var fallback = Texts.Load(dir, "fr", TwoTopics, ["Learn Spanish words"], allowMissing: true);
        Assert.Equal(["Fruit", "Animals"], fallback.Topics);
        Assert.Contains(fallback.Ui, i => i.Key == "Start" && i.Value == "Start");
        Directory.Delete(dir, true);
    }
}

public class GuardTests
{
    /// <summary>
    /// The result is the offending word alone, as in the third row, where the first word is pure
    /// Cyrillic and is left out. Null means no mix was found: a Latin T before Chinese or Japanese
    /// characters is accepted, and so are Latin letters with diacritics.
    /// </summary>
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

    /// <summary>
    /// Expected doubts are parted by '|' and stand in the order they are reported. The two rows for
    /// "tête de lion" differ only in their source: the Cldr text raises three doubts, the Free one
    /// none.
    /// </summary>
    [Theory]
    [InlineData("de", "Löwengesicht", TranslationSource.Cldr, "")]
    [InlineData("en", "lion face", TranslationSource.Cldr, "2 words for a 1-word learned noun|describing word \"face\"|another pack word, \"lion\"")]
    [InlineData("fr", "tête de lion", TranslationSource.Cldr, "3 words|describing word \"tête\"|another pack word, \"lion\"")]
    [InlineData("fr", "tête de lion", TranslationSource.Free, "")]
    [InlineData("ja", "ライオンの顔", TranslationSource.Keyword, "describing word \"顔\"|another pack word, \"ライオン\"|name of another emoji")]
    public void DescriptionsAreDoubted(string locale, string text, TranslationSource source, string expected)
    {
        string[] others = ["lion", "ライオン", "tigre"];
        string[] describing = ["face", "tête", "顔"];
        // The 1 is the number of words in the learned noun. The last argument answers true for any
        // text, yet of these rows only the Keyword one is doubted as the name of another emoji.
        var doubts = Guards.Doubts(locale, 1, new Translation(text, source), others, describing, _ => true);
        // Without RemoveEmptyEntries, a row that expects no doubts would split into one blank
        // entry and the count would be 1 instead of 0.
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        // The counts are compared first because Zip stops at the shorter list and would pass over
        // a surplus doubt.
        Assert.Equal(wanted.Length, doubts.Count);
        Assert.All(wanted.Zip(doubts), p => Assert.Contains(p.First, p.Second));
    }

    [Fact]
    public void ReviewRecordCountsChangedEntriesAndRejectsOtherMarks()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory(Path.Combine(dir, "reviews"));
        var path = Path.Combine(dir, "reviews", "fr.tsv");
        // The header's count agrees with the single "changed" mark below it. Each row then loads
        // as true for changed and false for ok.
        File.WriteAllText(path, "# reviewed 2026-12-30 by a native-level reader; entries changed: 1\nlion\tok\ndog\tchanged\n");
        Assert.Equal(new Dictionary<string, bool> { ["lion"] = false, ["dog"] = true }, Reviews.Load(dir, Reviews.Locales, "fr"));
        // A locale without a record gives an empty result, not an error.
        Assert.Empty(Reviews.Load(dir, Reviews.Locales, "de"));

        File.AppendAllText(path, "cat\tfine\n");
        var e = Assert.Throws<ContentException>(() => Reviews.Load(dir, Reviews.Locales, "fr"));
        Assert.Equal("fr.tsv:4", e.Entry);
        Directory.Delete(dir, true);
    }
}

public class CourseTests
{
    /// <summary>
    /// Loaded once for the whole class. If the table is not found or cannot be read, the type fails
    /// to initialise, and with it each test here.
    /// </summary>
    private static readonly Dictionary<string, Course> Courses = Curated.LoadCourses(Path.Combine(Repository(), "tools", "content", "courses.tsv")).ToDictionary(c => c.Code);

    /// <summary>
    /// The last value is the start of the expected message, given in full or shortened, and null
    /// means the text is accepted. With bare set, a word such as "rojo" passes without an article.
    /// </summary>
    [Theory]
    [InlineData("es", "el perro", false, null)]
    [InlineData("es", "las uvas", false, null)]
    [InlineData("es", "el agua (f.)", false, null)]
    [InlineData("es", "la agua (f.)", false, "the mark (f.) is for a feminine noun that takes 'el'")]
    [InlineData("es", "perro", false, "a es noun carries its article (el, la, los, las)")]
    [InlineData("es", "rojo", true, null)]
    [InlineData("es", "le chien", false, "a es noun carries its article")]
    [InlineData("fr", "le chien", false, null)]
    [InlineData("fr", "l'orange", false, null)]
    [InlineData("fr", "les lunettes", false, null)]
    [InlineData("fr", "l' orange", false, "a fr noun carries its article (le, la, l', les)")]
    [InlineData("fr", "l’orange", false, "a fr noun carries its article")]
    [InlineData("fr", "l'eau (f.)", false, "the mark (f.) is not used in fr")]
    [InlineData("fr", "chien", false, "a fr noun carries its article")]
    [InlineData("fr", "rouge", true, null)]
    [InlineData("de", "der Hund", false, null)]
    [InlineData("de", "die Trauben", false, null)]
    [InlineData("de", "das Ei", false, null)]
    [InlineData("de", "die kurze Hose", false, null)]
    [InlineData("de", "der hund", false, "a de noun is capitalised")]
    [InlineData("de", "die kurze hose", false, "a de noun is capitalised")]
    [InlineData("de", "den Hund", false, "a de noun carries its article (der, die, das)")]
    [InlineData("de", "Hund", false, "a de noun carries its article")]
    [InlineData("de", "rot", true, null)]
    [InlineData("it", "il cane", false, null)]
    [InlineData("it", "lo zaino", false, null)]
    [InlineData("it", "l'arancia", false, null)]
    [InlineData("it", "gli occhiali", false, null)]
    [InlineData("it", "i pomodori", false, null)]
    [InlineData("it", "le fragole", false, null)]
    [InlineData("it", "la cane", false, null)] // the gender is the reader's to check: any article of the list passes
    [InlineData("it", "un cane", false, "a it noun carries its article (il, lo, la, l', i, gli, le)")]
    [InlineData("pt", "o cachorro", false, null)]
    [InlineData("pt", "as uvas", false, null)]
    [InlineData("pt", "os óculos", false, null)]
    [InlineData("pt", "um cachorro", false, "a pt noun carries its article (o, a, os, as)")]
    [InlineData("pt", "vermelho", true, null)]
    public void ArticleRulesOfEachCourse(string course, string text, bool bare, string? rule)
    {
        var problem = Rules.WordProblem(Courses[course], text, bare);
        if (rule is null) Assert.Null(problem);
        else Assert.StartsWith(rule, problem);
    }

    [Fact]
    public void ARowACourseLeavesOutIsNotTaughtThereAndItsIdIsRetiredInIt()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var path = Path.Combine(dir, "words.tsv");
        // A "-" in a course's column leaves the row out of that course: French lacks the churros
        // and the dog of topic 1.
        File.WriteAllText(path, "# topic\tpicture\tes\tfr\n0\tdog\tel perro\tle chien\n0\tchurros\tlos churros\t-\n1\tdog\tel perro\t-\n");
        var two = new[] { Courses["es"], Courses["fr"] };
        var rows = Curated.LoadRows(path, two, 2);
        // The rows are in memory by now, so the folder can go before the checks.
        Directory.Delete(dir, true);

        Assert.Equal(["dog", "churros", "dog"], Curated.CourseWords(rows, "es").Select(w => w.Picture));
        Assert.Equal([(0, "dog", "le chien")], Curated.CourseWords(rows, "fr").Select(w => (w.Topic, w.Picture, w.Text)));

        // Ids are given over all rows, whatever course uses them, so one id means the same row in
        // each course.
        var all = WordIds.Assign(rows.Select(r => new WordEntry(r.Topic, r.Picture, r.Texts["es"], r.Where)).ToList());
        var fr = WordIds.ForCourse(all, Curated.CourseWords(rows, "fr"), firstCourse: false);
        // The row left out keeps its id; the dog of topic 1 still reads as the French dog, the churros have no French text.
        Assert.Equal([("le chien", false), ("", true), ("le chien", true)], fr.Select(w => (w.Text, w.Retired)));
        // A course keeps the full list of ids in the same order; rows it lacks are marked as
        // retired and not removed.
        Assert.Equal(all.Select(w => w.Id), fr.Select(w => w.Id));
        Assert.All(WordIds.ForCourse(all, Curated.CourseWords(rows, "es"), firstCourse: true), w => Assert.False(w.Retired));
    }

    [Fact]
    public void ARowWithoutAColumnPerCourseFails()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var path = Path.Combine(dir, "words.tsv");
        // One text column stands where two courses are asked for. The error quotes the line
        // number, counted from 1, and the whole line.
        File.WriteAllText(path, "0\tdog\tel perro\n");
        var e = Assert.Throws<ContentException>(() => Curated.LoadRows(path, [Courses["es"], Courses["fr"]], 1));
        Assert.Equal("line 1: 0\tdog\tel perro", e.Entry);
        Directory.Delete(dir, true);
    }

    private static string Repository()
    {
        // Climbs from the test binaries and returns the first folder that holds the table; Parent
        // is null above the drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "content", "courses.tsv"))) return dir.FullName;
        throw new InvalidOperationException("tools/content/courses.tsv not found above the test binaries");
    }
}
