using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// The answering of modes 1 and 2: the current word, the shuffled answers, a tap on one and the step to the next word.
// Words are placed from the last element down: the first word of a portion is the top row.
public sealed partial class UIManager
{
    public IEnumerable<Wait> MakeCurrentWord(UiNode tile, string type)
    {
        // One frame first, as with every set-up here: the starter finishes placing the portion's tiles in its own
        // frame, and this step sees them as they end up.
        yield return Wait.NextFrame;
        string w = tile.Name;
        StartTask(LoadSound(tile, type == Listening, platform.Assets.LoadAudio(SoundAddress(w))));
        Prefs.SetString(PrefKeys.CurAns, w);
        Prefs.Save();
        tile.Image!.Paint = ColorRole.RightAnswer;
        if (IsPictureTile(tile)) SetTextureAlpha(tile.GetChild(SceneBuilder.PictureTilePicture).TextureImage!, 1f);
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
            answer.Image!.Paint = ColorRole.TextButton;
            answer.GetChild(SceneBuilder.WordTileLabel).Label!.Text = localizationSystem.GetTranslation(w);
            answer.Button!.Interactable = true;
            answer.Button.Bind(() => HandleAnswer(answer, w, lessonId, type, layer, questions));
        }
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
        StartTask(FlashWrong(element, IsPictureTile(element) ? PictureFrame : ColorRole.TextButton));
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

    private static bool IsPictureTile(UiNode tile) =>
        tile.ChildCount > SceneBuilder.PictureTilePicture && tile.GetChild(SceneBuilder.PictureTilePicture).TextureImage is not null;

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
