using Tmds.DBus.Protocol;

namespace WordGarden.Platform.Linux;

/// Follows the desktop's colour scheme while the app runs: the appearance portal's SettingChanged signal on the
/// session bus, taken only from the connection that owns the portal's name (any client may send a signal of that
/// shape). A session without a bus or a portal simply never reports a change.
public sealed class AppearanceWatch : IDisposable
{
    public const string PortalName = "org.freedesktop.portal.Desktop";
    public const string PortalPath = "/org/freedesktop/portal/desktop";
    public const string SettingsInterface = "org.freedesktop.portal.Settings";
    public const string AppearanceNamespace = "org.freedesktop.appearance";
    public const string ColorSchemeKey = "color-scheme";

    private readonly DBusConnection connection;
    private readonly Action<bool> preferDark;
    // The portal's unique name on the bus; signals are handled one at a time, in the bus's order.
    private volatile string? portal;

    private AppearanceWatch(DBusConnection connection, Action<bool> preferDark)
    {
        this.connection = connection;
        this.preferDark = preferDark;
    }

    /// Starts watching the session bus at that address; null when it cannot be reached. `preferDark` is called on a
    /// thread of the bus connection with whether the desktop now asks for a dark look.
    public static async Task<AppearanceWatch?> StartAsync(string address, Action<bool> preferDark)
    {
        var connection = new DBusConnection(address);
        var watch = new AppearanceWatch(connection, preferDark);
        try
        {
            await connection.ConnectAsync();
            // Subscribed before the owner is asked for, so that no change of owner falls between the two.
            await connection.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Interface = "org.freedesktop.DBus", Member = "NameOwnerChanged", Arg0 = PortalName },
                (message, _) =>
                {
                    var reader = message.GetBodyReader();
                    reader.ReadString();
                    reader.ReadString();
                    return reader.ReadString();
                },
                owner =>
                {
                    if (owner.HasValue) watch.portal = owner.Value.Length > 0 ? owner.Value : null;
                }, emitOnCapturedContext: false);
            await connection.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Path = PortalPath, Interface = SettingsInterface, Member = "SettingChanged" },
                (message, _) =>
                {
                    var reader = message.GetBodyReader();
                    return (Sender: message.SenderAsString, Namespace: reader.ReadString(), Key: reader.ReadString(), Value: reader.ReadVariantValue());
                },
                change =>
                {
                    if (change.HasValue) watch.Take(change.Value.Sender, change.Value.Namespace, change.Value.Key, change.Value.Value);
                }, emitOnCapturedContext: false);
            watch.portal ??= await OwnerOf(connection, PortalName);
            return watch;
        }
        catch (Exception error) when (error is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            connection.Dispose();
            return null;
        }
    }

    private void Take(string? sender, string space, string key, VariantValue value)
    {
        if (sender is null || sender != portal || space != AppearanceNamespace || key != ColorSchemeKey) return;
        // 1 asks for dark, 2 for light, 0 has no preference (light).
        if (value.Type == VariantValueType.UInt32) preferDark(value.GetUInt32() == 1);
    }

    private static async Task<string?> OwnerOf(DBusConnection connection, string name)
    {
        MessageBuffer call;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "GetNameOwner", "s");
            writer.WriteString(name);
            call = writer.CreateMessage();
        }
        try
        {
            return await connection.CallMethodAsync(call, (message, _) => message.GetBodyReader().ReadString());
        }
        catch (DBusErrorReplyException)
        {
            return null; // no portal yet: its NameOwnerChanged will name it
        }
    }

    public void Dispose() => connection.Dispose();
}
