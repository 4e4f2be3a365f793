/*
 * Maps each exercise mode to one layer and switches it on: index 0 is picture choice, 1 pair
 * matching and 2 Mode3. The results and progress coroutines wait one frame and change nothing.
 */
using WordGarden.Platform;

namespace WordGarden.App;

// Interim entry points of the three exercise modes: each only enables its layer.
public sealed partial class UIManager
{
    public void ShowPictureChoiceReading(string lessonId, int start, int portion) => ModesReading[0].Enabled = true;

    public void ShowPictureChoiceListening(string lessonId, int start, int portion) => ModesListening[0].Enabled = true;

    public void ShowPairMatching(string lessonId, int start, int portion, string type) => ModeLayer(type, 1).Enabled = true;

    public void Mode3(string lessonId, int start, int portion, string type) => ModeLayer(type, 2).Enabled = true;

    /// <summary>
    /// Only a type equal to Reading picks from ModesReading; any other string picks from
    /// ModesListening, so an unknown type ends at a listening layer.
    /// </summary>
    private UiLayer ModeLayer(string type, int mode) => (type == Reading ? ModesReading : ModesListening)[mode];

    public IEnumerable<Wait> ShowTopicResults(UiLayer panelToHide)
    {
        yield return Wait.NextFrame;
    }

    public IEnumerable<Wait> ShowListResults(UiLayer panelToHide)
    {
        yield return Wait.NextFrame;
    }

    public IEnumerable<Wait> UpdateOverallProgress()
    {
        yield return Wait.NextFrame;
    }

    public IEnumerable<Wait> ResetResultBars()
    {
        yield return Wait.NextFrame;
    }
}
