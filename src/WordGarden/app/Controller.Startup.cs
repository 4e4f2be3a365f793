using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Start-up of the app state: creation, the first frame and the load of the stored lists and progress.
public sealed partial class Controller
{
    /// Longest stretch of the start-up load before it lets a frame be drawn: well inside a frame at 60 a second,
    /// with room left for the drawing.
    private const float StartupSliceSeconds = 0.005f;

    /// The creation step, run before the first frame.
    public void OnCreated()
    {
        instance ??= this;
        isFirstLaunch = !Prefs.HasKey(PrefKeys.First);
        StartTask(StartupLoad());
        dayRightCounts = new int[barsRight.Length];
        dayWrongCounts = new int[barsRight.Length];
    }

    /// The first-frame step, run once after both creation steps.
    public void OnFirstFrame()
    {
        platform.FrameRate.SetTargetFrameRate(60);
        UIManager.Instance.loader.Enabled = false;
        StartTask(ext.RecordFirstOpen());
        if (debugMode) ext._pushDelaySeconds = 10;
        StartTask(ReminderWatch());
        audioSource = ownAudioSource;
        if (!isFirstLaunch) StartTask(LoadProfileStats());
        UIManager.Instance.AsyncInit();
        UIManager.Instance.headerPanel.Active = true;
        UIManager.Instance.settingsPanel.Active = false;
        if (isFirstLaunch) Prefs.SetInt(PrefKeys.First, 1);
    }

    public IEnumerable<Wait> StartupLoad()
    {
        // None of it is on the first screen, which goes out first.
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        float sliceStart = platform.Clock.RealtimeSinceStartup;
        _all_words = lesObj.TaughtWordCount;
        for (int i = 0; i < lesObj.les.Length; i++)
        {
            InitChapterTile(i);
            if (platform.Clock.RealtimeSinceStartup - sliceStart > StartupSliceSeconds)
            {
                yield return Wait.NextFrame;
                sliceStart = platform.Clock.RealtimeSinceStartup;
            }
        }
        if (ProjectSettings.crossPromoEnabled)
            for (int i = 0; i < cpTitles.Length; i++)
                ShowPromoTileProgress(i);

        if (!isFirstLaunch)
        {
            for (int i = 0; i < lesObj.bookMarks.Length; i++)
            {
                string wordId = i.ToString(CultureInfo.InvariantCulture);
                if (Prefs.HasKey(lesObj.bookMarks[i])) _l_bookmarks.TryAdd(wordId, true);
                if (Prefs.HasKey(lesObj.errors[i])) _l_errors.TryAdd(wordId, true);
                if (platform.Clock.RealtimeSinceStartup - sliceStart > StartupSliceSeconds)
                {
                    yield return Wait.NextFrame;
                    sliceStart = platform.Clock.RealtimeSinceStartup;
                }
            }
        }

        if (_l_errors.Count > 0) MyMistakes.Text = _l_errors.Count.ToString(CultureInfo.InvariantCulture);
        if (_l_bookmarks.Count > 0) MyBookmarks.Text = _l_bookmarks.Count.ToString(CultureInfo.InvariantCulture);

        float q = Prefs.GetFraction(PrefKeys.MainQst);
        if (q == 0) yield break;
        // The share is stored in single precision, so its product with the word count can fall just below the
        // count it was made from (49 of 600 gives 48.99996): the nearest count is the one the run before showed.
        UIManager.Instance.ShowLevel((int)MathF.Round(q * _all_words), q);
    }
}
