using System.Globalization;
using SQLitePCL;

namespace WordGarden.Platform;

/// The persistent key-value preference store: integers, floats and texts by key.
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// Writes every change since the last save to disk in one transaction. Never throws: when the disk
    /// refuses, the changes stay in memory for the next save and SaveProblem says why.
    void Save();

    /// Why the last save failed, or null when it succeeded.
    StoreProblem? SaveProblem { get; }
}

/// What kind of fault stopped a store operation; the interface says each in the learner's language.
public enum StoreFault { Busy, ReadOnly, DiskFull, DiskError, Permission, CannotOpen, Other }

/// A failed store operation: its kind, and the English reason for the log.
public sealed record StoreProblem(StoreFault Fault, string Reason);

/// The preference store cannot be used and the app cannot go on; the message names the file and what to do.
public sealed class StoreUnavailableException(string message) : Exception(message);

/// The preference store on SQLite. Reads come from an in-memory copy; writes are visible at once
/// and reach the disk at Save. One store per data folder at a time: an OS lock on a file beside it,
/// which the OS drops when the process ends in any way.
public sealed class PrefsStore : IPrefsStore, IDisposable
{
    public const string FileName = "prefs.db";
    public const string LockFileName = "prefs.lock";

    /// The write-ahead log is folded back into the store once it passes this size.
    public const long WalLimitBytes = 64 * 1024;

    // A save folds the log itself only when it has grown this far: the worker has not kept up.
    private const long BehindBytes = 2 * WalLimitBytes;

    // Every page in the log has a header of its own.
    private const int FrameHeaderBytes = 24;

    private enum Kind { Int = 0, Float = 1, Text = 2 }

    // A class rather than a struct: a dictionary of references shares the runtime's precompiled code, where one of
    // this struct would be compiled at the first value set, in the frame that sets it.
    private sealed record Entry(Kind Kind, object Value);

    private readonly SqliteFile connection;
    private readonly string path;
    private readonly FileStream? folderLock;
    private readonly LogFoldWorker? logWorker;
    private readonly int pageBytes;
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private bool deleteAllPending;

    private PrefsStore(SqliteFile connection, string path, FileStream? folderLock)
    {
        this.connection = connection;
        this.path = path;
        this.folderLock = folderLock;
        connection.Execute("PRAGMA journal_mode=WAL");
        connection.Execute("PRAGMA synchronous=NORMAL");
        // SQLite's own fold runs inside the commit that passes its limit and waits there for the disk, which would hold
        // the frame; the worker folds instead. The file is cut back to the limit once the log starts again from the top.
        connection.Execute("PRAGMA wal_autocheckpoint=0");
        connection.Execute("PRAGMA journal_size_limit=" + WalLimitBytes.ToString(CultureInfo.InvariantCulture));
        pageBytes = (int)(long)connection.Scalar("PRAGMA page_size")!;
        connection.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        using var read = connection.Prepare("SELECT key, kind, value FROM prefs");
        while (read.Step())
        {
            // The column turns numbers into text, but a hand edit can leave a blob or NULL there.
            string? key = read.Value(0) as string;
            if (key is not null && ReadEntry(read.Value(1), read.Value(2)) is Entry entry)
                values[key] = entry;
            else
                Console.Error.WriteLine(key is null
                    ? $"The preference store {path} holds a row without a key; it is skipped."
                    : $"The preference store {path} holds a value the app cannot use under the key \"{key}\"; it is skipped.");
        }
        // A save begun while another program writes fails at once and is retried at the next one, instead of
        // holding the frame loop.
        connection.WaitWhenBusy(0);
        if (folderLock is not null) logWorker = new LogFoldWorker(path);
    }

    /// A stored row as the app wrote it, or null for a kind or value it never writes.
    private static Entry? ReadEntry(object? kind, object? value) => (kind, value) switch
    {
        (long k, long v) when k == (long)Kind.Int && v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Int, (int)v),
        (long k, double v) when k == (long)Kind.Float && !double.IsNaN(v) => new Entry(Kind.Float, (float)v),
        (long k, long v) when k == (long)Kind.Float => new Entry(Kind.Float, (float)v),
        (long k, string v) when k == (long)Kind.Text => new Entry(Kind.Text, v),
        _ => null,
    };

    /// A store that lives in memory only, for tests where the disk does not matter.
    public static PrefsStore InMemory() => new(SqliteFile.Open(":memory:"), ":memory:", null);

    /// Opens the store in the folder, creating it. A file that SQLite finds damaged is moved aside (never
    /// deleted), reported on standard error, and an empty store is started. Every other fault (the folder
    /// cannot be used, another copy of the app holds it, another program locks it, it is read-only or cannot
    /// be opened) leaves the files exactly as they are and throws StoreUnavailableException.
    public static PrefsStore Open(string directory, Func<DateTime>? utcNow = null)
    {
        string path = Path.Combine(directory, FileName);
        var folderLock = LockFolder(directory);
        try
        {
            if (Directory.Exists(path))
                throw new StoreUnavailableException($"The preference store {path} is a folder, not a file: move it away, or choose another data folder with --data-dir.");
            if (File.Exists(path) && Damage(path) is string problem)
            {
                string stamp = (utcNow ?? (() => DateTime.UtcNow))().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
                string aside = path + ".corrupt-" + stamp;
                File.Move(path, aside);
                foreach (string suffix in new[] { "-wal", "-shm" })
                    if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
                Console.Error.WriteLine($"The preference store {path} is damaged ({problem}); it was moved to {aside} and an empty store was started.");
            }
            var connection = SqliteFile.Open(path);
            try
            {
                if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                    throw new StoreUnavailableException($"The preference store {path} is read-only: make it and its folder writable, or choose another data folder with --data-dir.");
                return new PrefsStore(connection, path, folderLock);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SqliteCallException error)
        {
            folderLock.Dispose();
            throw Unavailable(path, error);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A damaged store that cannot be moved aside: it stays where it is, and so does everything else.
            folderLock.Dispose();
            throw new StoreUnavailableException($"The preference store {path} cannot be used ({error.Message}): make its folder writable, or choose another data folder with --data-dir.");
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    // How a lock that another process holds is reported: the errno on Unix, the Win32 code on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    /// Creates the folder and takes its lock, which a second copy of the app cannot get.
    private static FileStream LockFolder(string directory)
    {
        string lockPath = Path.Combine(directory, LockFileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The data folder {directory} cannot be used ({error.Message}): choose another with --data-dir.");
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (error.HResult is WouldBlock or SharingViolation)
        {
            throw new StoreUnavailableException($"WordGarden is already running with the data folder {directory}: use that window, or close it first.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The data folder {directory} cannot be written ({error.Message}): make it writable, or choose another with --data-dir.");
        }
    }

    private static StoreUnavailableException Unavailable(string path, SqliteCallException error) =>
        new($"The preference store {path} cannot be opened: {Problem(error).Reason}. Nothing was changed; fix that and start again, or choose another data folder with --data-dir.");

    /// What a failed store operation means for the learner.
    private static StoreProblem Problem(SqliteCallException error) => error.PrimaryCode switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => new(StoreFault.Busy, "another program is using the file"),
        raw.SQLITE_READONLY => new(StoreFault.ReadOnly, "the file is read-only"),
        raw.SQLITE_FULL => new(StoreFault.DiskFull, "the disk is full"),
        raw.SQLITE_IOERR => new(StoreFault.DiskError, "the disk reported an error"),
        raw.SQLITE_PERM or raw.SQLITE_AUTH => new(StoreFault.Permission, "permission denied"),
        raw.SQLITE_CANTOPEN => new(StoreFault.CannotOpen, "the file cannot be opened (check its folder and permissions)"),
        _ => new(StoreFault.Other, error.Message),
    };

    /// What is wrong with the file, or null when it opens, passes SQLite's quick check and has the
    /// expected shape. The quick check reads every page and row but leaves out matching the indexes to the rows,
    /// which would make every start slower as the store grows. Only damage is reported here; any other failure (locked, unreadable) is thrown.
    private static string? Damage(string path)
    {
        try
        {
            using var connection = SqliteFile.Open(path);
            string result = Convert.ToString(connection.Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok") return "quick check: " + result;
            string columns = Convert.ToString(connection.Scalar("SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('prefs') ORDER BY cid)"), CultureInfo.InvariantCulture) ?? "";
            if (columns != "" && columns != "key,kind,value") return $"the prefs table has the columns ({columns}) instead of (key,kind,value)";
            return null;
        }
        catch (SqliteCallException error) when (error.PrimaryCode is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT)
        {
            return error.Message;
        }
    }

    public StoreProblem? SaveProblem { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? (string)e.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value));

    // SQLite cannot hold a not-a-number (it would be refused at every later save): it is kept as 0.
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, float.IsNaN(value) ? 0f : value));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, value));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        changed.Remove(key);
        deleted.Add(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        changed.Clear();
        deleted.Clear();
        deleteAllPending = true;
    }

    public void Save()
    {
        if (!deleteAllPending && changed.Count == 0 && deleted.Count == 0) return;
        try
        {
            Write();
        }
        catch (SqliteCallException error)
        {
            raw.sqlite3_exec(connection.Handle, "ROLLBACK");
            var problem = Problem(error);
            if (problem != SaveProblem) Console.Error.WriteLine($"Progress cannot be saved to {path}: {problem.Reason}. It is kept and saved again at the next change.");
            SaveProblem = problem;
            return;
        }
        if (SaveProblem is not null) Console.Error.WriteLine($"Progress is saved to {path} again.");
        SaveProblem = null;
        changed.Clear();
        deleted.Clear();
        deleteAllPending = false;
        if (logWorker is null) return;
        // The pages this save wrote went to the log.
        _ = raw.sqlite3_db_status(connection.Handle, raw.SQLITE_DBSTATUS_CACHE_WRITE, out int pages, out _, 1);
        long logged = logWorker.Logged(pages * (long)(pageBytes + FrameHeaderBytes));
        if (logged >= BehindBytes) logWorker.Fold(connection);
        else if (logged >= WalLimitBytes) logWorker.Wake();
    }

    private void Write()
    {
        // The connection no longer waits for locks (see the constructor): a store locked by another writer fails
        // here at once.
        connection.Execute("BEGIN IMMEDIATE");
        if (deleteAllPending) connection.Execute("DELETE FROM prefs");
        using (var delete = connection.Prepare("DELETE FROM prefs WHERE key = ?1"))
        {
            foreach (string key in deleted)
            {
                delete.Bind(1, key);
                delete.Run();
            }
        }
        using (var upsert = connection.Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
                                               "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value"))
        {
            foreach (string key in changed)
            {
                var entry = values[key];
                upsert.Bind(1, key);
                upsert.Bind(2, (long)entry.Kind);
                switch (entry.Value)
                {
                    case int number: upsert.Bind(3, (long)number); break;
                    case float number: upsert.Bind(3, (double)number); break;
                    default: upsert.Bind(3, (string)entry.Value); break;
                }
                upsert.Run();
            }
        }
        connection.Execute("COMMIT");
    }

    public void Dispose()
    {
        // The worker's connection closes first: closing the last one folds what is left and deletes the log.
        logWorker?.Dispose();
        connection.Dispose();
        folderLock?.Dispose();
    }

    private void Set(string key, Entry entry)
    {
        values[key] = entry;
        deleted.Remove(key);
        changed.Add(key);
    }
}

/// Folds the store's write-ahead log back into the file on a thread of its own, so that a save on the frame thread
/// never waits for the disk to take the folded pages. The thread touches no app state: only its own connection to
/// the file and the count of bytes logged since the last complete fold.
internal sealed class LogFoldWorker : IDisposable
{
    private readonly string path;
    private readonly Thread thread;
    private readonly AutoResetEvent due = new(false);
    private readonly Lock gate = new();
    private volatile bool stopping;
    private long loggedBytes;

    public LogFoldWorker(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "store log folder" };
        thread.Start();
    }

    /// Counts the bytes a save added to the log; gives those logged since the last complete fold.
    public long Logged(long bytes) => Interlocked.Add(ref loggedBytes, bytes);

    public void Wake() => due.Set();

    /// Folds the log into the file; a complete fold lets the next save start the log again from the top. Passive: it
    /// never takes the writer's lock, so a save goes on meanwhile, but then the log cannot start again, and the count
    /// stays until a fold with no save beside it. One fold at a time: a save that folds waits for the worker's first.
    public void Fold(SqliteFile on)
    {
        lock (gate)
        {
            long counted = Interlocked.Read(ref loggedBytes);
            if (raw.sqlite3_wal_checkpoint_v2(on.Handle, "main", raw.SQLITE_CHECKPOINT_PASSIVE, out int log, out int folded) == raw.SQLITE_OK
                && folded == log)
                Interlocked.CompareExchange(ref loggedBytes, 0, counted);
        }
    }

    /// Waits for the fold under way, if any.
    public void Dispose()
    {
        stopping = true;
        due.Set();
        thread.Join();
        due.Dispose();
    }

    private void Run()
    {
        SqliteFile? own = null;
        try
        {
            while (true)
            {
                due.WaitOne();
                if (stopping) return;
                // Opened at the first fold: most sessions start and end without one.
                if (own is null)
                {
                    own = SqliteFile.Open(path);
                    // A connection finds the log at its first read; until then it has nothing to fold.
                    own.Scalar("PRAGMA schema_version");
                }
                Fold(own);
            }
        }
        catch (SqliteCallException)
        {
            // No connection of its own: the saves fold themselves once the log has grown past the worker's share.
        }
        finally
        {
            own?.Dispose();
        }
    }
}

/// Stored values read through the range the app can use: a value it never writes (edited by hand, or left
/// by a damaged disk) must not break a lesson or a label.
public static class PrefsReading
{
    public static int GetIntWithin(this IPrefsStore prefs, string key, int min, int max, int defaultValue = 0) =>
        Math.Clamp(prefs.GetInt(key, defaultValue), min, max);

    /// A share from 0 to 1; a value that is not a number reads as 0.
    public static float GetFraction(this IPrefsStore prefs, string key)
    {
        float f = prefs.GetFloat(key);
        return float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
    }
}
