using WordGarden.Platform;

namespace WordGarden.App;

// Promotion tiles of the lessons screen: rotation, click and visited marks.
public sealed partial class Controller
{
    public IEnumerable<Wait> RotatePromo()
    {
        yield return Wait.NextFrame;
        for (int i = 0; i < menuCpromoImage.Length; i++)
        {
            var (_, titleKey, appIndex) = crossPromo.NextPromo();
            menuCpromoImage[i].Sprite = cpCache[appIndex];
            menuCpromoClick[i] = appIndex;
            cpTitles[i].Text = localizationSystem.GetText(titleKey);
        }
    }

    public void ClickCPBt(int tileIndex)
    {
        crossPromo.OpenPromo(menuCpromoClick[tileIndex], platform.Links, platform.Device.Platform);
        Prefs.SetInt(PrefKeys.PromoVisited(tileIndex), 1);
        cpProgressText[tileIndex].Text = "100 %";
        cpProgress[tileIndex].Size = UIManager.Instance.GetTexture(MeasureLessonBar(0), 16);
    }
}
