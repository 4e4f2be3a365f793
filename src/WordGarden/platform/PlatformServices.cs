namespace WordGarden.Platform;

/// Every facility the app takes from the platform, each behind its own interface.
public sealed record PlatformServices(
    IClock Clock,
    IRandom Random,
    IPrefsStore Prefs,
    IAssetLoader Assets,
    ISoundOutput Sound,
    IFrameRate FrameRate,
    IDeviceInfo Device,
    ILinkOpener Links,
    IClipboard Clipboard,
    INotificationService Notifications,
    IReviewService Review,
    IRtlShaper Shaper);
