using WordGarden.App;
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
        var loc = app.Localization;
        var taught = app.Controller.lesObj.les.SelectMany(l => l.words).ToHashSet();
        foreach (var element in mode.Answers(app.UI, track).Where(e => e.IsShown))
        {
            string? word = null;
            for (int w = 0; w < wordCount && word is null; w++)
            {
                string id = w.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!taught.Contains(id)) continue;
                if (pictures)
                {
                    if (element.GetChild(SceneBuilder.PictureTilePicture).TextureImage!.Texture?.Address == UIManager.PictureAddress(id)) word = id;
                }
                else
                {
                    string text = element.GetChild(SceneBuilder.WordTileLabel).Label!.Text;
                    if (text == loc.GetTranslation(id) || text == loc.GetWord(id)) word = id;
                }
            }
            if (word is not null) yield return (element, word);
        }
    }
}
