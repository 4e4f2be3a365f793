using System.Diagnostics;
using Tmds.DBus.Protocol;
using WordGarden.Platform.Linux;

namespace WordGarden.Tests.Support;

/// A session bus of a test's own (dbus-daemon): a bus around the whole test run would upset the window tests.
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true };
        foreach (string argument in new[] { "--session", "--nofork", "--print-address" }) start.ArgumentList.Add(argument);
        daemon = Process.Start(start)!;
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon gave no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (daemon.HasExited) return;
        daemon.Kill();
        daemon.WaitForExit();
    }
}

/// Runs where dbus-daemon is; under CI it must run.
public sealed class BusDaemonFactAttribute : FactAttribute
{
    public BusDaemonFactAttribute() => Skip = BusDaemon.Missing;
}

/// A table of cases that runs where dbus-daemon is; under CI it must run.
public sealed class BusDaemonTheoryAttribute : TheoryAttribute
{
    public BusDaemonTheoryAttribute() => Skip = BusDaemon.Missing;
}

internal static class BusDaemon
{
    public static string? Missing =>
        Environment.GetEnvironmentVariable("CI") != "true" && !File.Exists("/usr/bin/dbus-daemon") ? "dbus-daemon is missing" : null;
}

/// A client on the bus that sends the appearance portal's SettingChanged signals and may answer its Settings.Read:
/// as the portal when it owns the portal's name, as any other program when it does not. No portal can run here, so
/// this stands in for it.
public sealed class AppearancePortalStandIn : IAsyncDisposable
{
    private readonly DBusConnection connection;

    private AppearancePortalStandIn(DBusConnection connection) => this.connection = connection;

    /// A portal that, given a colour scheme, answers Settings.Read with it as the desktop's portal does (wrapped in
    /// two variants); without one it has no Settings at all.
    public static async Task<AppearancePortalStandIn> ConnectAsync(string address, bool ownsPortalName, uint? colorScheme = null)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        if (colorScheme is uint scheme) connection.AddMethodHandler(new SettingsRead(scheme));
        if (ownsPortalName) await connection.RequestNameAsync(AppearanceWatch.PortalName);
        return new AppearancePortalStandIn(connection);
    }

    private sealed class SettingsRead(uint colorScheme) : IPathMethodHandler
    {
        public string Path => AppearanceWatch.PortalPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            if (request.InterfaceAsString != AppearanceWatch.SettingsInterface || request.MemberAsString != "Read"
                || reader.ReadString() != AppearanceWatch.AppearanceNamespace || reader.ReadString() != AppearanceWatch.ColorSchemeKey)
            {
                context.ReplyError("org.freedesktop.portal.Error.NotFound", "no such setting");
                return ValueTask.CompletedTask;
            }
            using var writer = context.CreateReplyWriter("v");
            writer.WriteSignature("v");
            writer.WriteVariantUInt32(colorScheme);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    public void Send(string space, string key, uint value)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteSignalHeader(null, AppearanceWatch.PortalPath, AppearanceWatch.SettingsInterface, "SettingChanged", "ssv");
        writer.WriteString(space);
        writer.WriteString(key);
        writer.WriteVariantUInt32(value);
        Assert.True(connection.TrySendMessage(writer.CreateMessage()), "the signal was not sent");
    }

    /// The desktop's colour scheme: 1 dark, 2 light.
    public void SendColorScheme(uint value) => Send(AppearanceWatch.AppearanceNamespace, AppearanceWatch.ColorSchemeKey, value);

    public ValueTask DisposeAsync()
    {
        connection.Dispose();
        return ValueTask.CompletedTask;
    }
}
