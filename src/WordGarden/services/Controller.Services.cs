using WordGarden.Platform;

namespace WordGarden.App;

// Reminder renewal and the promotion tiles' start-up labels.
public sealed partial class Controller
{
    /// Renews the pending reminders 5 s after start and then every 180 s while reminders are on.
    public IEnumerable<Wait> ReminderWatch()
    {
        yield return waitReminderFirst;
        while (true)
        {
            if (Prefs.GetInt(PrefKeys.Reminder, ext.DefaultReminderSetting()) == 1)
                StartTask(ext.ScheduleReminders());
            yield return waitReminderEvery;
        }
    }

    public void ShowPromoTileProgress(int tileIndex)
    {
        cpTitles[tileIndex].Text = localizationSystem.GetText(crossPromo.imgs[menuCpromoClick[tileIndex]]);
        cpProgressText[tileIndex].Text = "0 %";
        if (isFirstLaunch) return;
        ShowPromoVisited(tileIndex);
    }
}
