/*
 * Switches screens by turning ready-built panels and layers on and off. The header is shared, so a
 * Show method that displays a page sets its title and buttons, and points Back at the way out of
 * that page. The BackFrom methods show the destination first and then hide the screen being left.
 */
namespace WordGarden.App;

// Moving between the profile, lessons and empty-list screens under the one header.
public sealed partial class UIManager
{
    /// <summary>
    /// Does not hide the lessons or the empty list; the caller coming from there must.
    /// </summary>
    public void ShowProfile()
    {
        headerTitle.Text = localizationSystem.GetText("Profile");
        profilePanel.Active = true;
        headerCloseBtn.Active = false;
        headerBackBtn.Active = false;
        headerSettingsBtn.Active = true;
        events.Report("View_Profile");
    }

    public void ShowLessons(bool skipPromoRotation)
    {
        if (ProjectSettings.crossPromoEnabled && !skipPromoRotation)
            StartTask(Controller.Instance.RotatePromo());
        headerTitle.Text = localizationSystem.GetText("Lessons");
        learnPanel.Active = true;
        profilePanel.Active = false;
        headerBackBtn.Active = true;
        headerSettingsBtn.Active = false;
        headerCloseBtn.Active = false;
        // Bound on each visit, since the empty list gives the same button another action.
        headerBackB.Bind(BackFromLessons);
        StartTask(ResetResultBars());
        events.Report("View_Lessons");
    }

    public void BackFromLessons()
    {
        ShowProfile();
        learnPanel.Active = false;
    }

    public void ShowList(string listId)
    {
        string[] words = GetWordList(listId);
        profilePanel.Active = false;
        headerSettingsBtn.Active = false;
        // A list with words opens as a lesson at once; only an empty one goes on to the page
        // below.
        if (words.Length > 0)
        {
            InitLesson(listId, 0);
            return;
        }
        headerTitle.Text = GetListTitle(listId);
        emptyListPanel.Enabled = true;
        headerBackBtn.Active = true;
        headerSettingsBtn.Active = false;
        headerCloseBtn.Active = false;
        headerBackB.Bind(BackFromEmptyList);
    }

    public void BackFromEmptyList()
    {
        ShowProfile();
        emptyListPanel.Enabled = false;
    }

    public void BackFromResults()
    {
        ShowLessons(false);
        lessonStatsPanel.Enabled = false;
    }

    public void NextTopicFromList()
    {
        ShowLessons(false);
        lessonStatsPanel.Enabled = false;
        // ShowLessons leaves this layer alone, and it lies above the lessons.
        if (emptyListPanel.Enabled) emptyListPanel.Enabled = false;
    }

    public void HideLoader() => loader.Enabled = false;

    public void HideLoaderPrompt()
    {
        // Hidden separately, or the old question would reappear with the next loader.
        promtBubble.Active = false;
        HideLoader();
    }
}
