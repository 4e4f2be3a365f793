namespace ContentBuilder;

/// <summary>
/// A reader's record of one locale, reviews/&lt;key&gt;.tsv, or of one course's words, word-reviews/&lt;course&gt;.tsv: a
/// comment line saying who reviewed it and when, then one row per picture read, "ok" when the entry stood and
/// "changed" when the reader changed it, optionally with a note (what it was before).
/// </summary>
public static class Reviews
{
    public const string Locales = "reviews", Words = "word-reviews";

    /// <summary>Picture -> changed, for the pictures a reader has read in the locale or course (none when there is no record).</summary>
    public static Dictionary<string, bool> Load(string contentDir, string folder, string key)
    {
        var path = Path.Combine(contentDir, folder, key + ".tsv");
        var read = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (!File.Exists(path)) return read;
        foreach (var r in Tsv.Read(path, 2, 3))
        {
            var changed = r.Cells[1] switch
            {
                "ok" => false,
                "changed" => true,
                _ => throw new ContentException("a review row is 'ok' or 'changed'", r.Where),
            };
            if (!read.TryAdd(r.Cells[0], changed)) throw new ContentException("a review names a picture once", r.Where);
        }
        return read;
    }
}
