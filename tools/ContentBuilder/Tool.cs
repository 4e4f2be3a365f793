/*
 * Runs an external program to its end, with its output captured. Run is for callers that need
 * success and throws on any exit code but 0; it relies on RunAllowing, which returns the code for
 * the caller to judge.
 */
using System.Diagnostics;

namespace ContentBuilder;

/// <summary>Starts the command-line tools of the build, always with an argument list and never through a shell.</summary>
public static class Tool
{
    public static void Run(string file, params string[] args)
    {
        var exit = RunAllowing(file, args);
        if (exit != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} exited with {exit}");
    }

    public static int RunAllowing(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {file}");
        // Both pipes are drained while the process runs; if one filled up unread, the process
        // would block and WaitForExit would not return.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Task.WaitAll(output, error);
        // Exit code 99 is returned without echoing the error output.
        if (process.ExitCode != 0 && process.ExitCode != 99)
            Console.Error.Write(error.Result);
        return process.ExitCode;
    }
}
