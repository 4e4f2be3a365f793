using System.Runtime.InteropServices;

namespace WordGarden.App;

/// Where the preference store lives: --data-dir, else WORDGARDEN_DATA_DIR, else the per-user data folder.
public static class DataDirectory
{
    public const string EnvironmentVariable = "WORDGARDEN_DATA_DIR";

    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataRoot(environment), ProjectSettings.ProductName);
    }

    private static string UserDataRoot(Func<string, string?> environment)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
            root = home == "" ? "" : Path.Combine(home, "Library", "Application Support");
        else
            root = environment("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : home == "" ? "" : Path.Combine(home, ".local", "share");
        // Some service accounts have no home folder: keep the data beside the program then.
        return root == "" ? Path.Combine(AppContext.BaseDirectory, "data") : root;
    }
}
