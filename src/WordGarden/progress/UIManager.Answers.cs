using WordGarden.Platform;

namespace WordGarden.App;

// Recording right and wrong answers: counters, first-right marks and the personal lists.
public sealed partial class UIManager
{
    public IEnumerable<Wait> RecordRightAnswer(string wordId, string lessonId, string type)
    {
        yield return Wait.NextFrame;
        string mark = PrefKeys.TrackMark(type, wordId);
        if (!IsPersonalList(lessonId) && !Prefs.HasKey(mark))
        {
            Prefs.SetInt(mark, 1);
            if (type == Listening) Controller.Instance.AddListenedWord();
            // The topic value and the level go into this answer's save with the mark, so that a kill before
            // the next frame cannot leave them behind it; the tasks then draw them.
            StoreTopicProgress(lessonId);
            StoreOverallProgress();
            StartTask(UpdateTopicProgress(lessonId));
            StartTask(UpdateOverallProgress());
        }
        IncrementCounter(PrefKeys.SCorrect);
        IncrementDayCounter(PrefKeys.SCorrect);
        StartTask(Controller.Instance.LoadProfileStats());
        Prefs.Save();
    }

    public IEnumerable<Wait> RecordWrongAnswer(string wordId, string lessonId)
    {
        yield return Wait.NextFrame;
        IncrementCounter(PrefKeys.SWrong);
        IncrementDayCounter(PrefKeys.SWrong);
        if (!IsPersonalList(lessonId)) AddToMistakeLists(wordId);
        StartTask(Controller.Instance.LoadProfileStats());
        events.ReportWord("wrong_answer", lessonId, wordId);
    }

    public IEnumerable<Wait> PlayWrongAnswer()
    {
        Controller.Instance.WrongAnswerSync();
        yield return waitQuarter;
    }

    public static void AddToMistakeLists(string wordId)
    {
        Controller.Instance.AddToListBookmarks(wordId);
        Controller.Instance.AddToListErrors(wordId);
        Prefs.Save();
    }

    /// Counts one more; a counter at its largest value stays there rather than wrapping negative.
    public static void IncrementCounter(string key)
    {
        int count = Controller.Instance.StoredCount(key);
        Prefs.SetInt(key, count == int.MaxValue ? count : count + 1);
    }

    /// 1 when the word was answered right at least once in the track; any other stored number reads as 0 or 1.
    public static int StoredMark(string type, string wordId) => Prefs.GetIntWithin(PrefKeys.TrackMark(type, wordId), 0, 1);

    /// Counts under the day of the year of the current UTC date, starting again from 0 where the counter holds the
    /// answers of that day in another year.
    public static void IncrementDayCounter(string prefix)
    {
        DateTime today = Instance.platform.Clock.UtcNow.Date;
        string key = PrefKeys.Day(prefix, today.DayOfYear);
        if (Controller.Instance.CountedInAnotherYear(prefix, today)) Prefs.SetInt(key, 0);
        IncrementCounter(key);
        Prefs.SetInt(PrefKeys.DayYear(prefix, today.DayOfYear), today.Year);
    }
}
