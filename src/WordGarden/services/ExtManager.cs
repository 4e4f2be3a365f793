/*
 * Runs three separate sequences over the platform's services, each written as an iterator that
 * does its work only while a task runner steps through it. They share no changing state among
 * themselves. ScheduleReminders is started both by the controller's periodic ReminderWatch and by
 * the settings switch, and it reports its outcome to the UIManager. RecordFirstOpen and RatingFlow
 * hand nothing back to their caller.
 */
using System.Globalization;
using WordGarden.App;
using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.Services;

/// The engagement services: the first-start record, reminder scheduling and the rating flow.
public sealed class ExtManager(PlatformServices platform, EventLog events, LocalizationSystem localization)
{
    /// <summary>
    /// Registration and scheduling must use the same id, so both take it from here.
    /// </summary>
    public const string ChannelId = "channel_id";

    private static readonly NotificationChannel Channel =
        new(ChannelId, "Notifications Channel", "Reminder notifications", Importance: 3);

    /// Delay of the first reminder: 23.5 hours (the second comes after twice that).
    public int _pushDelaySeconds = 84600;

    public readonly LocalizationSystem localizationSystem = localization;

    public IEnumerable<Wait> RecordFirstOpen()
    {
        yield return Wait.NextFrame;
        var prefs = platform.Prefs;
        // An existing date is left alone, so repeated runs keep the first one. ClearStore deletes
        // this key too, and the next run after it writes a new date.
        if (!prefs.HasKey(PrefKeys.DateInitialized))
            prefs.SetString(PrefKeys.DateInitialized,
                platform.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        prefs.Save();
        events.Report("U_FirstOpen");
    }

    /// Reminders start switched off on iPhone and Mac, on everywhere else.
    public int DefaultReminderSetting() => platform.Device.Platform == PlatformKind.IPhoneOrMac ? 0 : 1;

    public IEnumerable<Wait> ScheduleReminders()
    {
        yield return Wait.NextFrame;
        var notifications = platform.Notifications;
        notifications.CancelAllShown();
        notifications.RegisterChannel(Channel);
        var random = platform.Random;
        // The four numbers are drawn separately, so a title can come with the text of another
        // number, and both reminders can turn out alike.
        string titleA = localizationSystem.GetText("Push" + random.Range(1, 4) + "Title");
        string textA = localizationSystem.GetText("Push" + random.Range(1, 4) + "Text");
        string titleB = localizationSystem.GetText("Push" + random.Range(1, 4) + "Title");
        string textB = localizationSystem.GetText("Push" + random.Range(1, 4) + "Text");
        // One clock reading serves both reminders: they fall 84600 s (23.5 hours) and 169200 s (47
        // hours) after it.
        DateTime now = platform.Clock.UtcNow;
        var a = new Notification(titleA, textA, now.AddSeconds(_pushDelaySeconds));
        var b = new Notification(titleB, textB, now.AddSeconds(2 * _pushDelaySeconds));
        int idA = notifications.Schedule(a, ChannelId);
        int idB = notifications.Schedule(b, ChannelId);
        // The first pair doubles as a test of whether the system takes reminders: one status of 1
        // is enough. If neither has it, nothing is cancelled or scheduled again.
        bool scheduled = notifications.ScheduledStatus(idA) == 1 || notifications.ScheduledStatus(idB) == 1;
        if (scheduled)
        {
            // Keep only the newest pair.
            notifications.CancelAll();
            notifications.Schedule(a, ChannelId);
            notifications.Schedule(b, ChannelId);
        }
        // Called after success as well, so that a later run that works hides the notice an earlier
        // one brought up.
        UIManager.Instance.ShowRemindersAvailable(scheduled);
    }

    public IEnumerable<Wait> RatingFlow()
    {
        yield return Wait.NextFrame;
        events.Report("AskRating");
        var request = platform.Review.RequestFlow();
        yield return new WaitWhile(() => !request.IsDone);
        // An error code or missing review info ends the flow quietly, as LaunchFlow needs that
        // info.
        if (request.ErrorCode != 0 || request.ReviewInfo is null) yield break;
        var launch = platform.Review.LaunchFlow(request.ReviewInfo);
        yield return new WaitWhile(() => !launch.IsDone);
    }
}
