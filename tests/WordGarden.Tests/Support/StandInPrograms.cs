using WordGarden.Platform;

namespace WordGarden.Tests.Support;

/// A folder of logging stand-ins for system programs (xdg-open, gio, systemctl), put alone on PATH: each call is
/// logged as one line of tab-separated arguments, and each program exits with the code set for it (0 by default).
public sealed class StandInPrograms : IDisposable
{
    private readonly Dictionary<string, string> environment;

    public StandInPrograms(params string[] names)
    {
        Folder = Directory.CreateTempSubdirectory("stand-ins").FullName;
        Directory.CreateDirectory(Bin);
        foreach (string name in names) Add(name);
        environment = new()
        {
            ["PATH"] = Bin,
            ["HOME"] = Path.Combine(Folder, "home"),
            ["XDG_DATA_HOME"] = Path.Combine(Folder, "data"),
            ["XDG_DATA_DIRS"] = Path.Combine(Folder, "system-data"),
        };
        Programs = new SystemPrograms(name => environment.GetValueOrDefault(name));
    }

    public string Folder { get; }
    public string Bin => Path.Combine(Folder, "bin");
    public string Log => Path.Combine(Folder, "calls.log");
    public SystemPrograms Programs { get; }

    public void Set(string variable, string value) => environment[variable] = value;

    public void Add(string name)
    {
        string script = Path.Combine(Bin, name);
        File.WriteAllText(script, $$"""
            #!/bin/sh
            tab=$(printf '\t'); line="{{name}}"
            for a in "$@"; do line="$line$tab$a"; done
            # One write per call, so that programs running side by side do not mix their lines.
            printf '%s\n' "$line" >> "{{Log}}"
            exit "$(cat "{{Bin}}/{{name}}.exit" 2>/dev/null || echo 0)"

            """);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void ExitWith(string name, int code) => File.WriteAllText(Path.Combine(Bin, name + ".exit"), code.ToString());

    public void Remove(string name) => File.Delete(Path.Combine(Bin, name));

    /// The calls so far, each as its program name followed by its arguments.
    public string[][] Calls => File.Exists(Log) ? File.ReadAllLines(Log).Select(line => line.Split('\t')).ToArray() : [];

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
