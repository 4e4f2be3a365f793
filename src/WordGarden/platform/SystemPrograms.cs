using System.ComponentModel;
using System.Diagnostics;

namespace WordGarden.Platform;

/// Finds the system's helper programs on PATH and starts them, always with an argument list and never through a shell.
public sealed class SystemPrograms(Func<string, string?> environment)
{
    public static readonly SystemPrograms FromEnvironment = new(System.Environment.GetEnvironmentVariable);

    public string? Environment(string name) => environment(name);

    /// The full path of a program on PATH, or null when there is none.
    public string? Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? [name + ".exe", name] : [name];
        foreach (string folder in (environment("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (string candidate in names)
            {
                string path = Path.Combine(folder, candidate);
                if (File.Exists(path)) return path;
            }
        return null;
    }

    /// Starts a program; null when it is missing or cannot be started.
    public Process? Start(string name, IEnumerable<string> arguments, bool quiet = false)
    {
        string? path = Find(name);
        if (path is null) return null;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = quiet, RedirectStandardError = quiet };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(start);
            if (quiet && process is not null)
            {
                process.StandardOutput.ReadToEndAsync();
                process.StandardError.ReadToEndAsync();
            }
            return process;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    /// Runs a program to its end and gives its exit code; -1 when it is missing or does not end within the limit.
    public int Run(string name, params string[] arguments)
    {
        using var process = Start(name, arguments, quiet: true);
        if (process is null) return -1;
        if (process.WaitForExit(10000)) return process.ExitCode;
        process.Kill();
        return -1;
    }
}
