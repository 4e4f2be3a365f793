using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace WordGarden.Platform;

/// Whether the desktop asks apps for a dark look: the apps theme on Windows, the appearance on macOS. Anything that
/// cannot be read counts as no preference (light). Linux desktops answer over the session bus (AppearanceWatch).
public static partial class SystemAppearance
{
    public static bool PrefersDark()
    {
        if (OperatingSystem.IsWindows())
            return WindowsPrefersDark(Run("reg", "query", @"HKCU\Software\Microsoft\Windows\CurrentVersion\Themes\Personalize", "/v", "AppsUseLightTheme"));
        if (OperatingSystem.IsMacOS())
            return Run("defaults", "read", "-g", "AppleInterfaceStyle")?.Trim() == "Dark";
        return false;
    }

    /// The registry's reply: apps use the light theme unless the value is 0.
    public static bool WindowsPrefersDark(string? reply) => reply is not null && LightThemeOff().IsMatch(reply);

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
