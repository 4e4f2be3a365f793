using WordGarden.Platform;

namespace WordGarden.App;

// Start-up of the screens: creation and the first screen.
public sealed partial class UIManager
{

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

    /// Shows the reminder setting in force: on, the knob on the trailing side of a green track; off, on the
    /// leading side of a grey one.
    public void ShowReminderToggleState()
    {
        bool on = Prefs.GetInt(PrefKeys.Reminder, DefaultReminderSetting()) == 1;
        var track = settingsReminder.Node;
        track.Image!.Paint = on ? ColorRole.SwitchOn : ColorRole.Edge;
        settingsReminderImg.Node.Rect.X = on ? track.Rect.Width - settingsReminderImg.Node.Rect.Width - SceneBuilder.SwitchInset : SceneBuilder.SwitchInset;
    }

    /// Reminders start switched off on iPhone and Mac, on everywhere else.
    public int DefaultReminderSetting() => platform.Device.Platform == PlatformKind.IPhoneOrMac ? 0 : 1;
}
