using WordGarden.Content;
namespace ContentBuilder;

/// <summary>A word of the pack: its id, its picture (emoji name) and its Spanish text.</summary>
public sealed record Word(int Id, string Picture, string Spanish, int Topic);

public static class WordIds
{
    /// <summary>
    /// Gives every curated entry a word id 0..N-1. Ids already given in an earlier build (pinned) stay, because the
    /// app stores progress and lists by id. Ids that the alias table sends to one picture file must show one
    /// concept, so each such group of ids goes to entries of one repeated picture (the same word in several topics);
    /// the other entries take the remaining ids in file order. The result is in file (teaching) order.
    /// </summary>
    public static List<Word> Assign(IReadOnlyList<WordEntry> entries, IReadOnlyDictionary<(int Topic, string Picture), int>? pinned = null)
    {
        var n = entries.Count;
        var idOfEntry = new int[n];
        Array.Fill(idOfEntry, -1);
        var taken = new bool[n];
        for (var i = 0; i < n; i++)
        {
            if (pinned is null || !pinned.TryGetValue((entries[i].Topic, entries[i].Picture), out var id)) continue;
            if (id >= n || taken[id])
                throw new ContentException("a word keeps the id it was given (learners' progress is stored by id): removing words would renumber others",
                    $"{entries[i].Where}: id {id}");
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

        var words = entries.Select((e, i) => new Word(idOfEntry[i], e.Picture, e.Spanish, e.Topic)).ToList();
        CheckSharedPictures(words);
        return words;
    }

    /// <summary>The ids of an earlier build: one line per word, "id, topic, picture", in id order.</summary>
    public static Dictionary<(int Topic, string Picture), int> ReadPinned(string path) =>
        !File.Exists(path)
            ? []
            : File.ReadLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t'))
                .ToDictionary(f => (int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), f[2]),
                    f => int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture));

    public static void WritePinned(string path, IEnumerable<Word> words) =>
        File.WriteAllLines(path, words.OrderBy(w => w.Id).Select(w => $"{Id(w.Id)}\t{w.Topic}\t{w.Picture}")
            .Prepend("# id\ttopic\tpicture: the word ids given so far; they never change, because learners' progress is stored by id"));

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
}
