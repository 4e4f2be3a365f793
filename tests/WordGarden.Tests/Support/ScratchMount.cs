using System.Diagnostics;

namespace WordGarden.Tests.Support;

/// A small tmpfs mounted on a fresh folder, for the faults only a real file system shows: a read-only mount
/// (permission bits do not stop root, who runs CI) and a full disk. Mounting needs root with the right to
/// mount (CI's machine and this one have it); where it is missing the tests that need it are skipped.
public sealed class ScratchMount : IDisposable
{
    public ScratchMount(int kilobytes)
    {
        Folder = Path.Combine(Path.GetTempPath(), "wordgarden-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Folder) is string error)
        {
            Directory.Delete(Folder);
            Skip.If(true, "mounting a tmpfs is not allowed here (" + error + "): the read-only and full-disk cases need it");
        }
    }

    public string Folder { get; }

    public void RemountReadOnly() => Assert.Null(Run("mount", "-o", "remount,ro", Folder));

    /// Writes a file that takes all the room left.
    public string Fill()
    {
        string filler = Path.Combine(Folder, "filler");
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder);
    }

    /// Runs a command; the error text when it fails, else null.
    private static string? Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info)!;
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            return error.Message;
        }
    }
}
