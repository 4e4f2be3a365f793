using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Mode 1 (picture and word choice) and the answer machinery that mode 2 shares.
// Words are placed from the last element down: the first word of a portion is the top row.
public sealed partial class UIManager
{
    private static readonly UiColor PictureFrame = UiColor.White;

    public void ShowPictureChoiceReading(string lessonId, int start, int portion)
    {
        string[] words = GetWordList(lessonId);
        int last = Math.Min(words.Length - 1, start + portion - 1);
        int n = start;
        var ids = new List<int>();
        for (int j = Mode1ReadingWords.Length - 1; j >= 0; j--)
        {
            var tile = Mode1ReadingWords[j];
            if (n > last)
            {
                tile.Active = false;
                Mode1ReadingImages[j].Active = false;
                continue;
            }
            string w = words[n];
            tile.Button!.RemoveAllListeners();
            if (j == Mode1ReadingWords.Length - 1) StartTask(MakeCurrentWord(tile, Reading));
            tile.Name = w;
            tile.Image!.Color = UISettings.TextButton;
            SetImageAlpha(tile.Image, 0.1f);
            tile.GetChild(0).Label!.Text = localizationSystem.GetWord(w);
            tile.Active = true;
            Mode1ReadingImages[j].Active = true;
            ids.Add(int.Parse(w, CultureInfo.InvariantCulture));
            n++;
        }
        var layer = ModesReading[0];
        layer.Enabled = true;
        int[] shuffled = [.. ids];
        ShuffleIds(shuffled);
        for (int i = 0; i < shuffled.Length; i++)
        {
            var answer = Mode1ReadingImages[Mode1ReadingImages.Length - 1 - i];
            string w = shuffled[i].ToString(CultureInfo.InvariantCulture);
            answer.Image!.Color = PictureFrame;
            StartTask(LoadPicture(ShowPlaceholder(answer.GetChild(1).TextureImage!), 125, 158, 1f, platform.Assets.LoadTexture(PictureAddress(w))));
            answer.Button!.Interactable = true;
            answer.Button.Bind(() => HandleAnswer(answer, w, lessonId, Reading, layer, Mode1ReadingWords));
        }
    }

    public void ShowPictureChoiceListening(string lessonId, int start, int portion)
    {
        string[] words = GetWordList(lessonId);
        int last = Math.Min(words.Length - 1, start + portion - 1);
        int n = start;
        var ids = new List<int>();
        for (int j = Mode1ListeningImages.Length - 1; j >= 0; j--)
        {
            var tile = Mode1ListeningImages[j];
            if (n > last)
            {
                tile.Active = false;
                if (j <= 1) Mode1ListeningWords[j].Active = false;
                continue;
            }
            string w = words[n];
            bool first = j == Mode1ListeningImages.Length - 1;
            // A tile that was current in an earlier portion still plays the current word: it goes quiet until it is current.
            tile.Button!.RemoveAllListeners();
            tile.Image!.Color = PictureFrame;
            StartTask(LoadPicture(ShowPlaceholder(tile.GetChild(1).TextureImage!), 157, 200, first ? 1f : 0.3f, platform.Assets.LoadTexture(PictureAddress(w))));
            tile.Name = w;
            tile.Active = true;
            Mode1ListeningWords[j].Active = true;
            ids.Add(int.Parse(w, CultureInfo.InvariantCulture));
            if (first) StartTask(MakeCurrentWord(tile, Listening));
            n++;
        }
        StartTask(SetAnswerRowSpacing(Mode1ListeningWords[0], ids.Count));
        StartTask(SetUpAnswerOptions(lessonId, [.. ids], ModesListening[0], Listening, Mode1ListeningWords, Mode1ListeningImages));
        ModesListening[0].Enabled = true;
    }

    /// Shows the loading picture until a word's own picture arrives, so that a picture of the previous
    /// portion never stands beside the new words.
    private UiTextureImage ShowPlaceholder(UiTextureImage picture)
    {
        picture.Texture = loadingImage;
        return picture;
    }

    public IEnumerable<Wait> MakeCurrentWord(UiNode tile, string type)
    {
        yield return Wait.NextFrame;
        string w = tile.Name;
        StartTask(LoadSound(tile, type == Listening, platform.Assets.LoadAudio(SoundAddress(w))));
        Prefs.SetString(PrefKeys.CurAns, w);
        Prefs.Save();
        tile.Image!.Color = UISettings.RightAnswer;
        if (tile.ChildCount > 1) SetTextureAlpha(tile.GetChild(1).TextureImage!, 1f);
        else SetImageAlpha(tile.Image, 1f);
    }

    public IEnumerable<Wait> SetUpAnswerOptions(string lessonId, int[] ids, UiLayer layer, string type, UiNode[] answers, UiNode[] questions)
    {
        yield return Wait.NextFrame;
        ShuffleIds(ids);
        for (int i = 0; i < ids.Length; i++)
        {
            var answer = answers[answers.Length - 1 - i];
            string w = ids[i].ToString(CultureInfo.InvariantCulture);
            answer.Image!.Color = UISettings.TextButton;
            answer.GetChild(0).Label!.Text = localizationSystem.GetTranslation(w);
            answer.Button!.Interactable = true;
            answer.Button.Bind(() => HandleAnswer(answer, w, lessonId, type, layer, questions));
        }
    }

    public IEnumerable<Wait> SetAnswerRowSpacing(UiNode button, int count)
    {
        yield return Wait.NextFrame;
        button.LayoutSpacing = count switch { 6 => 70, 5 => 100, _ => 120 };
    }

    public void HandleAnswer(UiNode element, string w, string lessonId, string type, UiLayer layer, UiNode[] questions)
    {
        string expected = Prefs.GetString(PrefKeys.CurAns);
        element.Button!.Interactable = false;
        if (w == expected)
        {
            if (type == Listening) StartTask(Controller.Instance.RightAnswer());
            else Controller.Instance.RightAnswerSync();
            StartTask(FlashRight(element));
            StartTask(AdvanceToNextWord(questions, type, lessonId, layer));
            StartTask(RecordRightAnswer(w, lessonId, type));
            return;
        }
        StartTask(PlayWrongAnswer());
        StartTask(FlashWrong(element, element.ChildCount < 2 ? UISettings.TextButton : PictureFrame));
        StartTask(RecordWrongAnswer(w, lessonId));
    }

    public IEnumerable<Wait> AdvanceToNextWord(UiNode[] questions, string type, string lessonId, UiLayer layer)
    {
        int run = portionRun;
        int i = Array.FindLastIndex(questions, q => q.IsShown);
        if (i < 0) yield break;
        StartTask(AnimateLevelFill((float)(questions.Length - i) / GetPortionSize()));
        yield return StartTask(FlashRight(questions[i])).Ended();
        if (!PortionGoesOn(run, layer)) yield break;
        if (i - 1 >= 0 && questions[i - 1].IsShown) StartTask(MakeCurrentWord(questions[i - 1], type));
        else FinishPortion(type, lessonId, layer);
    }

    /// Swaps every position with a uniformly drawn one (itself included).
    public static void ShuffleIds(int[] ids)
    {
        var random = Instance.Random;
        for (int i = 0; i < ids.Length; i++)
        {
            int j = random.Range(0, ids.Length);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
    }
}
