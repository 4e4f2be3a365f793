using Tmds.DBus.Protocol;

namespace WordGarden.Platform.Linux;

/// Shows and closes notifications through the freedesktop Notifications interface of the session bus, naming the
/// app's desktop entry so that the desktop shows its icon and groups them. The ids the server gives are kept in the
/// user's runtime folder, which lasts as long as the session and so as long as those ids mean something; each
/// course keeps its own, so that one course closes only its own. The bus and the runtime folder are those the
/// environment names.
public sealed class FreedesktopNotifications(string desktopEntry, Func<string, string?> environment)
{
    public const string AppName = "WordGarden";

    /// The app id of the course's desktop entry.
    public string DesktopEntry { get; } = desktopEntry;

    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(5);

    private string? RuntimeFolder => environment("XDG_RUNTIME_DIR") is { Length: > 0 } folder ? folder : null;

    private string? ShownFile => RuntimeFolder is { } folder ? Path.Combine(folder, AppName, DesktopEntry + ".shown") : null;

    /// The freedesktop urgency (0 low, 1 normal, 2 critical) of a channel importance on the 0-5 scale of the reminders.
    public static byte Urgency(int importance) => importance < 3 ? (byte)0 : importance < 5 ? (byte)1 : (byte)2;

    /// Shows a notification and records the id the server returned.
    public uint Show(string title, string text, byte urgency)
    {
        uint id = Call(connection =>
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
            writer.WriteString(AppName);
            writer.WriteUInt32(0);
            writer.WriteString(DesktopEntry);
            writer.WriteString(title);
            writer.WriteString(text);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(urgency);
            writer.WriteDictionaryEntryStart();
            writer.WriteString("desktop-entry");
            writer.WriteVariantString(DesktopEntry);
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1);
            return connection.CallMethodAsync(writer.CreateMessage(), (message, _) => message.GetBodyReader().ReadUInt32());
        });
        if (ShownFile is { } file)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.AppendAllText(file, id + "\n");
        }
        return id;
    }

    /// Closes every notification this app showed in the session; a missing bus or server closes nothing.
    public void CloseShown()
    {
        if (ShownFile is not { } file || !File.Exists(file)) return;
        var ids = File.ReadAllLines(file).Select(line => uint.TryParse(line, out uint id) ? id : 0).Where(id => id != 0).ToList();
        File.Delete(file);
        try
        {
            Call(async connection =>
            {
                foreach (uint id in ids) await connection.CallMethodAsync(CloseMessage(connection, id));
                return 0;
            });
        }
        catch (NotificationBusException)
        {
            // The session or its notification server is gone, and with it the notifications.
        }
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private string SessionAddress() => SessionBus.Address(environment)
        ?? throw new NotificationBusException("no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");

    /// Runs a call on a fresh session-bus connection off the frame loop's thread and waits for it, within a limit.
    private T Call<T>(Func<DBusConnection, Task<T>> call)
    {
        string address = SessionAddress();
        var task = Task.Run(async () =>
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            return await call(connection);
        });
        try
        {
            if (!task.Wait(CallLimit)) throw new NotificationBusException("the session bus did not answer within 5 s");
            return task.Result;
        }
        catch (AggregateException error) when (error.InnerException is DBusExceptionBase or IOException
            or System.Net.Sockets.SocketException)
        {
            throw new NotificationBusException($"the session bus {address} did not take the call ({error.InnerException!.Message})");
        }
    }
}

public sealed class NotificationBusException(string message) : Exception(message);
