/*
 * Retitles the tiles one frame after the task starts, in the language selected by then.
 */
using WordGarden.Platform;

namespace WordGarden.App;

// Retitling the catalogue and promotion tiles after a language switch.
public sealed partial class Controller
{
    public IEnumerable<Wait> RenameTopics()
    {
        yield return Wait.NextFrame;
        // chaptersTitles and lesObj.les must be at least as long as chapters.
        for (int i = 0; i < chapters.Length; i++)
            chaptersTitles[i].Text = localizationSystem.GetCategoryAt(lesObj.les[i].intID);
        if (!ProjectSettings.crossPromoEnabled) yield break;
        // imgs holds text keys here; menuCpromoClick[j] picks tile j's entry.
        for (int j = 0; j < cpTitles.Length; j++)
            cpTitles[j].Text = localizationSystem.GetText(crossPromo.imgs[menuCpromoClick[j]]);
    }
}
