using WordGarden.Content;
namespace ContentBuilder;

/// <summary>
/// A word of a course: its id, its picture (emoji name) and its text. A retired word is in no lesson any more but
/// keeps its id and its entries in the tables, so that learners' stored lists still show it.
/// </summary>
public sealed record Word(int Id, string Picture, string Text, int Topic, bool Retired = false);

/// <summary>An id given in an earlier build, with the topic, picture and text (of the first course) it was given to.</summary>
public sealed record PinnedId(int Id, int Topic, string Picture, string Text);

public static class WordIds
{
    /// <summary>
    /// Gives every curated entry a word id. Ids already given in an earlier build (pinned) stay, because the app
    /// stores progress and lists by id; a pinned word no longer curated is retired: it keeps its id (never given
    /// again) and its text, the current one when its picture is still in the content. New entries take the ids
    /// after the pinned ones. Ids that the alias table sends to one picture file must show one concept, so each such
    /// group of ids goes to entries of one repeated picture (the same word in several topics). The result holds the
    /// curated words in file (teaching) order, then the retired ones.
    /// </summary>
    public static List<Word> Assign(IReadOnlyList<WordEntry> curated, IReadOnlyList<PinnedId>? pinned = null)
    {
        pinned ??= [];
        var curatedKeys = curated.Select(e => (e.Topic, e.Picture)).ToHashSet();
        var textOf = curated.GroupBy(e => e.Picture).ToDictionary(g => g.Key, g => g.First().Text);
        var retired = pinned.Where(p => !curatedKeys.Contains((p.Topic, p.Picture)))
            .Select(p => new WordEntry(p.Topic, p.Picture, textOf.GetValueOrDefault(p.Picture, p.Text), $"word-ids.tsv: {p.Id}"))
            .ToList();
        var entries = curated.Concat(retired).ToList();
        var pinnedIds = pinned.ToDictionary(p => (p.Topic, p.Picture), p => p.Id);

        var n = entries.Count;
        var idOfEntry = new int[n];
        Array.Fill(idOfEntry, -1);
        var taken = new bool[n];
        for (var i = 0; i < n; i++)
        {
            if (!pinnedIds.TryGetValue((entries[i].Topic, entries[i].Picture), out var id)) continue;
            if (id >= n || taken[id])
                throw new ContentException("word-ids.tsv gives each id once, numbered from 0", $"{entries[i].Where}: id {id}");
            idOfEntry[i] = id;
            taken[id] = true;
        }

        var groups = Enumerable.Range(0, n)
            .GroupBy(id => PictureAliases.Resolve(Id(id))!, StringComparer.Ordinal)
            .Select(g => g.ToList())
            .Where(g => g.Count > 1)
            .OrderByDescending(g => g.Count).ThenBy(g => g[0])
            .ToList();

        var entryOfId = new Dictionary<int, int>();
        for (var i = 0; i < n; i++) if (idOfEntry[i] >= 0) entryOfId[idOfEntry[i]] = i;
        foreach (var group in groups)
        {
            var free = group.Where(id => !taken[id]).ToList();
            if (free.Count == 0) continue;
            // A group with a pinned member keeps its concept; a new group takes a picture repeated often enough.
            var concept = group.Where(entryOfId.ContainsKey).Select(id => entries[entryOfId[id]].Picture).FirstOrDefault();
            var source = Enumerable.Range(0, n)
                .Where(i => idOfEntry[i] < 0)
                .GroupBy(i => entries[i].Picture, StringComparer.Ordinal)
                .Where(g => (concept is null || g.Key == concept) && g.Count() >= free.Count && (concept is not null || g.Count() > 1))
                .MaxBy(g => g.Count())
                ?? throw new ContentException(
                    "ids that share a picture file go to one picture repeated in as many topics (curate more repeated words)",
                    string.Join(", ", group));
            foreach (var (id, entry) in free.Zip(source))
            {
                idOfEntry[entry] = id;
                entryOfId[id] = entry;
                taken[id] = true;
            }
        }

        var remaining = Enumerable.Range(0, n).Where(id => !taken[id]).GetEnumerator();
        for (var i = 0; i < n; i++)
        {
            if (idOfEntry[i] >= 0) continue;
            remaining.MoveNext();
            idOfEntry[i] = remaining.Current;
        }

        var words = entries.Select((e, i) => new Word(idOfEntry[i], e.Picture, e.Text, e.Topic, i >= curated.Count)).ToList();
        CheckSharedPictures(words);
        return words;
    }

    /// <summary>
    /// One course's words by id, from the words of all courses (whose texts are the first course's): a word the course
    /// teaches takes its text; every other id (retired, or a row the course leaves out) is retired in the course and
    /// takes the course's text of its picture where the course teaches the picture elsewhere, else the recorded text
    /// in the first course, else none: an id the course never had is in none of its lessons and has no sound.
    /// </summary>
    public static List<Word> ForCourse(IReadOnlyList<Word> allWords, IReadOnlyList<WordEntry> courseWords, bool firstCourse)
    {
        var taught = courseWords.Select(e => (e.Topic, e.Picture)).ToHashSet();
        var textOf = courseWords.GroupBy(e => e.Picture).ToDictionary(g => g.Key, g => g.First().Text);
        return allWords.Select(w => taught.Contains((w.Topic, w.Picture))
                ? w with { Text = textOf[w.Picture] }
                : w with { Retired = true, Text = textOf.GetValueOrDefault(w.Picture) ?? (firstCourse && w.Text != Curated.NotTaught ? w.Text : "") })
            .ToList();
    }

    /// <summary>The ids of an earlier build: one line per word, "id, topic, picture, text", in id order.</summary>
    public static List<PinnedId> ReadPinned(string path) =>
        !File.Exists(path)
            ? []
            : Tsv.Read(path, 4).Select(r => new PinnedId(Number(r.Cells[0]), Number(r.Cells[1]), r.Cells[2], r.Cells[3])).ToList();

    public static void WritePinned(string path, IEnumerable<Word> words) =>
        File.WriteAllLines(path, words.OrderBy(w => w.Id).Select(w => $"{Id(w.Id)}\t{w.Topic}\t{w.Picture}\t{w.Text}")
            .Prepend("# id\ttopic\tpicture\tSpanish: every word id given so far, retired ones included; they never change, because learners' progress is stored by id"));

    /// <summary>Words whose ids resolve to one picture file must be the same concept.</summary>
    public static void CheckSharedPictures(IReadOnlyList<Word> words)
    {
        foreach (var g in words.GroupBy(w => PictureAliases.Resolve(Id(w.Id))!, StringComparer.Ordinal))
        {
            if (g.Select(w => w.Picture).Distinct().Count() > 1)
                throw new ContentException($"words that share the picture file {g.Key} show one concept",
                    string.Join(", ", g.Select(w => $"{w.Id} ({w.Picture})")));
        }
    }

    public static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int Number(string text) => int.Parse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
}
