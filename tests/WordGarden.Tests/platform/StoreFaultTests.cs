/*
 * Breaks the store's surroundings on purpose, then checks what opening and saving do about it.
 * Each test first puts a data folder into a bad state through a rival connection, a second store,
 * a scratch mount or a hand-made table, and only then opens or saves through PrefsStore. Refused
 * opens must leave the files untouched, refused saves must keep the values in memory, and most
 * tests reopen the folder to see what really reached the disk. Whatever has to stay open during a
 * test goes into a shared list that Dispose empties before deleting the folder.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

/// The store on real SQLite files under the faults a learner's machine has: other programs holding locks,
/// a second copy of the app, folders that cannot hold it, read-only and full file systems, rows it never wrote.
[Collection(ConsoleErrorCollection.Name)]
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own path. Nothing is created
    /// here: a case may need the path absent, or put a plain file there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wordgarden-faults-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> held = [];

    public void Dispose()
    {
        // Last in, first out: a store is closed before the mount it lives on, which was added
        // earlier, is taken away.
        foreach (var item in Enumerable.Reverse(held)) item.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Points into the folder field, not a test's local dataFolder, so Other and CreateTable cannot
    /// reach a store on a scratch mount.
    /// </summary>
    private string StorePath => Path.Combine(folder, PrefsStore.FileName);

    /// <summary>
    /// The store is closed again on return, so its lock is free and the caller can set up the fault
    /// on a finished file.
    /// </summary>
    private void SaveOneValue(string dataFolder)
    {
        using var store = PrefsStore.Open(dataFolder);
        store.SetInt("SCorrect", 7);
        store.Save();
    }

    /// A connection of another program, outside the app's store.
    private SqliteConnection Other(string sql)
    {
        // Without pooling, disposing the connection really closes the file and drops its locks; a
        // pooled one could keep them after the test is done with it.
        var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        held.Add(connection);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The callers' SQL begins a transaction and leaves it open, so the lock lasts until the
        // connection is disposed, which also rolls the change back.
        command.ExecuteNonQuery();
        return connection;
    }

    /// Every file of the folder with its bytes, to show that a failed open touched nothing; the app's own
    /// empty lock file aside (a running copy holds it, so it cannot even be read).
    private static Dictionary<string, string> Snapshot(string dir) => Directory.Exists(dir)
        ? Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != PrefsStore.LockFileName)
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)))
        : [];

    /// <summary>
    /// The first text selects the case in the test's switch, so the two must match to the letter;
    /// the second is a part of the error message expected.
    /// </summary>
    public static TheoryData<string, string> OpenFaults => new()
    {
        { "another program holds an exclusive lock", "another program is using the file" },
        { "a second copy of the app runs", "WordGarden is already running with the data folder" },
        { "prefs.db is a folder", "is a folder, not a file" },
        { "the data folder is a file", "cannot be used" },
        { "the data folder is /dev/null", "cannot be used" },
        { "the file system is read-only", "Read-only file system" },
    };

    [SkippableTheory]
    [MemberData(nameof(OpenFaults))]
    public void A_store_that_cannot_be_used_is_left_exactly_as_it_is_and_named_in_one_line(string fault, string message)
    {
        string dataFolder = folder;
        switch (fault)
        {
            case "another program holds an exclusive lock":
                SaveOneValue(folder);
                // In write-ahead mode BEGIN EXCLUSIVE alone still lets readers in; the exclusive
                // locking mode, set before the file is first touched, shuts them out too.
                Other("PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 8 WHERE key = 'SCorrect'");
                break;
            case "a second copy of the app runs":
                SaveOneValue(folder);
                held.Add(PrefsStore.Open(folder));
                break;
            case "prefs.db is a folder":
                Directory.CreateDirectory(StorePath);
                break;
            case "the data folder is a file":
                File.WriteAllText(folder, "a file");
                // The parent of this path is a plain file, so the folder cannot be made. Snapshot
                // then gives an empty result before and after.
                dataFolder = Path.Combine(folder, "WordGarden");
                break;
            case "the data folder is /dev/null":
                dataFolder = "/dev/null";
                break;
            case "the file system is read-only":
                var mount = new ScratchMount(512);
                held.Add(mount);
                dataFolder = mount.Folder;
                // The value has to be saved before the remount, since nothing can be written
                // afterwards.
                SaveOneValue(dataFolder);
                mount.RemountReadOnly();
                break;
        }
        var before = Snapshot(dataFolder);
        var watch = Stopwatch.StartNew();

        var error = Assert.Throws<StoreUnavailableException>(() => PrefsStore.Open(dataFolder));

        Assert.Contains(message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"giving up took {watch.Elapsed}");
        Assert.Equal(before, Snapshot(dataFolder));
        // Dispose deletes only a directory, so the plain file one case puts at this path is
        // removed here.
        if (File.Exists(folder)) File.Delete(folder);
    }

    [Fact]
    public void The_lock_of_a_copy_that_ended_is_gone_with_it()
    {
        PrefsStore.Open(folder).Dispose();
        // This open is the check: a lock that outlived the first store would make it throw, as it
        // does for a second running copy.
        using var again = PrefsStore.Open(folder);
        Assert.True(File.Exists(Path.Combine(folder, PrefsStore.LockFileName)));
    }

    public static TheoryData<string> SaveFaults => new() { "another program is writing", "the disk is full" };

    [SkippableTheory]
    [MemberData(nameof(SaveFaults))]
    public void A_save_the_disk_refuses_keeps_every_value_fails_at_once_and_succeeds_once_the_fault_is_gone(string fault)
    {
        string dataFolder = folder;
        ScratchMount? mount = null;
        if (fault == "the disk is full")
        {
            mount = new ScratchMount(256);
            held.Add(mount);
            dataFolder = mount.Folder;
        }
        var store = PrefsStore.Open(dataFolder);
        held.Add(store);
        store.SetInt("SCorrect", 1);
        store.Save();

        // Ends the fault: by deleting the file that fills the disk, or by closing the rival
        // writer, whose uncommitted row goes with it.
        Action release;
        if (mount is not null)
        {
            string filler = mount.Fill();
            release = () => File.Delete(filler);
        }
        else
        {
            // BEGIN IMMEDIATE takes the only write lock but leaves reading possible, so just the
            // save is refused.
            var writer = Other("BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1)");
            release = () => writer.Dispose();
        }
        // Enough new values to need new pages on the disk.
        for (int i = 0; i < 400; i++) store.SetString("B_" + i, new string('x', 200));
        store.SetInt("SCorrect", 2);
        var watch = Stopwatch.StartNew();
        store.Save();
        // The limit rules out a save that waits for the lock to come free.
        Assert.True(watch.ElapsedMilliseconds < 100, $"a refused save held the frame loop {watch.ElapsedMilliseconds} ms");
        // Turns the fault back into the theory's own text; any other fault, or none, fails the
        // comparison and shows what came instead.
        Assert.Equal(fault, store.SaveProblem?.Fault switch
        {
            StoreFault.Busy => "another program is writing",
            StoreFault.DiskFull => "the disk is full",
            var other => other.ToString(),
        });
        Assert.Equal(2, store.GetInt("SCorrect"));

        store.Save(); // still refused: nothing is lost by trying again
        Assert.NotNull(store.SaveProblem);
        release();
        store.SetInt("SCorrect", 3);
        store.Save();
        Assert.Null(store.SaveProblem);
        store.Dispose();
        // Closed already, to free the lock for the reopening below, so Dispose need not close it
        // again.
        held.Remove(store);

        using var reopened = PrefsStore.Open(dataFolder);
        Assert.Equal(3, reopened.GetInt("SCorrect"));
        // B_399 was set only before the refused saves, so finding it shows that the later save
        // wrote the held-back values too.
        Assert.Equal(new string('x', 200), reopened.GetString("B_399"));
    }

    /// <summary>
    /// Writes rows straight through SQLite, so they can hold what the store's typed setters would
    /// not produce. The SQL must create a prefs table with the columns key, kind and value.
    /// </summary>
    private void CreateTable(string sql, params (object? Key, object Kind, object? Value)[] rows)
    {
        Directory.CreateDirectory(folder);
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
        foreach (var (key, kind, value) in rows)
        {
            // The command is reused for each row, so the last row's parameters must go before the
            // same names are added again.
            command.Parameters.Clear();
            // The SQLite provider refuses a plain null as a parameter value; DBNull stands for
            // NULL.
            command.Parameters.AddWithValue("$key", key ?? DBNull.Value);
            command.Parameters.AddWithValue("$kind", kind);
            command.Parameters.AddWithValue("$value", value ?? DBNull.Value);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Console.Error belongs to the whole process, so the previous writer is put back even when the
    /// action throws.
    /// </summary>
    private static string CaptureErrors(Action action)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            action();
        }
        finally
        {
            Console.SetError(previous);
        }
        return errors.ToString();
    }

    /// <summary>
    /// The bad rows are 1L &lt;&lt; 40 (1,099,511,627,776, too large for an int), a NULL value, a
    /// NULL key, the kind 9, and text under the number kinds 0 and 1. The last three rows are sound
    /// and must load.
    /// </summary>
    [Fact]
    public void Rows_the_app_never_writes_are_skipped_one_line_each_and_the_others_kept()
    {
        // A table with rowids, as another tool would make it: it lets a NULL key in.
        CreateTable("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value)",
            ("LLesson0", 0, 1L << 40), ("SCorrect", 0, null), (null, 0, 5), ("portion", 9, 5), ("SWrong", 0, "many"),
            ("MainQst", 1, "half"), ("RLesson0", 0, 8), ("Topic0", 1, 0.5), ("lang", 2, "de"));

        PrefsStore? store = null;
        string errors = CaptureErrors(() => store = PrefsStore.Open(folder));
        using (store)
        {
            Assert.Equal(8, store!.GetInt("RLesson0"));
            Assert.Equal(0.5f, store.GetFloat("Topic0"));
            Assert.Equal("de", store.GetString("lang"));
            foreach (string bad in new[] { "LLesson0", "SCorrect", "portion", "SWrong", "MainQst" })
            {
                Assert.False(store.HasKey(bad));
                // The quotes are part of the search, so a key matches only as a whole name and not
                // inside a longer one.
                Assert.Single(errors.Split('\n'), line => line.Contains($"\"{bad}\""));
            }
            Assert.Contains("a row without a key", errors);
            // The rejected row is still in the table under this key, so the save has to replace
            // it, not merely add one.
            store.SetInt("LLesson0", 4);
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        using var reopened = PrefsStore.Open(folder);
        Assert.Equal(4, reopened.GetInt("LLesson0"));
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (a, b)")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value)")]
    public void A_prefs_table_of_the_wrong_shape_is_moved_aside(string sql)
    {
        Directory.CreateDirectory(folder);
        // The block closes this connection before the store opens the same file.
        using (var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        string errors = CaptureErrors(() =>
        {
            using var store = PrefsStore.Open(folder);
            store.SetInt("first", 1);
            store.Save();
        });
        Assert.Contains("instead of (key,kind,value)", errors);
        Assert.Single(Directory.GetFiles(folder, PrefsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_not_a_number_is_never_written_and_the_log_stays_small_over_a_long_session()
    {
        using (var store = PrefsStore.Open(folder))
        {
            store.SetFloat("MainQst", float.NaN);
            store.Save();
            Assert.Null(store.SaveProblem);
            long largestLog = 0;
            for (int save = 0; save < 3000; save++)
            {
                store.SetInt("SCorrect", save);
                // Walks through 366 keys, SCorrect1 to SCorrect366: save 365 writes SCorrect366
                // and save 366 starts again at SCorrect1.
                store.SetInt("SCorrect" + (save % 366 + 1), save);
                store.SetString("CurAns", save.ToString());
                store.Save();
                // Measured after each save, because a log that grew and was then cut back would
                // look small at the end.
                largestLog = Math.Max(largestLog, new FileInfo(StorePath + "-wal").Length);
            }
            Assert.True(largestLog < 4 * PrefsStore.WalLimitBytes, $"the log grew to {largestLog} bytes");
        }
        Assert.False(File.Exists(StorePath + "-wal") && new FileInfo(StorePath + "-wal").Length > 0, "the log was not folded back at exit");
        using var reopened = PrefsStore.Open(folder);
        // The fallback is -1, so reading 0 shows that the key was stored with 0 and not just left
        // out.
        Assert.Equal(0f, reopened.GetFloat("MainQst", -1f));
        Assert.Equal(2999, reopened.GetInt("SCorrect"));
    }
}
