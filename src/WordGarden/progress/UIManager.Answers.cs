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

    public static void IncrementCounter(string key) => Prefs.SetInt(key, Prefs.HasKey(key) ? Prefs.GetInt(key) + 1 : 1);

    /// Counts under the day of the year of the current UTC date, starting again from 0 where the counter holds the
    /// answers of that day in another year.
    public static void IncrementDayCounter(string prefix)
    {
        DateTime today = Instance.platform.Clock.UtcNow.Date;
        Prefs.SetInt(PrefKeys.Day(prefix, today.DayOfYear), Controller.Instance.DayCount(prefix, today) + 1);
        Prefs.SetInt(PrefKeys.DayYear(prefix, today.DayOfYear), today.Year);
    }
}
