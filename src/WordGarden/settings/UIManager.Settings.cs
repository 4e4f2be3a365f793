using WordGarden.Platform;

namespace WordGarden.App;

// The settings screen: reminders, clearing all data, the support mail and the document links.
public sealed partial class UIManager
{
    private const ColorRole ReminderOnLook = ColorRole.OnPrimary;

    public void ShowSettings()
    {
        if (settingsPanel.Active) return;
        profilePanel.Active = false;
        settingsPanel.Active = true;
        headerSettingsBtn.Active = false;
        headerTitle.Text = localizationSystem.GetText("Settings");
        headerBackBtn.Active = true;
        headerBackB.Bind(BackFromSettings);
        events.Report("View_Settings");
    }

    public void BackFromSettings()
    {
        ShowProfile();
        settingsPanel.Active = false;
    }

    public void ToggleReminder()
    {
        int reminder = Prefs.GetInt(PrefKeys.Reminder, DefaultReminderSetting());
        if (reminder == 1)
        {
            settingsReminderImg.Paint = ReminderOffLook;
        }
        else
        {
            settingsReminderImg.Paint = ReminderOnLook;
            StartTask(Controller.Instance.ext.ScheduleReminders());
        }
        Prefs.SetInt(PrefKeys.Reminder, 1 - reminder);
        Prefs.Save();
    }

    public void ConfirmClean()
    {
        promtBubble.Active = true;
        loader.Enabled = true;
        promptYes.Bind(CleanAllData);
    }

    public void CleanAllData()
    {
        ClearStore();
        var controller = Controller.Instance;
        StartTask(controller.CleanProfileStats());
        StartTask(controller.RebuldTopics());
        // The level and the promotion tiles look as at a fresh start, like the store they show.
        ShowLevel(0, 0);
        controller.ShowPromoTilesUnvisited();
        HidePrompt();
        settingsPanel.Active = false;
        ShowProfile();
        events.Report("Settings_clean");
    }

    /// Deletes every key but the chosen interface language and the first-start mark: without the mark the next
    /// start would take the store for new and hide what is learned after the reset.
    public void ClearStore()
    {
        var prefs = platform.Prefs;
        string? lang = prefs.HasKey(PrefKeys.Lang) ? prefs.GetString(PrefKeys.Lang) : null;
        prefs.DeleteAll();
        if (lang is not null) prefs.SetString(PrefKeys.Lang, lang);
        prefs.SetInt(PrefKeys.First, 1);
        prefs.Save();
        Controller.Instance.CleanErrors();
        Controller.Instance.CleanBookMarks();
    }

    public void HidePrompt()
    {
        promtBubble.Active = false;
        loader.Enabled = false;
    }

    public void Email() =>
        platform.Links.Open("mailto:" + ProjectSettings.SupportEmail + "?subject=" + ProjectSettings.ProductName + MailSubjectSuffix());

    public string MailSubjectSuffix() => platform.Device.Platform == PlatformKind.IPhoneOrMac ? " iOS" : "";

    public void OpenLink(string which) => platform.Links.Open(which == "privacy" ? UISettings.PrivacyUrl : UISettings.TermsUrl);
}
