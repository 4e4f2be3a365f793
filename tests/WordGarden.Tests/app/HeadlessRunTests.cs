/*
 * Starts the built WordGarden.dll through dotnet as a child process, then checks its exit code,
 * its error text and the store it leaves behind. Run waits for the process to end, so a test opens
 * the store only after the program has finished with it. The tests that need a store pass the
 * folder of StoreFolderTest with --data-dir.
 */
using System.Diagnostics;
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

public sealed class HeadlessRunTests() : StoreFolderTest("wordgarden-run-")
{
    private static (int Code, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "WordGarden.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }

    [Fact]
    public void A_headless_run_records_the_first_start_and_a_second_run_keeps_its_date()
    {
        var (code, errors) = Run("--headless", "1", "--data-dir", folder);
        Assert.True(code == 0, errors);
        string date;
        // The block closes this store before the second process opens the same folder.
        using (var store = PrefsStore.Open(folder))
        {
            Assert.Equal(1, store.GetInt(PrefKeys.First));
            date = store.GetString(PrefKeys.DateInitialized);
            Assert.NotEqual("", date);
        }
        // A second start on the same store must leave the stored date alone, so the two strings
        // are compared as they stand.
        Assert.Equal(0, Run("--headless", "1", "--data-dir", folder).Code);
        using (var store = PrefsStore.Open(folder))
            Assert.Equal(date, store.GetString(PrefKeys.DateInitialized));
    }

    [Fact]
    public void An_unknown_option_is_refused_with_the_usage()
    {
        var (code, errors) = Run("--frobnicate");
        Assert.Equal(2, code);
        Assert.Contains("Usage", errors);
    }
}
