using System.Runtime.InteropServices;
using WordGarden.Platform;

namespace WordGarden.App;

/// Where the preference store lives: --data-dir, else WORDGARDEN_DATA_DIR, else the course's folder in the per-user
/// data folder.
public static class DataDirectory
{
    public const string EnvironmentVariable = "WORDGARDEN_DATA_DIR";

    public static string Resolve(string? option, Func<string, string?> environment, Course course)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataRoot(environment), course.Name);
    }

    /// The per-user data folder. Relative paths in XDG_DATA_HOME and HOME are ignored, as the base-directory
    /// rules ask; with no usable home at all the store has no place, and guessing one would hide progress.
    private static string UserDataRoot(Func<string, string?> environment)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.OSX) && Absolute(environment("XDG_DATA_HOME")) is string xdg)
            return xdg;
        string home = Absolute(environment("HOME"))
            ?? throw new StoreUnavailableException("No home folder found (HOME is not set to an absolute path): set HOME, or choose a data folder with --data-dir.");
        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX)
            ? Path.Combine(home, "Library", "Application Support")
            : Path.Combine(home, ".local", "share");
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
