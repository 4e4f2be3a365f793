using SQLitePCL;

namespace WordGarden.Platform;

/// A failed SQLite call: its result code (possibly extended) and SQLite's own message.
public sealed class SqliteCallException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;

    /// The primary result code (SQLITE_BUSY for every kind of busy, and so on).
    public int PrimaryCode => Code & 0xFF;
}

/// One connection to a SQLite database through the library's own calls. The store needs a handful of statements,
/// and a connection-string layer above them would load and compile more code at start than the whole store.
internal sealed class SqliteFile : IDisposable
{
    /// How long a statement waits for another program's lock before it fails as busy.
    public const int BusyMilliseconds = 1000;

    static SqliteFile() => Batteries_V2.Init();

    private SqliteFile(sqlite3 handle) => Handle = handle;

    public sqlite3 Handle { get; }

    /// Opens the file for reading and writing, creating it; ":memory:" is a database in memory only. The path is
    /// handed to SQLite as it is: no part of it is read as an option.
    public static SqliteFile Open(string path)
    {
        int opened = raw.sqlite3_open_v2(path, out var handle, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        if (opened != raw.SQLITE_OK)
        {
            var fault = Fault(opened, handle);
            handle.Dispose();
            throw fault;
        }
        var file = new SqliteFile(handle);
        file.WaitWhenBusy(BusyMilliseconds);
        return file;
    }

    /// How long each later statement waits for another program's lock; 0 fails at once.
    public void WaitWhenBusy(int milliseconds) => Check(raw.sqlite3_busy_timeout(Handle, milliseconds));

    public void Execute(string sql) => Check(raw.sqlite3_exec(Handle, sql));

    /// The first column of the first row, or null when there is no row.
    public object? Scalar(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() ? statement.Value(0) : null;
    }

    public Statement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(Handle, sql, out var statement));
        return new Statement(this, statement);
    }

    public void Check(int resultCode)
    {
        if (resultCode != raw.SQLITE_OK) throw Fault(resultCode, Handle);
    }

    private static SqliteCallException Fault(int resultCode, sqlite3 handle)
    {
        // The connection's message belongs to its last call, which is this one; a connection that could not be
        // made may have none.
        string message = handle is null || handle.IsInvalid ? raw.sqlite3_errstr(resultCode).utf8_to_string() : raw.sqlite3_errmsg(handle).utf8_to_string();
        return new SqliteCallException(resultCode, $"SQLite error {resultCode}: {message}");
    }

    public void Dispose() => Handle.Dispose();

    /// A prepared statement: bound, stepped through its rows, reset to run again.
    internal sealed class Statement(SqliteFile file, sqlite3_stmt handle) : IDisposable
    {
        public void Bind(int index, string value) => file.Check(raw.sqlite3_bind_text(handle, index, value));

        public void Bind(int index, long value) => file.Check(raw.sqlite3_bind_int64(handle, index, value));

        public void Bind(int index, double value) => file.Check(raw.sqlite3_bind_double(handle, index, value));

        /// Moves to the next row: false once there is none.
        public bool Step()
        {
            int stepped = raw.sqlite3_step(handle);
            if (stepped == raw.SQLITE_ROW) return true;
            if (stepped == raw.SQLITE_DONE) return false;
            throw Fault(stepped, file.Handle);
        }

        /// Runs a statement that returns no rows, and makes it ready to run again.
        public void Run()
        {
            while (Step()) { }
            file.Check(raw.sqlite3_reset(handle));
        }

        /// A column of the current row as SQLite holds it: long, double, string, byte[] or null.
        public object? Value(int column) => raw.sqlite3_column_type(handle, column) switch
        {
            raw.SQLITE_INTEGER => raw.sqlite3_column_int64(handle, column),
            raw.SQLITE_FLOAT => raw.sqlite3_column_double(handle, column),
            raw.SQLITE_TEXT => raw.sqlite3_column_text(handle, column).utf8_to_string(),
            raw.SQLITE_BLOB => raw.sqlite3_column_blob(handle, column).ToArray(),
            _ => null,
        };

        public void Dispose() => handle.Dispose();
    }
}
