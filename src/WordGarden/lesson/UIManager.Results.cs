using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// The results screen after every portion, and the overall level on the profile.
public sealed partial class UIManager
{
    /// Both tracks came back to the start of the list, or both ran past its end.
    private static bool BothTracksDone(int listening, int reading, int count) =>
        (listening == 0 && reading == 0) || (listening >= count && reading >= count);

    /// The words bar counts from "0 / N" when it is empty.
    private void ShowEmptyWordCount(int count)
    {
        if (BarFraction(resultWordsBg, resultWordsPr) == 0) resultWordsText.Text = "0 / " + count.ToString(CultureInfo.InvariantCulture);
    }

    /// Puts the results screen in place of the exercise, with back to the lessons screen and a Continue button.
    private void OpenResults(UiLayer panelToHide, Action continueWith)
    {
        lessonStartPanel.Enabled = false;
        lessonStatsPanel.Enabled = true;
        panelToHide.Enabled = false;
        headerBackB.Bind(BackFromResults);
        SetResultsButton(continueWith, "Continue");
    }

    private void SetResultsButton(Action action, string key)
    {
        resultContiniueB.Bind(action);
        resultContiniueB.Node.GetChild(SceneBuilder.WideButtonLabel).Label!.Text = localizationSystem.GetText(key);
    }

    /// Counts the resets of the results bars: an animation of the bars goes on only while no reset came after its results began.
    private int resultBarsRun;

    /// Runs one bar animation of the results that began in a run of the bars; a reset of the bars ends it where it is.
    private FrameTask AnimateBar(int run, IEnumerable<Wait> animation) => StartTask(UntilBarsReset(run, animation));

    private IEnumerable<Wait> UntilBarsReset(int run, IEnumerable<Wait> animation)
    {
        using var steps = animation.GetEnumerator();
        while (run == resultBarsRun && steps.MoveNext()) yield return steps.Current;
    }

    public IEnumerable<Wait> ShowTopicResults(UiLayer panelToHide)
    {
        int run = resultBarsRun;
        yield return Wait.NextFrame;
        lvlPrPanel.Active = false;
        string lessonId = currentLessonId;
        float t = Prefs.GetFraction(PrefKeys.Topic(lessonId));
        int l = Prefs.GetInt(PrefKeys.LessonPosition(Listening, lessonId));
        int r = Prefs.GetInt(PrefKeys.LessonPosition(Reading, lessonId));
        string[] words = GetWordList(lessonId);
        int n = words.Length;
        ShowEmptyWordCount(n);
        if (n == 0) yield break;

        headerTitle.Text = localizationSystem.GetCategory(lessonId);
        resultImage.Sprite = Controller.Instance.chapters[currentChapterIndex].GetChild(SceneBuilder.TopicTilePicture).Image!.Sprite;
        OpenResults(panelToHide, ContinueLesson);
        if (t == 1 && BothTracksDone(l, r, n))
        {
            SetResultsButton(BackFromResults, "Next topic");
            RequestRating();
        }
        events.Report("View_Results", "source", "lesson");
        if (!(t > 0)) yield break;

        if (t > resultTotalImage.FillAmount)
            yield return AnimateBar(run, AnimateFillPercent(resultTotalImage, resultTotalText, t)).Ended();
        int listened = 0, read = 0;
        foreach (string w in words)
        {
            listened += StoredMark(Listening, w);
            read += StoredMark(Reading, w);
        }
        foreach (var wait in AnimateTrackBars(run, listened, read, n)) yield return wait;
    }

    /// The words, listening and reading bars in turn, each only when it is to grow.
    private IEnumerable<Wait> AnimateTrackBars(int run, int listened, int read, int n)
    {
        int most = Math.Max(listened, read);
        if (BarFraction(resultWordsBg, resultWordsPr) < (float)most / n)
            yield return AnimateBar(run, AnimateCountBar(resultWordsBg, resultWordsPr, resultWordsText, most, n)).Ended();
        if (BarFraction(resultListenBg, resultListenPr) < (float)listened / n)
            yield return AnimateBar(run, AnimatePercentBar(resultListenBg, resultListenPr, resultListeningText, (float)listened / n)).Ended();
        if (BarFraction(resultReadBg, resultReadPr) < (float)read / n)
            yield return AnimateBar(run, AnimatePercentBar(resultReadBg, resultReadPr, resultReadingText, (float)read / n)).Ended();
    }

    public IEnumerable<Wait> ShowListResults(UiLayer panelToHide)
    {
        int run = resultBarsRun;
        yield return Wait.NextFrame;
        lvlPrPanel.Active = false;
        string listId = currentLessonId;
        int l = Prefs.GetInt(PrefKeys.LessonPosition(Listening, listId));
        int r = Prefs.GetInt(PrefKeys.LessonPosition(Reading, listId));
        int n = GetWordList(listId).Length;
        // A list counts one more word than its stored position: the position is where the next portion starts, and
        // the list's results have always been shown this way. A track still under way has a word to go, so it never
        // counts them all: only a complete list shows full bars.
        int listened = l > 0 ? Math.Min(l + 1, n - 1) : 0;
        int read = r > 0 ? Math.Min(r + 1, n - 1) : 0;
        ShowEmptyWordCount(n);
        if (n == 0) yield break;

        headerTitle.Text = "";
        resultImage.Sprite = listId == Mistakes ? mistakesPicture : bookmarksPicture;
        bool complete = BothTracksDone(l, r, n);
        float t = complete ? 1 : (float)(listened + read) / (2 * n);
        OpenResults(panelToHide, ContinueList);
        if (complete)
        {
            SetResultsButton(NextTopicFromList, "Next topic");
            if (listId == Mistakes) Controller.Instance.CleanErrors();
            else Controller.Instance.CleanBookMarks();
            Prefs.SetInt(PrefKeys.LessonPosition(Listening, listId), 0);
            Prefs.SetInt(PrefKeys.LessonPosition(Reading, listId), 0);
            listened = read = n;
            RequestRating();
        }
        if (t > resultTotalImage.FillAmount)
            yield return AnimateBar(run, AnimateFillPercent(resultTotalImage, resultTotalText, t)).Ended();
        foreach (var wait in AnimateTrackBars(run, listened, read, n)) yield return wait;
        events.Report("View_Results", "source", listId);
    }

    public void ContinueLesson()
    {
        InitLesson(currentLessonId, currentChapterIndex);
        lessonStatsPanel.Enabled = false;
    }

    public IEnumerable<Wait> UpdateOverallProgress()
    {
        yield return Wait.NextFrame;
        if (StoreOverallProgress() is not { } level) yield break;
        ShowLevel(level.Count, level.Share);
        Prefs.Save();
    }

    /// Sets the level, the share of words answered right in listening, from the marks, unsaved; null (and
    /// nothing set) while none is marked.
    internal static (int Count, float Share)? StoreOverallProgress()
    {
        var controller = Controller.Instance;
        int sum = controller.ListenedWords;
        if (sum == 0) return null;
        float share = (float)sum / controller._all_words;
        Prefs.SetFloat(PrefKeys.MainQst, share);
        return (sum, share);
    }

    /// The profile's level: words answered right in listening, "n/N", and the bar of their share.
    internal void ShowLevel(int count, float share)
    {
        var controller = Controller.Instance;
        profileStatisticsQstProgress.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + controller._all_words.ToString(CultureInfo.InvariantCulture);
        if (controller.ProfileQstBarWidth == 0) controller.ProfileQstBarWidth = profStatQstPrBg.Width;
        profStatQstPrPr.Size = GetTexture(Math.Max(SceneBuilder.EmptyBarWidth, share * controller.ProfileQstBarWidth), SceneBuilder.BarThickness);
    }

    public IEnumerable<Wait> ResetResultBars()
    {
        resultBarsRun++;
        yield return Wait.NextFrame;
        var empty = GetTexture(SceneBuilder.EmptyBarWidth, SceneBuilder.BarThickness);
        resultWordsPr.Size = empty;
        resultListenPr.Size = empty;
        resultReadPr.Size = empty;
        resultTotalImage.FillAmount = 0;
        resultTotalText.Text = "0 %";
        resultListeningText.Text = "0 %";
        resultReadingText.Text = "0 %";
    }

    /// Asks the platform for its in-app rating dialog.
    public void RequestRating() => StartTask(Controller.Instance.ext.RatingFlow());
}
