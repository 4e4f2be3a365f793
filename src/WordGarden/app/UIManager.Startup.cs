using WordGarden.Platform;

namespace WordGarden.App;

// Start-up of the screens: creation and the first screen.
public sealed partial class UIManager
{
    private const ColorRole ReminderOffLook = ColorRole.Shade;

    /// The creation step, run before the first frame.
    public void OnCreated()
    {
        instance ??= this;
        effectsAudio = ownAudio;
        localizationSystem.SelectLanguage(platform.Device, platform.Prefs);
        StartTask(FillLabels());
    }

    public void AsyncInit()
    {
        ShowProfile();
        HideLoader();
        ShowReminderToggleState();
    }

    /// Gives the reminder switch its "off" look when reminders are off.
    public void ShowReminderToggleState()
    {
        int reminder = Prefs.GetInt(PrefKeys.Reminder, DefaultReminderSetting());
        if (reminder != 1) settingsReminderImg.Paint = ReminderOffLook;
    }

    /// Reminders start switched off on iPhone and Mac, on everywhere else.
    public int DefaultReminderSetting() => platform.Device.Platform == PlatformKind.IPhoneOrMac ? 0 : 1;
}
