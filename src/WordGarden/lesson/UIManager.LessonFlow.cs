using System.Globalization;
using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

// Opening a lesson, starting a portion in a mode and storing where the next portion begins.
public sealed partial class UIManager
{
    public const string Listening = "L";
    public const string Reading = "R";

    public static string PictureAddress(string wordId) => "Assets/Resources_moved/img/" + PictureAliases.Resolve(wordId) + ".png";
    public static string SoundAddress(string wordId) => "Assets/Resources_moved/audio/" + wordId + ".ogg";

    /// The layers of the modes in a track, in the order of the mode table.
    private UiLayer[] ModeLayers(string type) => type == Reading ? ModesReading : ModesListening;

    private UiLayer ModeLayer(ExerciseMode mode, string type) => ModeLayers(type)[ExerciseModes.IndexOf(mode)];

    /// The topic or list whose lesson is on screen (its start, an exercise or its results), or null elsewhere.
    internal string? LessonOnScreenTitle() =>
        lessonStartPanel.Enabled || lessonStatsPanel.Enabled || PlayingMode() is not null ? resultTitle.Text : null;

    public void InitLesson(string lessonId, int row)
    {
        currentLessonId = lessonId;
        currentChapterIndex = row;
        resultTitle.Text = GetListTitle(lessonId);
        headerBackBtn.Active = false;

        string[] words = GetWordList(lessonId);
        int a = StoredPosition(Listening, lessonId, words.Length);
        int b = StoredPosition(Reading, lessonId, words.Length);
        bool reading = b < a || (a == 0 && b > 0);
        string type = reading ? Reading : Listening;
        int position = reading ? b : a;
        headerTitle.Text = localizationSystem.GetText(reading ? "Reading" : "Listening");

        int portion = GetPortionSize();
        if (position + portion > words.Length) position = Math.Max(0, words.Length - portion);
        StartTask(PreloadPortion(words, position, portion));

        headerCloseB.Bind(() =>
        {
            if (IsPersonalList(lessonId)) ShowProfile();
            else ShowLessons(false);
            lessonStartPanel.Enabled = false;
        });
        headerCloseBtn.Active = true;
        lessonStartPanel.Enabled = true;
        learnPanel.Active = false;
        lessonStartB.Bind(() =>
        {
            StartPortion(lessonId, position, portion, type);
            lessonStartPanel.Enabled = false;
        });
    }

    /// Bound to the catalogue tiles with "lessonId_row".
    public void InitLessonFromEditor(string lessonAndRow)
    {
        string[] parts = lessonAndRow.Split('_');
        InitLesson(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public IEnumerable<Wait> PreloadPortion(string[] words, int position, int portion)
    {
        yield return Wait.NextFrame;
        for (int i = 0; i < startWords.Length; i++)
        {
            var tile = startWords[i];
            if (i >= portion || position + i > words.Length - 1)
            {
                tile.Active = false;
                continue;
            }
            string w = words[position + i];
            StartTask(LoadPicture(ShowPlaceholder(tile.GetChild(SceneBuilder.StartTilePicture).TextureImage!),
                SceneBuilder.StartPictureHeight, SceneBuilder.StartPictureWidth, 1f, platform.Assets.LoadTexture(PictureAddress(w))));
            StartTask(BindWordSound(tile, platform.Assets.LoadAudio(SoundAddress(w))));
            tile.GetChild(SceneBuilder.StartTileWord).Label!.Text = localizationSystem.GetWord(w);
            tile.GetChild(SceneBuilder.StartTileTranslation).Label!.Text = localizationSystem.GetTranslation(w);
            tile.Active = true;
        }
    }

    public void StartPortion(string lessonId, int position, int portion, string type)
    {
        portionRun++;
        StartTask(ShowTrackProgressPanel(type));
        var modes = ModeLayers(type);
        int mode = Random.Range(0, modes.Length);
        // A learner's very first portion is a question portion.
        if (forceQuestionMode)
        {
            mode = ExerciseModes.IndexOf(ExerciseModes.Question);
            forceQuestionMode = false;
        }
        headerTitle.Text = "";
        headerCloseBtn.Active = false;
        headerBackB.Bind(() =>
        {
            ShowLessons(false);
            modes[mode].Enabled = false;
            lvlPrPanel.Active = false;
        });
        headerBackBtn.Active = true;
        ShowHint(ExerciseModes.All[mode]);
        ExerciseModes.All[mode].Start(this, lessonId, position, portion, type);
    }

    /// A mode's hint shows in its first few portions.
    public const int HintPortions = 3;

    private void ShowHint(ExerciseMode mode)
    {
        int shown = Prefs.GetInt(PrefKeys.HintShown(mode.Name));
        lessonHint.Node.Active = shown < HintPortions;
        if (shown >= HintPortions) return;
        lessonHint.Text = localizationSystem.GetText(mode.Hint.Key, mode.Hint.English);
        Prefs.SetInt(PrefKeys.HintShown(mode.Name), shown + 1);
    }

    /// Counts the portions started, so the tasks of an abandoned portion know to end.
    private int portionRun;

    /// An answer's tasks go on only while their portion is the one playing and its layer is still enabled
    /// (back disables it); otherwise they would finish a portion the learner has left.
    private bool PortionGoesOn(int run, UiLayer layer) => run == portionRun && layer.Enabled;

    public IEnumerable<Wait> ShowTrackProgressPanel(string type)
    {
        yield return Wait.NextFrame;
        // A fill still running from the portion before ends: the bar starts empty.
        StopLevelFill();
        lvlPrFill.FillAmount = 0;
        lvlPrPanel.Active = true;
        bool reading = type == Reading;
        lvlPrLeftReading.Active = reading;
        lvlPrRightListening.Active = reading;
        lvlPrLeftListening.Active = !reading;
        lvlPrRightReading.Active = !reading;
    }

    public void FinishPortion(string type, string lessonId, UiLayer layer)
    {
        StartTask(IsPersonalList(lessonId) ? ShowListResults(layer) : ShowTopicResults(layer));
        int portion = GetPortionSize();
        string[] words = GetWordList(lessonId);
        string key = PrefKeys.LessonPosition(type, lessonId);
        int start = StoredPosition(type, lessonId, words.Length);
        Prefs.SetInt(key, start + portion < words.Length ? start + portion : 0);
        if (type == Reading && portion <= 5) Prefs.SetInt(PrefKeys.Portion, portion + 1);
        Prefs.Save();
    }

    /// Where the track's next portion starts. A stored position outside the list (never written by the app)
    /// reads as 0, the start of a new pass, as after a full pass; clamping it to the end would keep the
    /// other track chosen for good.
    private static int StoredPosition(string type, string lessonId, int count)
    {
        int position = Prefs.GetInt(PrefKeys.LessonPosition(type, lessonId));
        return position >= 0 && position < count ? position : 0;
    }

    public void ContinueList()
    {
        InitLesson(currentLessonId, 0);
        lessonStatsPanel.Enabled = false;
    }
}
