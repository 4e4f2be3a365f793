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

/// A desktop app cannot hand notifications to the system to be shown while it is closed: this stand-in
/// keeps the scheduled ones in memory for the run, with their status, so the scheduling logic runs as designed.
public sealed class InMemoryNotificationsStandIn : INotificationService
{
    private readonly Dictionary<int, Notification> pending = [];
    private readonly HashSet<string> channels = [];
    private int nextId = 1;

    public IReadOnlyCollection<Notification> Pending => pending.Values;
    public int ShownClears { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => channels.Add(channel.Id);

    public int Schedule(Notification notification, string channelId)
    {
        if (!channels.Contains(channelId)) return 0;
        int id = nextId++;
        pending[id] = notification;
        return id;
    }

    public int ScheduledStatus(int id) => pending.ContainsKey(id) ? 1 : 0;

    public void CancelAll() => pending.Clear();

    public void CancelAllShown() => ShownClears++;
}
