using Tmds.DBus.Protocol;

namespace WordGarden.Platform.Linux;

/// The desktop's colour scheme, read from the appearance portal on the session bus when the watch starts and then
/// followed through the portal's SettingChanged signal, taken only from the connection that owns the portal's name
/// (any client may send a signal of that shape). A session without a bus or a portal counts as light and simply
/// never reports a change.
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

    /// Whether the desktop asked for a dark look when the watch started.
    public bool PrefersDark { get; private set; }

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
            // Read after subscribing, so that no change falls between the value read and the signals followed.
            if (watch.portal is { } owner) watch.PrefersDark = IsDark(await ColorScheme(connection, owner));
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
        if (value.Type == VariantValueType.UInt32) preferDark(IsDark(value));
    }

    // 1 asks for dark, 2 for light, 0 has no preference (light).
    private static bool IsDark(VariantValue? scheme) => scheme is { Type: VariantValueType.UInt32 } value && value.GetUInt32() == 1;

    /// The portal's colour scheme; null when it has none to give. Settings.Read wraps the value in one more
    /// variant than the signal does; a portal that leaves it unwrapped is read as well.
    private static async Task<VariantValue?> ColorScheme(DBusConnection connection, string portal)
    {
        var call = Call(connection, portal, PortalPath, SettingsInterface, "Read", AppearanceNamespace, ColorSchemeKey);
        try
        {
            return await connection.CallMethodAsync(call, (message, _) =>
            {
                var value = message.GetBodyReader().ReadVariantValue();
                while (value.Type == VariantValueType.Variant) value = value.GetVariantValue();
                return value;
            });
        }
        catch (DBusErrorReplyException)
        {
            return null; // a portal without the setting
        }
    }

    private static async Task<string?> OwnerOf(DBusConnection connection, string name)
    {
        var call = Call(connection, "org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "GetNameOwner", name);
        try
        {
            return await connection.CallMethodAsync(call, (message, _) => message.GetBodyReader().ReadString());
        }
        catch (DBusErrorReplyException)
        {
            return null; // no portal yet: its NameOwnerChanged will name it
        }
    }

    /// A method call whose arguments are all strings.
    private static MessageBuffer Call(DBusConnection connection, string destination, string path, string interfaceName, string member,
        params string[] arguments)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination, path, interfaceName, member, new string('s', arguments.Length));
        foreach (string argument in arguments) writer.WriteString(argument);
        return writer.CreateMessage();
    }

    public void Dispose() => connection.Dispose();
}
