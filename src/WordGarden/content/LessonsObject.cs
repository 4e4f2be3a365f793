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
    /// taught[i] tells whether a lesson teaches word i, as the pack's load found it while checking every word id.
    public LessonsObject(LessonItem[] les, bool[] taught)
    {
        this.les = les;
        this.taught = taught;
        bookMarks = new string[taught.Length];
        errors = new string[taught.Length];
        for (int i = 0; i < taught.Length; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bookMarks[i] = App.PrefKeys.Bookmark(id);
            errors[i] = App.PrefKeys.Mistake(id);
            if (taught[i]) TaughtWordCount++;
        }
    }

    private readonly bool[] taught;

    /// Words retired from the course keep their ids, so that stored lists still show them, but no lesson plays them:
    /// they cannot be learned and do not count towards the level.
    public bool Teaches(int word) => taught[word];

    /// The words the lessons teach.
    public int TaughtWordCount { get; }

    public readonly string[] bookMarks;
    public readonly string[] errors;
    public readonly LessonItem[] les;
}
