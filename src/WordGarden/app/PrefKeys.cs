namespace WordGarden.App;

/// Every key the app keeps in the preference store. Keys are fixed texts, or a fixed prefix
/// followed by a WordId, a LessonId, a day of the year or a tile index.
public static class PrefKeys
{
    /// Integer 1 once the app has started once; its absence makes the run a first start.
    public const string First = "first";

    /// Text: UTC date and time of the first start.
    public const string DateInitialized = "DateInitialized";

    /// Integer: 1 daily reminders on, 0 off.
    public const string Reminder = "reminder";

    /// Text: the interface language the user chose.
    public const string Lang = "lang";

    /// Integer: words per portion (4, 5 or 6), 4 when absent.
    public const string Portion = "portion";

    /// Text: the WordId of the answer the current exercise expects.
    public const string CurAns = "CurAns";

    /// Float: share of words answered right in the listening track.
    public const string MainQst = "MainQst";

    /// Integer counters of right and wrong answers, all time; with a day suffix, of that day.
    public const string SCorrect = "SCorrect";
    public const string SWrong = "SWrong";

    /// Integer: start position of the next portion of a track ("L" or "R") in a lesson.
    public static string LessonPosition(string lessonType, string lessonId) => lessonType + "Lesson" + lessonId;

    /// Integer 1: the word was answered right at least once in that track of a catalogue lesson.
    public static string TrackMark(string lessonType, string wordId) => lessonType + "Qst" + wordId;

    /// Presence: the word is in the Bookmarks list.
    public static string Bookmark(string wordId) => "B_" + wordId;

    /// Presence: the word is in the Mistakes list.
    public static string Mistake(string wordId) => "E_" + wordId;

    /// Float 0 to 1: share of the lesson's word-and-track pairs answered right.
    public static string Topic(string lessonId) => "Topic" + lessonId;

    /// Integer counter of one day of the year (1 to 366).
    public static string Day(string counter, int dayOfYear) => counter + dayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// Integer: the year in which the counter of that day of the year was last written; absent in stores from before
    /// it was kept, where the counter counts as it stands.
    public static string DayYear(string counter, int dayOfYear) => counter + "Year" + dayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// Integer, non-zero: the promotion tile's app was opened.
    public static string PromoVisited(int appIndex) => "cp_" + appIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// How many portions have shown an exercise mode's hint.
    public static string HintShown(string mode) => "hint_" + mode;
}
