/*
 * Lays out the settings screen from top to bottom at fixed positions and binds its controls to
 * UIManager methods. BuildSettings makes the rows and calls BuildFlags to fill the first card with
 * one button for each language of the pack. Labels and controls that change later are kept in ui
 * fields, while the flags go into controller arrays in the order of pack.LocaleNames. The panel is
 * built hidden, and ShowSettings brings it up.
 */
using WordGarden.Platform;

namespace WordGarden.App;

// The settings screen: the language chooser, the reminder switch, the mail and delete buttons and the two links.
public sealed partial class SceneBuilder
{
    /// The gap between the reminder switch's knob and its track.
    public const float SwitchInset = 4;

    /// The round picture of a language in the chooser; its outline marks the chosen one.
    public const int FlagPicture = 0;

    private const int FlagColumns = 4;
    /// <summary>
    /// A row step of 160 leaves 10 between flags 150 high. Inside a flag the picture ends at 4 + 88
    /// = 92 and the title runs from 96 to 144.
    /// </summary>
    private const float FlagRowStep = 160, FlagHeight = 150, FlagPictureSize = 88;

    private void BuildSettings(UiNode main)
    {
        var settings = ui.settingsPanel = Node(main, "settingsPanel", 0, HeaderHeight, Scene.Width, Scene.Height - HeaderHeight);
        float width = Scene.Width - 2 * Margin;
        ui.settingsSwitch = Text(settings, "settingsSwitch", Margin + 8, 16, width, 48, "Switch language", 30, bold: true, align: TextAlign.Left);
        // The rows below are placed by hand with gaps of 24: this card ends at 712 and the next
        // starts at 736, then 840 and 864, 968 and 992. A change in one height means moving all
        // that follows.
        BuildFlags(Card(settings, "flags", Margin, 72, width, 640));

        var reminder = Card(settings, "reminderRow", Margin, 736, width, 104);
        ui.settingsReminderTx = Text(reminder, "settingsReminderTx", 32, 0, width - 200, 104, "Remind", 30, align: TextAlign.Left);
        // The switch ends 32 from the card's right edge, matching the label's left inset, and 22 +
        // 60 + 22 fills the row's height of 104.
        var toggle = Box(reminder, "settingsReminder", width - 152, 22, 120, 60, ColorRole.Primary, 30);
        ui.settingsReminder = toggle.AddButton();
        ui.settingsReminder.Bind(ui.ToggleReminder);
        // The knob starts at the right end: 120 - 52 - 4 = 64, so it ends at 116 and leaves the
        // inset of 4.
        var knob = Box(toggle, "settingsReminderImg", 120 - 52 - SwitchInset, SwitchInset, 52, 52, ColorRole.OnPrimary, 26);
        ui.settingsReminderImg = knob.Image!;
        ui.settingsReminderUnavailable = Text(reminder, "settingsReminderUnavailable", 32, 70, width - 200, 30, "Reminders unavailable", 20, align: TextAlign.Left);
        ui.settingsReminderUnavailable.Paint = ColorRole.MutedText;
        // Hidden until a run of ScheduleReminders finds that no reminder was taken.
        ui.settingsReminderUnavailable.Node.Active = false;

        ui.settingsWriteUsBt = WideButton(settings, "settingsWriteUsBt", Margin, 864, width, 104, ColorRole.Card, "Write to us", 30);
        ui.settingsWriteUs = LabelOf(ui.settingsWriteUsBt);
        ui.settingsWriteUsBt.Bind(ui.Email);
        ui.settingsCleanData = WideButton(settings, "settingsCleanData", Margin, 992, width, 104, ColorRole.Card, "Delete statistics and all data", 30);
        ui.settingsDelete = LabelOf(ui.settingsCleanData);
        ui.settingsDelete.Paint = ColorRole.DangerText;
        // A tap deletes nothing yet: ConfirmClean opens the prompt and binds CleanAllData to its
        // yes button.
        ui.settingsCleanData.Bind(ui.ConfirmClean);

        var privacy = WideButton(settings, "privacyLink", Margin, 1112, width / 2, 48, ColorRole.Clear, "Privacy policy", 24);
        privacy.Bind(() => ui.OpenLink("privacy"));
        var terms = WideButton(settings, "termsLink", Margin + width / 2, 1112, width / 2, 48, ColorRole.Clear, "Terms of use", 24);
        // OpenLink tests only for "privacy" and takes any other word as the terms.
        terms.Bind(() => ui.OpenLink("terms"));
        ui.settingsPrivacyLink = LabelOf(privacy);
        ui.settingsTermsLink = LabelOf(terms);
        ui.settingsPrivacyLink.Paint = ui.settingsTermsLink.Paint = ColorRole.MutedText;
        // ShowSettings returns at once when the panel is active, so a panel left visible here
        // would never get its header title and back button set.
        settings.Active = false;
    }

    private void BuildFlags(UiNode flags)
    {
        var scroll = flags.AddScroll();
        var names = pack.LocaleNames;
        // The width comes from the card itself, so the columns fill it whatever its size.
        float cell = flags.Rect.Width / FlagColumns;
        var grid = new Grid(0, 16, FlagColumns, cell, FlagRowStep);
        controller.settingsFlags = new UiNode[names.Length];
        controller.flagsTitles = new UiLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var (x, y) = grid.Cell(i);
            var flag = Node(flags, "flag_" + name.Locale, x, y, cell, FlagHeight);
            string locale = name.Locale;
            flag.AddButton().Bind(() => ui.SwitchLanguage(locale));
            // A corner radius of half the size, 44 of 88, makes the picture round.
            var picture = Icon(flag, "picture", (cell - FlagPictureSize) / 2, 4, FlagPictureSize, FlagPictureSize, name.Flag, FlagPictureSize / 2);
            picture.AddOutline(ColorRole.Primary, 5);
            controller.flagsTitles[i] = Text(flag, "title", 4, 96, cell - 8, 48, name.Key, 22);
            controller.settingsFlags[i] = flag;
        }
        // The 16 above the first row counts towards the height; without it the last row could not
        // be scrolled fully into view.
        scroll.ContentHeight = 16 + grid.RowsHeight(names.Length);
    }
}
