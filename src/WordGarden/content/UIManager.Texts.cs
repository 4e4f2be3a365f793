/*
 * Writes the interface texts in the language in use and changes that language. FillLabels runs as
 * a frame task through the FixedLabels table, then the course name, the language chooser and the
 * day labels. SwitchLanguage stores the choice, has localizationSystem select it and starts the
 * refill, with a second task that puts the settings title back afterwards.
 */
using WordGarden.Platform;

namespace WordGarden.App;

// The fixed interface texts, filled at start-up and after a language switch.
public sealed partial class UIManager
{
    /// <summary>
    /// Built anew on each read from the label fields, so these must be set by then.
    /// </summary>
    private (UiLabel Label, string Key)[] FixedLabels =>
    [
        (headerTitle, "Profile"), (settingsWriteUs, "Write to us"), (settingsSwitch, "Switch language"),
        (settingsDelete, "Delete statistics and all data"), (settingsReminderTx, "Remind"), (emptyList, "No words here yet!"),
        (profileLessons, "Lessons"), (profileRepeat, "Repeat"), (profileStatWords, "Words"), (profileStatistic, "Statistics"),
        (profileCA, "CorrectAnswers"), (profileIA, "IncorrectAnswers"), (profileMyMistakes, "My mistakes"),
        (lessonStartBtn, "Start"), (resultWordsTx, "Words"), (resultListeningTx, "Listening"), (resultReadingTx, "Reading"),
        (resultContiniueTx, "Continue"), (promtQuestion, "Are you sure?"), (promtYes, "Yes"), (promtNo, "No"),
        (loading, "Loading"), (settingsPrivacyLink, "Privacy policy"), (settingsTermsLink, "Terms of use"),
        (settingsReminderUnavailable, "Reminders unavailable"),
    ];

    public IEnumerable<Wait> FillLabels()
    {
        yield return Wait.NextFrame;
        foreach (var (label, key) in FixedLabels)
            label.Text = localizationSystem.GetText(key);
        profileCourse.Text = localizationSystem.GetText(localizationSystem.Course.NameKey, localizationSystem.Course.EnglishName);
        var names = localizationSystem.locale_names;
        var titles = Controller.Instance.flagsTitles;
        // Titles pair with names by index, so flagsTitles needs at least as many entries as
        // locale_names, in the same order.
        for (int i = 0; i < names.Length; i++)
            titles[i].Text = localizationSystem.GetText(names[i]);
        // The chooser outlines the language in use.
        foreach (var flag in Controller.Instance.settingsFlags)
            flag.GetChild(SceneBuilder.FlagPicture).Outline!.Enabled = flag.Name == "flag_" + localizationSystem._lang_key;
        Controller.Instance.ShowDayLabels();
    }

    public void SwitchLanguage(string key)
    {
        // With no language stored yet, even the one in use passes this test and gets stored.
        if (Prefs.HasKey(PrefKeys.Lang) && Prefs.GetString(PrefKeys.Lang) == key) return;
        if (!localizationSystem.Readable(key)) return;
        // SelectLanguage is given the preferences and not the key, so the key has to be stored
        // first.
        Prefs.SetString(PrefKeys.Lang, key);
        Prefs.Save();
        localizationSystem.SelectLanguage(platform.Device, platform.Prefs);
        var fill = StartTask(FillLabels());
        StartTask(SetSettingsTitleAfter(fill));
        StartTask(Controller.Instance.RenameTopics());
    }

    /// <summary>
    /// The fill writes "Profile" into headerTitle, so the settings title waits for its end or it
    /// would be overwritten.
    /// </summary>
    private IEnumerable<Wait> SetSettingsTitleAfter(FrameTask fill)
    {
        yield return fill.Ended();
        headerTitle.Text = localizationSystem.GetText("Settings");
    }
}
