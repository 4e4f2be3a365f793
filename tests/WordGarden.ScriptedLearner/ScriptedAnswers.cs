using WordGarden.App;
using WordGarden.Platform;

namespace WordGarden.ScriptedLearner;

/// What a learner sees of the playing exercise: its answer elements, each with the word it answers.
public static class ScriptedAnswers
{
    /// The word of a picture answer is its picture's, of a text answer its text's.
    public static IEnumerable<(UiNode Element, string WordId)> Of(WordGardenApp app, int wordCount)
    {
        var elements = app.UI.PlayingAnswers();
        if (elements is null) yield break;
        var loc = app.Localization;
        foreach (var element in elements.Where(e => e.IsShown))
        {
            string? word = null;
            for (int w = 0; w < wordCount && word is null; w++)
            {
                string id = w.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (element.ChildCount > 1)
                {
                    if (element.GetChild(1).TextureImage!.Texture?.Address == UIManager.PictureAddress(id)) word = id;
                }
                else
                {
                    string text = element.GetChild(0).Label!.Text;
                    if (text == loc.GetTranslation(id) || text == loc.GetWord(id)) word = id;
                }
            }
            if (word is not null) yield return (element, word);
        }
    }
}
