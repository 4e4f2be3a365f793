using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.ScriptedLearner;

/// What a learner sees of the playing exercise: its answer elements, each with the word it answers.
public static class ScriptedAnswers
{
    /// The word of a picture answer is its picture's, of a text answer its text's. Only taught words answer: a retired
    /// word keeps its texts, and one of them may be a taught word's too.
    public static IEnumerable<(UiNode Element, string WordId)> Of(WordGardenApp app, int wordCount)
    {
        if (app.UI.PlayingMode() is not var (mode, track)) yield break;
        bool pictures = mode.PictureAnswers(track);
        foreach (var element in mode.Answers(app.UI, track).Where(e => e.IsShown))
        {
            string? word = null;
            for (int w = 0; w < wordCount && word is null; w++)
            {
                string id = w.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (app.Controller.lesObj.Teaches(w) && Shows(element, id, pictures, app.Localization)) word = id;
            }
            if (word is not null) yield return (element, word);
        }
    }

    /// The shown answer elements that answer the given word: compared with that word alone, so that a learner
    /// looking each frame at a course of any size makes next to no garbage (the bench measures its memory).
    public static IEnumerable<UiNode> Answering(WordGardenApp app, string wordId)
    {
        if (app.UI.PlayingMode() is not var (mode, track)) yield break;
        bool pictures = mode.PictureAnswers(track);
        foreach (var element in mode.Answers(app.UI, track))
            if (element.IsShown && Shows(element, wordId, pictures, app.Localization)) yield return element;
    }

    /// Two words of a topic may share a picture: either picture tile answers both.
    private static bool Shows(UiNode element, string wordId, bool pictures, LocalizationSystem loc)
    {
        if (pictures) return element.GetChild(SceneBuilder.PictureTilePicture).TextureImage!.Texture?.Address == UIManager.PictureAddress(wordId);
        string text = element.GetChild(SceneBuilder.WordTileLabel).Label!.Text;
        return text == loc.GetTranslation(wordId) || text == loc.GetWord(wordId);
    }
}
