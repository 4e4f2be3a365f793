namespace WordGarden.Platform;

/// A desktop has no in-app review dialog: the request completes with an error and the flow ends.
public sealed class NoReviewDialogStandIn : IReviewService
{
    public const int Unavailable = -1;

    public ReviewOperation RequestFlow()
    {
        var operation = new ReviewOperation();
        operation.Complete(Unavailable);
        return operation;
    }

    public ReviewOperation LaunchFlow(object reviewInfo)
    {
        var operation = new ReviewOperation();
        operation.Complete(0);
        return operation;
    }
}

/// Windows and macOS reminders are not built yet: this stand-in reports every reminder as not scheduled, so the
/// settings say that reminders are not available.
public sealed class NoSystemRemindersStandIn : INotificationService
{
    public void RegisterChannel(NotificationChannel channel) { }
    public int Schedule(Notification notification, string channelId) => 0;
    public int ScheduledStatus(int id) => 0;
    public void CancelAll() { }
    public void CancelAllShown() { }
}
