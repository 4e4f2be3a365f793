using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace WordGarden.Platform;

/// Whether the desktop asks apps for a dark look: the appearance portal's colour scheme on Linux, the apps theme
/// on Windows, the appearance on macOS. Anything that cannot be read counts as no preference (light).
public static partial class SystemAppearance
{
    public static bool PrefersDark()
    {
        if (OperatingSystem.IsLinux())
            return PortalPrefersDark(Run("gdbus", "call", "--session", "--dest", "org.freedesktop.portal.Desktop",
                "--object-path", "/org/freedesktop/portal/desktop", "--method", "org.freedesktop.portal.Settings.Read",
                "org.freedesktop.appearance", "color-scheme"));
        if (OperatingSystem.IsWindows())
            return WindowsPrefersDark(Run("reg", "query", @"HKCU\Software\Microsoft\Windows\CurrentVersion\Themes\Personalize", "/v", "AppsUseLightTheme"));
        if (OperatingSystem.IsMacOS())
            return Run("defaults", "read", "-g", "AppleInterfaceStyle")?.Trim() == "Dark";
        return false;
    }

    /// The portal's reply, for example "(<<uint32 1>>,)": 1 prefers dark, 2 light, 0 has no preference.
    public static bool PortalPrefersDark(string? reply) => reply is not null && PortalValue().Match(reply) is { Success: true } m && m.Groups[1].Value == "1";

    /// The registry's reply: apps use the light theme unless the value is 0.
    public static bool WindowsPrefersDark(string? reply) => reply is not null && LightThemeOff().IsMatch(reply);

    [GeneratedRegex(@"uint32 (\d+)")]
    private static partial Regex PortalValue();

    [GeneratedRegex(@"AppsUseLightTheme\s+REG_DWORD\s+0x0+\b")]
    private static partial Regex LightThemeOff();

    // A desktop without the tool or the service answers at once; one that hangs is not waited for.
    private static string? Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(1000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
