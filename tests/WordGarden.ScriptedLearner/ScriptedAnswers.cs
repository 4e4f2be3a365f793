using System.Globalization;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.ScriptedLearner;

/// What a learner sees of the playing exercise: its answer elements, each with the word it answers.
public static class ScriptedAnswers
{
    /// The word of a picture answer is its picture's, of a text answer its text's; where several words show the same,
    /// the lowest id. Only taught words answer: a retired word keeps its texts, and one of them may be a taught word's
    /// too. The lessons' own id texts are compared, so that a look at the answers makes no text per word of the course:
    /// at 20,000 words the learner's garbage would otherwise weigh on the memory of the app it plays.
    public static IEnumerable<(UiNode Element, string WordId)> Of(WordGardenApp app)
    {
        if (app.UI.PlayingMode() is not var (mode, track)) yield break;
        bool pictures = mode.PictureAnswers(track);
        var loc = app.Localization;
        var lessons = app.Controller.lesObj.les;
        foreach (var element in mode.Answers(app.UI, track).Where(e => e.IsShown))
        {
            string? address = pictures ? element.GetChild(SceneBuilder.PictureTilePicture).TextureImage!.Texture?.Address : null;
            string? picture = address is null ? null : Path.GetFileNameWithoutExtension(address);
            string text = pictures ? "" : element.GetChild(SceneBuilder.WordTileLabel).Label!.Text;
            string? word = null;
            int lowest = int.MaxValue;
            foreach (var lesson in lessons)
            {
                foreach (string id in lesson.words)
                {
                    bool shows = pictures
                        ? picture == PictureAliases.Resolve(id) && address == UIManager.PictureAddress(id)
                        : text == loc.GetTranslation(id) || text == loc.GetWord(id);
                    int number = shows ? int.Parse(id, CultureInfo.InvariantCulture) : int.MaxValue;
                    if (number < lowest) (lowest, word) = (number, id);
                }
            }
            if (word is not null) yield return (element, word);
        }
    }
}
