namespace WordGarden.Platform;

/// Sets how often the frame loop runs.
public interface IFrameRate
{
    void SetTargetFrameRate(int framesPerSecond);
}

public enum PlatformKind { IPhoneOrMac, Other }

/// Where the system lists apps to install: the Linux software centre (AppStream), the Microsoft Store, the Mac App Store.
public enum AppStore { SoftwareCentre, MicrosoftStore, MacAppStore }

/// The device's language as the platform reports it; the order is the platform's enumeration.
public enum DeviceLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian,
    Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}

public interface IDeviceInfo
{
    PlatformKind Platform { get; }
    DeviceLanguage Language { get; }

    /// Two-letter ISO 639-1 code of the current culture, or empty when there is none.
    string CultureLanguageCode { get; }

    AppStore Store { get; }
}

/// An address or app handed to the system: done once its handler has started, failed or was found missing.
public sealed class LinkOpening(Func<bool?> poll)
{
    private bool? opened;

    public static LinkOpening Finished(bool opened) => new(() => opened);

    public bool IsDone => (opened ??= poll()) is not null;
    public bool Opened => IsDone && opened == true;
}

/// Hands an address (web page, mail link, store page) or an installed app to the system's handler.
public interface ILinkOpener
{
    LinkOpening Open(string address);

    /// Starts the installed app with this desktop app id; not opened when it is not installed.
    LinkOpening OpenApp(string appId);
}

/// The system clipboard: the app puts an address there when no program could open it.
public interface IClipboard
{
    void SetText(string text);
}

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

public sealed record Notification(string Title, string Text, DateTime FireTimeUtc);

/// Local notifications that the platform shows at their time, also when the app is closed.
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    int Schedule(Notification notification, string channelId);

    /// 1 while the notification is scheduled and still pending.
    int ScheduledStatus(int id);
    void CancelAll();
    void CancelAllShown();
}

/// One asynchronous step of the platform's review flow.
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public int ErrorCode { get; private set; }
    public object? ReviewInfo { get; private set; }

    public void Complete(int errorCode, object? reviewInfo = null)
    {
        ErrorCode = errorCode;
        ReviewInfo = reviewInfo;
        IsDone = true;
    }
}

/// The platform's in-app review flow.
public interface IReviewService
{
    ReviewOperation RequestFlow();
    ReviewOperation LaunchFlow(object reviewInfo);
}
