/*
 * Runs WordGarden.dll in child processes with chosen arguments, environment and folders, and
 * checks the exit code, the printed text and what is on disk afterwards. Start only prepares a
 * ProcessStartInfo; Run launches it and returns the exit code with both streams. The test of two
 * copies launches the first process itself, because both must be alive at once. Each test gets a
 * fresh temporary folder, which Dispose deletes after it has released what the test put in held.
 */
using System.Diagnostics;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

/// The real program started as a learner or a script would start it: what it prints and how it exits.
public sealed class ProcessFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wordgarden-process-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Things that must be released before the folder is deleted, such as a mount; a test adds them
    /// as soon as it has made them.
    /// </summary>
    private readonly List<IDisposable> held = [];

    public ProcessFailureTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Last added goes first, so an item may depend on those added before it. A mount still in
        // use could make the deletion below fail.
        foreach (var item in Enumerable.Reverse(held)) item.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Prepares a start without launching it. In environment a null value removes a variable the
    /// child would inherit, and a string sets it; variables not named are inherited. Without
    /// programFolder the program beside the tests is used.
    /// </summary>
    private static ProcessStartInfo Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null,
        string? programFolder = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, "WordGarden.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        return start;
    }

    private static (int Code, string Output, string Errors) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Standard output is read in the background while this thread reads the errors. Reading
        // one stream after the other could hang, with the child blocked on a full pipe that nobody
        // empties.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("the program did not end within 60 s");
        }
        return (process.ExitCode, output.Result, errors);
    }

    /// <summary>
    /// Pairs the name of a fault with text its error line must contain. The name is also the key by
    /// which the test below picks arguments and environment, so the two places must be spelled
    /// alike: an unknown name falls to the default arm and runs a plain --headless 1.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "--data-dir names a file", "The data folder" },
        { "--data-dir is /dev/null", "The data folder /dev/null cannot be used" },
        { "prefs.db is a folder", "is a folder, not a file" },
        { "no home", "No home folder found" },
        { "display with no server", WordGarden.Platform.Desktop.DesktopHost.NoDisplayMessage },
        { "--headless Infinity", "Unknown option or value: --headless Infinity" },
        { "--headless NaN", "Unknown option or value: --headless NaN" },
        { "--headless -1", "Unknown option or value: --headless -1" },
        { "--headless with --screenshot", "--screenshot needs the window" },
        { "--after alone", "--after is the time of a --screenshot" },
        { "a screenshot that cannot be written", "could not be written" },
    };

    [SkippableTheory]
    [MemberData(nameof(Failures))]
    public void A_failure_the_app_cannot_get_past_gives_its_line_and_exit_code_2_and_no_stack_trace(string fault, string message)
    {
        // Cases without --data-dir get the test's folder through the environment, which keeps them
        // off the store of whoever runs the tests.
        var environment = new Dictionary<string, string?> { [DataDirectory.EnvironmentVariable] = folder };
        // FileIn and FolderStore also create the obstacle on disk while the arguments are built,
        // so it is there before the program starts.
        string[] args = fault switch
        {
            "--data-dir names a file" => ["--headless", "1", "--data-dir", Path.Combine(FileIn(folder), "data")],
            "--data-dir is /dev/null" => ["--headless", "1", "--data-dir", "/dev/null"],
            "prefs.db is a folder" => ["--headless", "1", "--data-dir", FolderStore(folder)],
            "display with no server" => [],
            "--headless Infinity" => ["--headless", "Infinity"],
            "--headless NaN" => ["--headless", "NaN"],
            "--headless -1" => ["--headless", "-1"],
            "--headless with --screenshot" => ["--headless", "1", "--screenshot", Path.Combine(folder, "x.png")],
            "--after alone" => ["--after", "1"],
            "a screenshot that cannot be written" => ["--screenshot", "/proc/wordgarden-shot.png", "--after", "0.2"],
            _ => ["--headless", "1"],
        };
        // This case takes its arguments from the default arm. With the data folder variable and
        // HOME removed, the relative XDG_DATA_HOME is the one hint left, and the program must
        // reject it instead of using it.
        if (fault == "no home")
        {
            environment[DataDirectory.EnvironmentVariable] = null;
            environment["HOME"] = null;
            environment["XDG_DATA_HOME"] = "relative/data";
        }
        if (fault == "display with no server") environment["DISPLAY"] = ":93";
        // The program has to open its window before it can fail to write the picture, so the case
        // is skipped where DISPLAY is empty.
        if (fault == "a screenshot that cannot be written")
            Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run the tests under xvfb-run");

        // The test's folder is also the working directory, so a relative data path would turn up
        // in it as "relative", which the last assertion looks for.
        var (code, _, errors) = Run(Start(args, environment, folder));

        Assert.True(code == 2, $"exit code {code}: {errors}");
        // Sound libraries may write their own noise first (no sound card); the app's line is there once.
        string[] lines = errors.TrimEnd().Split('\n');
        Assert.Single(lines, line => line.Contains(message));
        // Lines of a .NET stack trace start with "at " after their indent.
        Assert.DoesNotContain(lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(folder, "relative")), "a relative XDG_DATA_HOME was used");
    }

    /// <summary>
    /// Makes a plain file; the caller asks for a data folder below it, which cannot be created
    /// there.
    /// </summary>
    private static string FileIn(string dir)
    {
        string path = Path.Combine(dir, "a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Makes a data folder in which the store's own file name is taken by a directory, so the
    /// folder is usable but the store cannot be opened as a file.
    /// </summary>
    private static string FolderStore(string dir)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, PrefsStore.FileName));
        return data;
    }

    [Fact]
    public void A_pack_of_another_course_beside_the_program_is_refused_in_one_line_naming_it_with_exit_code_2()
    {
        // The program's files beside a French pack. The program itself is copied: the host looks for the pack beside
        // the real file.
        string program = Directory.CreateDirectory(Path.Combine(folder, "program")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            string there = Path.Combine(program, Path.GetFileName(entry));
            // The name "pack" is left free for the link to the French pack made below.
            if (Path.GetFileName(entry) == "pack") continue;
            if (Path.GetFileName(entry) == "WordGarden.dll") File.Copy(entry, there);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(there, entry);
            else File.CreateSymbolicLink(there, entry);
        }
        // The change is made to the pack's own lessons.json: the course code "es" becomes "fr" and
        // the rest stays, so the course is the only thing to refuse.
        using var french = new TestPack([6, 6, 6, 6, 6, 6], f =>
            File.WriteAllText(Path.Combine(f, "lessons.json"), File.ReadAllText(Path.Combine(f, "lessons.json")).Replace("\"es\"", "\"fr\"")));
        Directory.CreateSymbolicLink(Path.Combine(program, "pack"), french.Folder);

        var (code, _, errors) = Run(Start(["--headless", "1", "--data-dir", Path.Combine(folder, "data")], programFolder: program));

        Assert.True(code == 2, $"exit code {code}: {errors}");
        Assert.Equal($"Content pack error in {Path.Combine(program, "pack", "lessons.json")}: the pack teaches the course \"fr\" but this " +
            "program was built for \"es\": build the program with -p:LearnLang=fr for that course, or build it again to put its own pack back",
            errors.TrimEnd());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, output, errors) = Run(Start(["--help"]));
        Assert.Equal(0, code);
        Assert.Contains("Usage: WordGarden", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_2_while_the_first_runs_on_and_saves()
    {
        // Six seconds must cover the start of the second copy: the first has to be still running
        // when the second tries the folder.
        using var first = Process.Start(Start(["--headless", "6", "--data-dir", folder]))!;
        string lockPath = Path.Combine(folder, PrefsStore.LockFileName);
        var watch = Stopwatch.StartNew();
        // Waits for the store file as well as the lock. A second copy started too early could take
        // the lock itself, and then the wrong process would be refused.
        while (!(File.Exists(Path.Combine(folder, PrefsStore.FileName)) && IsLocked(lockPath)))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the first copy never took its lock");
            Thread.Sleep(50);
        }

        var (code, _, errors) = Run(Start(["--headless", "1", "--data-dir", folder]));
        Assert.Equal(2, code);
        Assert.Contains($"WordGarden is already running with the data folder {folder}", errors);

        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
        // Opened only after the first copy has ended. The stored value shows that being asked for
        // the same folder did not stop it from saving.
        using var store = PrefsStore.Open(folder);
        Assert.Equal(1, store.GetInt(PrefKeys.First));
    }

    /// <summary>
    /// Tries to open the file with no sharing, which fails with an IOException while another
    /// process holds it. When it succeeds, the probe is closed again on return.
    /// </summary>
    private static bool IsLocked(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [Fact]
    public void The_store_follows_the_base_directory_rules_a_relative_data_home_is_ignored()
    {
        string home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = null,
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = "relative/data",
        };
        // With the relative XDG_DATA_HOME ignored, the store must land under HOME in
        // .local/share/WordGarden.
        var (code, _, errors) = Run(Start(["--headless", "0.5"], environment, folder));
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "WordGarden", PrefsStore.FileName)));
        Assert.False(Directory.Exists(Path.Combine(folder, "relative")));
    }

    [SkippableFact]
    public void A_data_folder_on_a_read_only_file_system_gives_one_line_and_exit_2_and_stays_as_it_was()
    {
        var mount = new ScratchMount(512);
        // Registered at once, so that Dispose releases the mount even when an assertion below
        // fails.
        held.Add(mount);
        // This run creates a store while the mount is still writable; the next one then meets
        // existing files it cannot change.
        Assert.Equal(0, Run(Start(["--headless", "0.5", "--data-dir", mount.Folder])).Code);
        mount.RemountReadOnly();
        // The bytes are kept in memory to compare each file with its content after the refused
        // run.
        var before = Directory.GetFiles(mount.Folder).ToDictionary(f => f, File.ReadAllBytes);

        var (code, _, errors) = Run(Start(["--headless", "0.5", "--data-dir", mount.Folder]));

        Assert.True(code == 2, errors);
        Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.Contains("Read-only file system", errors);
        Assert.All(before, file => Assert.Equal(file.Value, File.ReadAllBytes(file.Key)));
    }
}
