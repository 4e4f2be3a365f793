using WordGarden.Content;
namespace ContentBuilder;

/// <summary>A word of the pack: its id, its picture (emoji name) and its Spanish text.</summary>
public sealed record Word(int Id, string Picture, string Spanish, int Topic);

public static class WordIds
{
    /// <summary>
    /// Gives every curated entry a word id 0..N-1. Ids that the alias table sends to one picture file must show one
    /// concept, so each such group of ids goes to entries of one repeated picture (the same word in several topics);
    /// the other entries take the remaining ids in file order. The result is in file (teaching) order.
    /// </summary>
    public static List<Word> Assign(IReadOnlyList<WordEntry> entries)
    {
        var n = entries.Count;
        var groups = Enumerable.Range(0, n)
            .GroupBy(id => PictureAliases.Resolve(Id(id))!, StringComparer.Ordinal)
            .Select(g => g.ToList())
            .Where(g => g.Count > 1)
            .OrderByDescending(g => g.Count).ThenBy(g => g[0])
            .ToList();

        var waiting = entries.Select((e, i) => (e, i))
            .GroupBy(x => x.e.Picture, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => new Queue<int>(g.Select(x => x.i)))
            .ToList();

        var idOfEntry = new int[n];
        Array.Fill(idOfEntry, -1);
        var taken = new bool[n];
        foreach (var group in groups)
        {
            var source = waiting.Where(q => q.Count >= group.Count).MaxBy(q => q.Count)
                ?? throw new ContentException(
                    "ids that share a picture file go to one picture repeated in as many topics (curate more repeated words)",
                    string.Join(", ", group));
            foreach (var id in group)
            {
                idOfEntry[source.Dequeue()] = id;
                taken[id] = true;
            }
        }

        var free = Enumerable.Range(0, n).Where(id => !taken[id]).GetEnumerator();
        for (var i = 0; i < n; i++)
        {
            if (idOfEntry[i] >= 0) continue;
            free.MoveNext();
            idOfEntry[i] = free.Current;
        }

        var words = entries.Select((e, i) => new Word(idOfEntry[i], e.Picture, e.Spanish, e.Topic)).ToList();
        CheckSharedPictures(words);
        return words;
    }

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
