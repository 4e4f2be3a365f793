using WordGarden.Platform;

namespace WordGarden.App;

/// A mode's layer in each track; a mode with the same elements in both tracks has one layer for both.
public readonly record struct TrackLayers(UiLayer Listening, UiLayer Reading)
{
    public UiLayer In(string track) => track == UIManager.Reading ? Reading : Listening;
}

/// One exercise mode: its one-line hint (an interface text key and its English), how its layers are built, which
/// elements the keyboard's digits pick from in a track, whether those answers show pictures (else words), and how it
/// starts a portion (lesson, position, portion, track).
public sealed record ExerciseMode(
    string Name,
    (string Key, string English) Hint,
    Func<SceneBuilder, TrackLayers> BuildLayers,
    Func<UIManager, string, UiNode[]> Answers,
    Func<string, bool> PictureAnswers,
    Action<UIManager, string, int, int, string> Start);

/// The exercise modes; a portion plays one of them, drawn at random. A new mode is one file in this folder
/// (its scene part and its logic) and one row here.
public static class ExerciseModes
{
    public static readonly ExerciseMode PictureChoice = new("mode1", ("HintPictureChoice", "Tap the answer that goes with the highlighted word"),
        b => b.BuildPictureChoice(),
        (ui, track) => track == UIManager.Reading ? ui.Mode1ReadingImages : ui.Mode1ListeningWords,
        track => track == UIManager.Reading,
        (ui, lessonId, position, portion, track) =>
        {
            if (track == UIManager.Listening) ui.ShowPictureChoiceListening(lessonId, position, portion);
            else ui.ShowPictureChoiceReading(lessonId, position, portion);
        });

    public static readonly ExerciseMode PairMatching = new("mode2", ("HintPairMatching", "Tap the translation of the highlighted word"),
        b => b.BuildPairMatching(),
        (ui, _) => ui.Mode2WordsRight, _ => false, (ui, lessonId, position, portion, track) => ui.ShowPairMatching(lessonId, position, portion, track));

    public static readonly ExerciseMode Question = new("mode3", ("HintQuestion", "Tap the answer that matches the card"),
        b => b.BuildQuestion(),
        (ui, _) => ui.Mode3Answers, _ => false, (ui, lessonId, position, portion, track) => ui.Mode3(lessonId, position, portion, track));

    /// In the order of the layer arrays ModesListening and ModesReading.
    public static readonly ExerciseMode[] All = [PictureChoice, PairMatching, Question];

    public static int IndexOf(ExerciseMode mode) => Array.IndexOf(All, mode);
}
