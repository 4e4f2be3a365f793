/*
 * Tests PrefsStore on real files in a folder supplied by the base class. Most tests open a store,
 * write, dispose it and open it again, so that only what reached the disk counts. The others cover
 * odd folder names, a damaged file, folding of the write-ahead log while the store is open, and a
 * separate writer process that is killed during its saves.
 */
using System.Diagnostics;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

/// <summary>
/// Console.Error belongs to the whole process and one test replaces it. xUnit does not run the
/// tests of one collection in parallel, so others in it cannot write to the replaced stream.
/// </summary>
[Collection(ConsoleErrorCollection.Name)]
public sealed class PrefsStoreTests() : StoreFolderTest("wordgarden-prefs-")
{
    [Fact]
    public void Values_are_typed_read_with_defaults_and_survive_a_restart_only_after_save()
    {
        using (var store = PrefsStore.Open(folder))
        {
            store.SetInt("portion", 5);
            store.SetFloat("MainQst", 0.25f);
            store.SetString("lang", "de");
            store.SetInt("B_3", 0);
            Assert.Equal(5, store.GetInt("portion"));
            Assert.Equal(0f, store.GetFloat("portion", 0f)); // an integer read as a float gives the default
            Assert.Equal("x", store.GetString("MainQst", "x"));
            Assert.True(store.HasKey("B_3"));
            store.Save();
            // This write and the deletion after it come after the last Save. The reopened store
            // must show neither, so disposing does not save.
            store.SetInt("unsaved", 1);
            store.DeleteKey("B_3");
        }
        using (var store = PrefsStore.Open(folder))
        {
            Assert.Equal(5, store.GetInt("portion"));
            Assert.Equal(0.25f, store.GetFloat("MainQst"));
            Assert.Equal("de", store.GetString("lang"));
            Assert.True(store.HasKey("B_3"));
            Assert.False(store.HasKey("unsaved"));
            // DeleteAll must also remove what an earlier session saved, while a key set after it
            // and before Save is kept.
            store.DeleteAll();
            store.SetString("lang", "fr");
            store.Save();
        }
        using (var store = PrefsStore.Open(folder))
        {
            Assert.False(store.HasKey("portion"));
            Assert.Equal("fr", store.GetString("lang"));
        }
    }

    [Theory]
    [InlineData("semi;colon=equals")]
    [InlineData("it's \"quoted\"")]
    [InlineData("file:store?mode=memory")]
    public void A_data_folder_of_any_name_keeps_the_store_in_that_folder(string name)
    {
        // These names hold characters with a meaning in a connection string, or look like an
        // SQLite URI that asks for a database in memory. The file must still appear on disk inside
        // the named folder, which Open has to create.
        string dataFolder = Path.Combine(folder, name);
        using (var store = PrefsStore.Open(dataFolder))
        {
            store.SetString("lang", "de");
            store.Save();
        }
        Assert.True(File.Exists(Path.Combine(dataFolder, PrefsStore.FileName)));
        using var again = PrefsStore.Open(dataFolder);
        Assert.Equal("de", again.GetString("lang"));
    }

    [Theory]
    [InlineData("not a database at all, just some text that is long enough to be a header")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_an_empty_store_starts(string content)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, PrefsStore.FileName);
        File.WriteAllText(path, content);
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        try
        {
            // The fixed clock makes the time stamp in the moved file's name predictable, so the
            // test can build the expected path.
            using var store = PrefsStore.Open(folder, () => new DateTime(2026, 12, 29, 8, 30, 0, DateTimeKind.Utc));
            Assert.False(store.HasKey("first"));
        }
        finally
        {
            // Restored even when opening throws, or later tests would write their errors into this
            // writer.
            Console.SetError(previous);
        }
        string aside = path + ".corrupt-20261229T083000Z";
        if (content == "")
        {
            // SQLite takes an empty file for a new database: nothing is lost, nothing to move.
            Assert.False(File.Exists(aside));
            return;
        }
        // The damaged content is kept unchanged under the new name, and the message on the error
        // stream names both paths.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(path, stderr.ToString());
        Assert.Contains(aside, stderr.ToString());
    }

    [Fact]
    public void The_log_passing_its_limit_is_folded_into_the_file_while_the_store_stays_open_and_no_save_comes()
    {
        using var store = PrefsStore.Open(folder);
        string file = Path.Combine(folder, PrefsStore.FileName), log = file + "-wal";
        long before = new FileInfo(file).Length;
        // Saves just past the log's limit, far from what a save would fold itself: only the worker folds these.
        int saves = 0;
        // Stops at the first save that takes the log over its limit. Each save uses a new key with
        // 2000 characters, so no value replaces another and the main file must grow by at least
        // saves * 2000 bytes once the log is folded in.
        while (!File.Exists(log) || new FileInfo(log).Length <= PrefsStore.WalLimitBytes)
        {
            store.SetString("B_" + saves++, new string('x', 2000));
            store.Save();
        }
        // The folding happens in the background, so the file size is polled for up to 20 seconds.
        // No save is made meanwhile, as that could do the folding itself.
        var waited = Stopwatch.StartNew();
        while (new FileInfo(file).Length < before + saves * 2000 && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(new FileInfo(file).Length >= before + saves * 2000, $"the file holds {new FileInfo(file).Length} bytes after {saves} saves of 2000");
    }

    [Fact]
    public void A_writer_killed_while_it_saves_leaves_a_sound_store_holding_one_completed_save()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "WordGarden.StoreWriter.dll");
        // The folder is not cleared between attempts, so the next writer starts on the store that
        // the previous kill left behind.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { writer, folder }, RedirectStandardOutput = true })!;
            // Let it complete a good number of saves, then kill it in the middle of whatever it does.
            Assert.Equal("started", process.StandardOutput.ReadLine());
            // Waits 300, 470 and 640 ms in turn, so that the kills hit different moments of the
            // writer's work.
            Thread.Sleep(300 + attempt * 170);
            process.Kill();
            // The process must be gone before the store is opened, or it could still hold the
            // file.
            process.WaitForExit();

            using var store = PrefsStore.Open(folder);
            int round = store.GetInt("round", -1);
            Assert.True(round > 0, "the writer completed no save");
            // All values must come from the same save. For round 7 the keys hold 700 to 719 and
            // the text is "round 7"; a mix of rounds would mean that half a save was kept.
            for (int k = 0; k < 20; k++)
                Assert.Equal(round * 100 + k, store.GetInt("key" + k));
            Assert.Equal("round " + round, store.GetString("text"));
            Assert.False(File.Exists(Path.Combine(folder, PrefsStore.FileName + ".corrupt")));
            // A kill must not make the next Open take the file for damaged and move it aside.
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        }
    }
}
