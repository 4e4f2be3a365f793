using WordGarden.Content;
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
            // The mark goes with the app: a tile that now shows another app shows that app's mark.
            ShowPromoVisited(i);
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

    /// Every tile shows the stored mark of the app it shows: after all data is cleared, none, as at a fresh start.
    public void ShowPromoMarks()
    {
        for (int i = 0; i < cpProgressText.Length; i++) ShowPromoVisited(i);
    }

    public void ClickCPBt(int tileIndex)
    {
        int appIndex = crossPromo.Shown(menuCpromoClick[tileIndex]);
        StartTask(OpenPromo(appIndex));
        Prefs.SetInt(PrefKeys.PromoVisited(appIndex), 1);
        ShowPromoVisited(tileIndex);
    }

    /// "100 %" with a full bar once the app the tile shows has been opened, else "0 %" with an empty bar.
    private void ShowPromoVisited(int tileIndex)
    {
        bool visited = Prefs.GetInt(PrefKeys.PromoVisited(crossPromo.Shown(menuCpromoClick[tileIndex]))) != 0;
        cpProgressText[tileIndex].Text = visited ? "100 %" : "0 %";
        cpProgress[tileIndex].Size = UIManager.Instance.GetTexture(visited ? MeasureLessonBar(0) : SceneBuilder.EmptyBarWidth, SceneBuilder.BarThickness);
    }

    /// Opens the course if it is installed, else its page in the system's store, else its web page; when none of
    /// them opens, the notice shows the web page's address.
    private IEnumerable<Wait> OpenPromo(int appIndex)
    {
        string appId = crossPromo.ids[appIndex];
        var links = platform.Links;
        foreach (var open in new Func<LinkOpening>[] { () => links.OpenApp(appId), () => links.Open(Cross.StoreLink(appId, platform.Device.Store)) })
        {
            var opening = open();
            yield return new WaitWhile(() => !opening.IsDone);
            if (opening.Opened) yield break;
        }
        string page = Cross.CoursePage(appId);
        UIManager.Instance.ShowAddressIfNotOpened(links.Open(page), crossPromo.imgs[appIndex], page);
    }
}
