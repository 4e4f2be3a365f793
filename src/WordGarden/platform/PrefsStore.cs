using System.Globalization;
using Microsoft.Data.Sqlite;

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

    /// Writes every change since the last save to disk in one transaction.
    void Save();
}

/// The preference store on SQLite. Reads come from an in-memory copy; writes are visible at once
/// and reach the disk at Save.
public sealed class PrefsStore : IPrefsStore, IDisposable
{
    public const string FileName = "prefs.db";

    private enum Kind { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Entry(Kind Kind, object Value);

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private bool deleteAllPending;

    private PrefsStore(SqliteConnection connection)
    {
        this.connection = connection;
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var kind = (Kind)reader.GetInt32(1);
            object value = kind switch
            {
                Kind.Int => reader.GetInt32(2),
                Kind.Float => (float)reader.GetDouble(2),
                _ => reader.GetString(2),
            };
            values[reader.GetString(0)] = new Entry(kind, value);
        }
    }

    /// A store that lives in memory only, for tests where the disk does not matter.
    public static PrefsStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new PrefsStore(connection);
    }

    /// Opens the store in the folder, creating it. A file that cannot be opened or fails the integrity
    /// check is moved aside (never deleted), reported on standard error, and an empty store is started.
    public static PrefsStore Open(string directory, Func<DateTime>? utcNow = null)
    {
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, FileName);
        if (File.Exists(path) && Damage(path) is string problem)
        {
            string stamp = (utcNow ?? (() => DateTime.UtcNow))().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string aside = path + ".corrupt-" + stamp;
            File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            Console.Error.WriteLine($"The preference store {path} is damaged ({problem}); it was moved to {aside} and an empty store was started.");
        }
        return new PrefsStore(OpenConnection(path));
    }

    private static SqliteConnection OpenConnection(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// What is wrong with the file, or null when it opens and passes SQLite's integrity check.
    private static string? Damage(string path)
    {
        try
        {
            using var connection = OpenConnection(path);
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            string result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok") return "integrity check: " + result;
            check.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'";
            check.ExecuteScalar();
            return null;
        }
        catch (SqliteException error)
        {
            return error.Message;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? (string)e.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value));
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
        using var transaction = connection.BeginTransaction();
        if (deleteAllPending) Execute("DELETE FROM prefs", transaction);
        using (var delete = connection.CreateCommand())
        {
            delete.Transaction = transaction;
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            var key = delete.Parameters.Add("$key", SqliteType.Text);
            foreach (string k in deleted)
            {
                key.Value = k;
                delete.ExecuteNonQuery();
            }
        }
        using (var upsert = connection.CreateCommand())
        {
            upsert.Transaction = transaction;
            upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                                 "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var kind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            var value = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            foreach (string k in changed)
            {
                var entry = values[k];
                key.Value = k;
                kind.Value = (int)entry.Kind;
                value.Value = entry.Kind == Kind.Float ? (double)(float)entry.Value : entry.Value;
                upsert.ExecuteNonQuery();
            }
        }
        transaction.Commit();
        changed.Clear();
        deleted.Clear();
        deleteAllPending = false;
    }

    public void Dispose() => connection.Dispose();

    private void Set(string key, Entry entry)
    {
        values[key] = entry;
        deleted.Remove(key);
        changed.Add(key);
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
