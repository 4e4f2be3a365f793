using System.Diagnostics;

namespace WordGarden.Platform;

/// Opens addresses and installed apps with the system's handlers: xdg-open and gio on Linux, open on macOS,
/// the URL protocol handler on Windows. Each program gets an argument list, never a shell.
public sealed class SystemLinkOpener(SystemPrograms programs) : ILinkOpener
{
    /// A handler still running after this long has shown something: xdg-open waits for a browser it had to start.
    private static readonly TimeSpan StillRunningMeansOpened = TimeSpan.FromSeconds(3);

    public LinkOpening Open(string address)
    {
        if (OperatingSystem.IsWindows()) return Watch(programs.Start("rundll32", ["url.dll,FileProtocolHandler", address]));
        return Watch(programs.Start(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [address]));
    }

    public LinkOpening OpenApp(string appId)
    {
        if (OperatingSystem.IsMacOS()) return Watch(programs.Start("open", ["-b", appId]));
        // Windows has no launcher that reports a missing app: the store page is opened instead.
        if (OperatingSystem.IsWindows()) return LinkOpening.Finished(false);
        string? entry = DesktopEntry(appId);
        return entry is null ? LinkOpening.Finished(false) : Watch(programs.Start("gio", ["launch", entry]));
    }

    /// The installed desktop entry of an app, searched in the XDG data folders in their order.
    private string? DesktopEntry(string appId)
    {
        string home = programs.Environment("HOME") ?? "";
        string dataHome = programs.Environment("XDG_DATA_HOME") is { Length: > 0 } h ? h : Path.Combine(home, ".local", "share");
        string dataDirs = programs.Environment("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        return new[] { dataHome }.Concat(dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            .Select(folder => Path.Combine(folder, "applications", appId + ".desktop"))
            .FirstOrDefault(File.Exists);
    }

    /// Opened when the handler ends with 0 or keeps running; not when it is missing or ends with an error
    /// (xdg-open: 3 no tool found, 4 no application set up for the address).
    private static LinkOpening Watch(Process? handler)
    {
        if (handler is null) return LinkOpening.Finished(false);
        var running = Stopwatch.StartNew();
        return new LinkOpening(() =>
        {
            if (handler.HasExited)
            {
                bool opened = handler.ExitCode == 0;
                handler.Dispose();
                return opened;
            }
            return running.Elapsed >= StillRunningMeansOpened ? true : null;
        });
    }
}
