/*
 * Runs a portion as a queue of words, pendingWords, whose head is the question on screen. Mode3
 * fills the queue and ShowNextQuestion shows the head or, when none is left, calls FinishPortion.
 * SetUpQuestionAnswers stores the right id in the CurAns preference, which HandleQuestionAnswer
 * reads back after a tap. A right answer removes the head and shows the next question; a wrong one
 * leaves the queue alone, so the same question stays.
 */
using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// Mode 3: one question per word of the portion, with four answers.
public sealed partial class UIManager
{
    /// Draws of other words per question before giving up: a list with fewer than four different
    /// words cannot fill four answers, and must not hang the app.
    private const int MaxOtherWordDraws = 1000;

    public void Mode3(string lessonId, int start, int portion, string type)
    {
        string[] words = GetWordList(lessonId);
        pendingWords.Clear();
        int last = Math.Min(words.Length - 1, start + portion - 1);
        // A start past the end of the list adds nothing, and ShowNextQuestion then goes straight
        // to FinishPortion.
        for (int i = start; i <= last; i++) pendingWords.Add(words[i]);
        ShowNextQuestion(lessonId, type);
    }

    public void ShowNextQuestion(string lessonId, string type)
    {
        var layer = ModeLayer(ExerciseModes.Question, type);
        if (pendingWords.Count == 0)
        {
            FinishPortion(type, lessonId, layer);
            return;
        }
        string[] words = GetWordList(lessonId);
        string b = pendingWords[0];
        StartTask(LoadPicture(ShowPlaceholder(Mode3Question.GetChild(SceneBuilder.QuestionPicture).TextureImage!),
            SceneBuilder.QuestionPictureHeight, SceneBuilder.QuestionPictureWidth, 1f, platform.Assets.LoadTexture(PictureAddress(b))));
        StartTask(LoadSound(Mode3Question, type == Listening, platform.Assets.LoadAudio(SoundAddress(b))));
        Mode3Question.GetChild(SceneBuilder.QuestionText).Label!.Text = type == Reading ? localizationSystem.GetTranslation(b) : localizationSystem.GetWord(b);

        var others = new List<int>();
        // Draws that hit the right word or a repeat are dropped. A list of two different words
        // yields one other at most, so the loop runs out of draws and two answers are shown.
        for (int draw = 0; others.Count < 3 && draw < MaxOtherWordDraws; draw++)
        {
            string candidate = words[Random.Range(0, words.Length)];
            int id = int.Parse(candidate, CultureInfo.InvariantCulture);
            if (candidate != b && !others.Contains(id)) others.Add(id);
        }
        others.Add(int.Parse(b, CultureInfo.InvariantCulture));
        StartTask(SetUpQuestionAnswers([.. others], type, b, lessonId));
        if (!layer.Enabled) layer.Enabled = true;
    }

    public IEnumerable<Wait> SetUpQuestionAnswers(int[] ids, string type, string rightAnswerID, string lessonId)
    {
        yield return Wait.NextFrame;
        // Stored before the buttons are bound below, so a tap on a new answer is compared with the
        // new word.
        Prefs.SetString(PrefKeys.CurAns, rightAnswerID);
        Prefs.Save();
        Mode3QuestionBorder.Enabled = false;
        // The right id comes in last, so without the shuffle it would always sit in the same
        // place. This reorders the caller's array itself.
        ShuffleIds(ids);
        for (int i = 0; i < Mode3Answers.Length; i++)
        {
            var answer = Mode3Answers[i];
            // With fewer than four different words some answers stay hidden.
            answer.Active = i < ids.Length;
            if (i >= ids.Length) continue;
            string w = ids[i].ToString(CultureInfo.InvariantCulture);
            answer.Image!.Paint = ColorRole.TextButton;
            answer.GetChild(SceneBuilder.WordTileLabel).Label!.Text = type == Reading ? localizationSystem.GetWord(w) : localizationSystem.GetTranslation(w);
            answer.Button!.Interactable = true;
            answer.Button.Bind(() => StartTask(HandleQuestionAnswer(answer, w, lessonId, type)));
        }
    }

    public IEnumerable<Wait> HandleQuestionAnswer(UiNode element, string w, string lessonId, string type)
    {
        // Taken before the first wait, so it belongs to the portion in which the tap was made;
        // PortionGoesOn receives it after the waits.
        int run = portionRun;
        yield return Wait.NextFrame;
        string expected = Prefs.GetString(PrefKeys.CurAns);
        element.Button!.Interactable = false;
        if (w != expected)
        {
            StartTask(PlayWrongAnswer());
            // Fades through alphas 1, 0.85, 0.7 and 0.55, then restores the paint and makes the
            // button usable again.
            StartTask(FlashWrong(element, ColorRole.TextButton));
            StartTask(RecordWrongAnswer(w, lessonId));
            yield break;
        }
        StartTask(RecordRightAnswer(w, lessonId, type));
        Controller.Instance.RightAnswerSync();
        element.Image!.Paint = ColorRole.RightAnswer;
        if (type == Reading) effectsAudio.Play();
        // The answered word is still queued, hence the minus one: with a portion size of 4 and 4
        // words pending the bar goes to 1 - 3/4 = 0.25, and with the last word to 1.
        StartTask(AnimateLevelFill(1 - (float)(pendingWords.Count - 1) / GetPortionSize()));
        Mode3QuestionBorder.Enabled = true;
        // Ends after the clip's length even without a sound device, since AudioPlayer goes by the
        // clock.
        yield return new WaitWhile(IsEffectsAudioPlaying);
        if (type == Listening) yield return waitSecond;
        // The head is removed only after this check, so a portion that has ended meanwhile keeps
        // its queue untouched by this task.
        if (!PortionGoesOn(run, ModeLayer(ExerciseModes.Question, type))) yield break;
        pendingWords.RemoveAt(0);
        ShowNextQuestion(lessonId, type);
    }

    public bool IsEffectsAudioPlaying() => effectsAudio.IsPlaying;
}
