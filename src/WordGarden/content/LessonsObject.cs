namespace WordGarden.Content;

/// One catalogue lesson: its words in teaching order and its index as number and text.
public sealed class LessonItem
{
    public string[] words = [];
    public int intID;
    public string stringID = "";

    /// The topic picture's address in the pack.
    public string picture = "";
}

/// The content asset: the catalogue and the keys that mark words as bookmarked or as mistakes.
public sealed class LessonsObject
{
    /// taughtWordCount is counted by the pack's load, which checks every word id of the lessons.
    public LessonsObject(LessonItem[] les, int wordCount, int taughtWordCount)
    {
        this.les = les;
        bookMarks = new string[wordCount];
        errors = new string[wordCount];
        for (int i = 0; i < wordCount; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bookMarks[i] = App.PrefKeys.Bookmark(id);
            errors[i] = App.PrefKeys.Mistake(id);
        }
        TaughtWordCount = taughtWordCount;
    }

    /// The words the lessons teach. Words retired from the course keep their ids, so that stored lists still show
    /// them, but no lesson plays them: they cannot be learned and do not count towards the level.
    public int TaughtWordCount { get; }

    public readonly string[] bookMarks;
    public readonly string[] errors;
    public readonly LessonItem[] les;
}
