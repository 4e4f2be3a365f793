using WordGarden.Platform;

namespace WordGarden.Content;

/// The promoted sibling apps: store ids, title keys and icons, and the rotation position.
public sealed class Cross
{
    public string[] ids = [];
    public string[] imgs = [];
    public string[] icons = [];
    public int current_index;

    /// Advances the rotation: the next app's store id, title key and index.
    public (string AppId, string TitleKey, int AppIndex) NextPromo()
    {
        current_index++;
        if (current_index >= ids.Length) current_index = 0;
        return (ids[current_index], imgs[current_index], current_index);
    }

    public void OpenPromo(int appIndex, ILinkOpener links, PlatformKind platform) =>
        links.Open(StoreLink(appIndex < ids.Length ? ids[appIndex] : ids[0], platform));

    public static string StoreLink(string appId, PlatformKind platform) => platform == PlatformKind.IPhoneOrMac
        ? "itms-apps://apps.apple.com/app/id" + appId
        : "market://details?id=" + appId;
}
