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

    /// An app's icon has arrived: it is kept for the rotation and shown on the tiles that show that app now, so a
    /// tile's icon always belongs to the app its title names.
    public void ShowPromoIcon(int appIndex, Texture icon)
    {
        cpCache[appIndex] = icon;
        for (int i = 0; i < menuCpromoImage.Length; i++)
            if (menuCpromoClick[i] == appIndex) menuCpromoImage[i].Sprite = icon;
    }

    /// After all data is cleared the tiles show no visit, as at a fresh start.
    public void ShowPromoTilesUnvisited()
    {
        foreach (var text in cpProgressText) text.Text = "0 %";
        foreach (var bar in cpProgress) bar.Size = UIManager.Instance.GetTexture(SceneBuilder.EmptyBarWidth, SceneBuilder.BarThickness);
    }

    public void ClickCPBt(int tileIndex)
    {
        crossPromo.OpenPromo(menuCpromoClick[tileIndex], platform.Links, platform.Device.Platform);
        Prefs.SetInt(PrefKeys.PromoVisited(tileIndex), 1);
        cpProgressText[tileIndex].Text = "100 %";
        cpProgress[tileIndex].Size = UIManager.Instance.GetTexture(MeasureLessonBar(0), 16);
    }
}
