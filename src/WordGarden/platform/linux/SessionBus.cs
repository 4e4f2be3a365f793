namespace WordGarden.Platform.Linux;

/// The user's session bus, which the notifications, the reminders and the appearance watch all talk to.
public static class SessionBus
{
    /// The address the session gives, else the bus socket in the runtime folder, where systemd user sessions keep
    /// it; null when there is neither.
    public static string? Address(Func<string, string?> environment)
    {
        if (environment("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } address) return address;
        string? socket = environment("XDG_RUNTIME_DIR") is { Length: > 0 } folder ? Path.Combine(folder, "bus") : null;
        return socket is not null && File.Exists(socket) ? "unix:path=" + socket : null;
    }
}
