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

    /// The app a tile opens: its own, or the first app when its index lies past the list.
    public int Shown(int appIndex) => appIndex < ids.Length ? appIndex : 0;

    /// The app's page in the system's store; the ids are the courses' desktop app ids.
    public static string StoreLink(string appId, AppStore store) => store switch
    {
        AppStore.MacAppStore => "macappstore://apps.apple.com/search?term=" + appId,
        AppStore.MicrosoftStore => "ms-windows-store://search/?query=" + appId,
        _ => "appstream://" + appId,
    };

    public static string CoursePage(string appId) => "https://wordgarden.org/courses/" + appId;
}
