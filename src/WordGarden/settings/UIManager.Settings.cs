using WordGarden.Platform;

namespace WordGarden.App;

// The settings screen: reminders, clearing all data, the support mail and the document links.
public sealed partial class UIManager
{
    private static readonly WaitSeconds waitNotice = new(6f);
    private int linkNoticesShown;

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
        if (reminder != 1) StartTask(Controller.Instance.ext.ScheduleReminders());
        Prefs.SetInt(PrefKeys.Reminder, 1 - reminder);
        Prefs.Save();
        ShowReminderToggleState();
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
        controller.ShowPromoMarks();
        HidePrompt();
        settingsPanel.Active = false;
        ShowProfile();
        ShowReminderToggleState();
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
        Controller.Instance.ForgetListenedWords();
    }

    public void HidePrompt()
    {
        promtBubble.Active = false;
        loader.Enabled = false;
    }

    public void Email() => ShowAddressIfNotOpened(
        platform.Links.Open("mailto:" + ProjectSettings.SupportEmail + "?subject=" + ProjectSettings.ProductName + MailSubjectSuffix()),
        "Write to us", ProjectSettings.SupportEmail);

    public string MailSubjectSuffix() => platform.Device.Platform == PlatformKind.IPhoneOrMac ? " iOS" : "";

    public void OpenLink(string which)
    {
        bool privacy = which == "privacy";
        string address = privacy ? UISettings.PrivacyUrl : UISettings.TermsUrl;
        ShowAddressIfNotOpened(platform.Links.Open(address), privacy ? "Privacy policy" : "Terms of use", address);
    }

    /// The line under the reminder switch that says reminders are not available, after a scheduling run found
    /// that the system could not take them.
    public void ShowRemindersAvailable(bool available) => settingsReminderUnavailable.Node.Active = !available;

    /// When no program takes an address, the user still gets it: a notice shows it and the clipboard holds it.
    public void ShowAddressIfNotOpened(LinkOpening opening, string titleKey, string address) =>
        StartTask(AddressNotice(opening, titleKey, address));

    private IEnumerable<Wait> AddressNotice(LinkOpening opening, string titleKey, string address)
    {
        yield return new WaitWhile(() => !opening.IsDone);
        if (opening.Opened) yield break;
        platform.Clipboard.SetText(address);
        linkNoticeText.Text = localizationSystem.GetText(titleKey) + ": " + address;
        linkNotice.Active = true;
        int shown = ++linkNoticesShown;
        yield return waitNotice;
        // A later notice keeps its own full time.
        if (shown == linkNoticesShown) linkNotice.Active = false;
    }
}
