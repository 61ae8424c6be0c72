using System.Globalization;
using Hordefall.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Storage;

// Preferences in one SQLite file (FileName in the data folder): a table of key, type ('int', 'float', 'string')
// and value. Reads come from an in-memory copy loaded at open; every write updates the copy and then runs one
// autocommit UPSERT before returning. WAL with synchronous=NORMAL keeps each committed write across a crash of
// the process. A write that fails (disk full, file locked or removed) never throws: the value stays in memory for
// this process, the failure is logged once per kind, and later writes keep trying the disk. A group of writes is
// one transaction; if any of its writes fails, none of them reaches the file.
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    // Raised when the schema changes; a file with another version is treated as not ours.
    private const int SchemaVersion = 1;

    // A write waits this long for a lock held by another process (a second copy of the game) before failing.
    private const int LockTimeoutSeconds = 2;

    // Failure kinds of our own; SQLite's codes are positive.
    private const int FileRemovedFailure = -1;
    private const int NaNFailure = -2;
    private const int GroupFailure = -3;

    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";

    // The files SQLite keeps beside the database; they belong to it and move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    // The value column has no declared type, so each value keeps the storage class it was written with.
    private const string TableSql =
        "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, " +
        "type TEXT NOT NULL CHECK (type IN ('" + TypeInt + "', '" + TypeFloat + "', '" + TypeString + "')), " +
        "value NOT NULL) WITHOUT ROWID";

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    private readonly MemoryPreferences mValues;
    private readonly SqliteConnection mConnection;
    private readonly SqliteCommand mUpsert;
    private readonly SqliteParameter mKeyParameter;
    private readonly SqliteParameter mTypeParameter;
    private readonly SqliteParameter mValueParameter;
    private readonly Log mLog;
    private readonly HashSet<int> mReportedFailures = [];
    private bool mDisposed;
    private int mGroupDepth;

    // False inside a group whose transaction could not begin or lost a write: its remaining writes stay in memory.
    private bool mGroupWriting;

    private SqlitePreferences(SqliteConnection connection, string filePath, MemoryPreferences values, Log log)
    {
        mConnection = connection;
        FilePath = filePath;
        mValues = values;
        mLog = log;
        mUpsert = connection.CreateCommand();
        mUpsert.CommandText =
            "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        mKeyParameter = mUpsert.Parameters.Add("$key", SqliteType.Text);
        mTypeParameter = mUpsert.Parameters.Add("$type", SqliteType.Text);
        // No declared parameter type: each value binds by its own type (INTEGER, REAL, TEXT).
        mValueParameter = mUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        mUpsert.Prepare();
    }

    public string FilePath { get; }

    // For tests that simulate a full disk.
    internal SqliteConnection Connection => mConnection;

    public int WriteCount { get; private set; }

    // Opens (or creates) the store in dataDirectory, creating the folder first. A file whose content is damaged
    // (not a database, failed quick_check, foreign schema, invalid row) is moved aside with its journal
    // files to "<file>.damaged-<UTC yyyyMMddTHHmmssZ>" and a fresh store is created. When nothing can be
    // written, or an existing file cannot be used for another reason (locked, unreadable), the result is a
    // MemoryPreferences and the file is left untouched. Every such event is logged and returned as notice, a line
    // for the screen; notice is null on a normal start. The result is IDisposable when it is a file store.
    public static IPreferences Open(string dataDirectory, Log log, out string? notice, Func<DateTime>? utcNow = null)
    {
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return InMemory(log, out notice, $"data folder {dataDirectory} cannot be created ({e.Message})");
        }

        var store = TryOpen(path, log, out var problem, out var damaged);
        if (store != null)
        {
            notice = null;
            return store;
        }
        if (!damaged) return InMemory(log, out notice, $"{path} cannot be used ({problem})");

        string aside;
        try
        {
            aside = MoveAside(path, utcNow?.Invoke() ?? DateTime.UtcNow);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return InMemory(log, out notice, $"{path} is damaged ({problem}) and cannot be moved aside ({e.Message})");
        }

        // The notice is shown to players, in the game's language.
        notice = $"存档文件已损坏，原文件已保留为 {aside}，游戏将使用全新存档。";
        log.Error($"preferences {path} is damaged ({problem}); moved aside to {aside}, starting fresh");
        store = TryOpen(path, log, out problem, out _);
        if (store != null) return store;
        return InMemory(log, out notice, $"{path} cannot be created after moving the damaged file aside ({problem})");
    }

    public int GetInt(string key, int defaultValue = 0) => mValues.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => mValues.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => mValues.GetString(key, defaultValue);
    public bool HasKey(string key) => mValues.HasKey(key);

    public void SetInt(string key, int value)
    {
        Persist(key, TypeInt, (long)value);
        mValues.SetInt(key, value);
    }

    // Stored as the REAL double of the float, which converts back to the same float exactly. NaN has no SQLite
    // value: it is refused like a failed write and lives in memory only.
    public void SetFloat(string key, float value)
    {
        Persist(key, TypeFloat, (double)value);
        mValues.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Persist(key, TypeString, value);
        mValues.SetString(key, value);
    }

    public IDisposable BeginGroup()
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (mGroupDepth++ == 0) mGroupWriting = TryExecute("BEGIN IMMEDIATE", "the group could not begin");
        return new Group(this);
    }

    // A group still open here is dropped with the connection: none of its writes reaches the file.
    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mUpsert.Dispose();
        mConnection.Dispose();
    }

    // Never throws but for use after Dispose; the caller then keeps the value in memory either way.
    private void Persist(string key, string type, object value)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        WriteCount++;
        // SQLite keeps writing into a file that was deleted while open, and everything would be lost at exit.
        if (!File.Exists(FilePath))
        {
            ReportFailure(FileRemovedFailure, key, "the file was removed");
            return;
        }
        if (value is double d && double.IsNaN(d))
        {
            ReportFailure(NaNFailure, key, "NaN cannot be stored");
            return;
        }
        if (mGroupDepth > 0 && !mGroupWriting)
        {
            ReportFailure(GroupFailure, key, "its group of writes could not be stored");
            return;
        }
        mKeyParameter.Value = key;
        mTypeParameter.Value = type;
        mValueParameter.Value = value;
        try
        {
            mUpsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            ReportFailure(e.SqliteErrorCode, key, e.Message);
            if (mGroupDepth > 0) AbandonGroup();
        }
    }

    private void EndGroup()
    {
        if (--mGroupDepth > 0 || !mGroupWriting) return;
        mGroupWriting = false;
        if (!TryExecute("COMMIT", "the group could not be committed")) RollBack();
    }

    // After a failed write SQLite may already have rolled the transaction back and gone on in autocommit mode;
    // the group's later writes must not reach the file on their own.
    private void AbandonGroup()
    {
        mGroupWriting = false;
        RollBack();
    }

    private void RollBack()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(mConnection.Handle) == 0) TryExecute("ROLLBACK", "rollback failed");
    }

    private bool TryExecute(string sql, string what)
    {
        try
        {
            Execute(mConnection, sql);
            return true;
        }
        catch (SqliteException e)
        {
            ReportFailure(e.SqliteErrorCode, "group", $"{what}: {e.Message}");
            return false;
        }
    }

    private void ReportFailure(int kind, string key, string reason)
    {
        if (mReportedFailures.Add(kind))
            mLog.Error($"preference {key} could not be saved to {FilePath} ({reason}); kept for this run only");
    }

    private static SqlitePreferences? TryOpen(string path, Log log, out string? problem, out bool damaged)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled connection would keep the file open after Dispose, blocking a move aside
            DefaultTimeout = LockTimeoutSeconds,
        }.ToString());
        try
        {
            CheckHeader(path);
            connection.Open();
            CheckIntegrity(connection);
            var values = LoadOrCreate(connection);
            Configure(connection, log); // only once the file is known to be ours: WAL mode rewrites its header
            problem = null;
            damaged = false;
            return new SqlitePreferences(connection, path, values, log);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            damaged = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            damaged = false;
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            damaged = e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
                or SQLitePCL.raw.SQLITE_FORMAT;
        }
        connection.Dispose();
        return null;
    }

    // Rejects what is plainly not a database before SQLite sees it: on closing such a file SQLite deletes the
    // -wal file beside it, and an empty file with a -wal beside it loses the -wal on opening.
    private static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using (var file = File.OpenRead(path))
        {
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read == 0 && !Array.Exists(Companions, suffix => File.Exists(path + suffix))) return;
            if (read == header.Length && header.SequenceEqual(SqliteHeader)) return;
        }
        throw new InvalidDataException("not an SQLite database");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        if (first != "ok" || reader.Read()) throw new InvalidDataException($"quick_check: {first.ReplaceLineEndings(" ")}");
    }

    private static void Configure(SqliteConnection connection, Log log)
    {
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase))
            log.Warning($"preferences: WAL journal not available (mode {mode}); writes are slower but still durable");
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    // A file of ours holds exactly this table, at SchemaVersion; an empty database is new and gets it.
    private static MemoryPreferences LoadOrCreate(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var schema = Scalar(connection, "SELECT group_concat(sql, ';') FROM sqlite_schema") as string;
        if (version == 0 && schema == null)
        {
            Execute(connection, $"BEGIN; {TableSql}; PRAGMA user_version = {SchemaVersion}; COMMIT");
            return new MemoryPreferences();
        }
        if (version != SchemaVersion || schema != TableSql)
            throw new InvalidDataException($"not a preferences file of this game (schema version {version})");
        return Load(connection);
    }

    private static MemoryPreferences Load(SqliteConnection connection)
    {
        var values = new MemoryPreferences();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetString(1), reader.GetValue(2))
            {
                case (TypeInt, long i) when i is >= int.MinValue and <= int.MaxValue: values.SetInt(key, (int)i); break;
                case (TypeFloat, double f): values.SetFloat(key, (float)f); break;
                case (TypeString, string s): values.SetString(key, s); break;
                default: throw new InvalidDataException($"invalid value for key {key}");
            }
        }
        return values;
    }

    // Moves the file and its journal files to the first "<file>.damaged-<stamp>[-n]" name free for all of them,
    // keeping the companions' suffixes so the aside copy still opens as a database with its journal.
    private static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = $"{path}.damaged-{stamp}" + (attempt == 1 ? "" : $"-{attempt}");
            if (File.Exists(aside) || Directory.Exists(aside)
                || Array.Exists(Companions, suffix => File.Exists(aside + suffix) || Directory.Exists(aside + suffix)))
                continue;
            File.Move(path, aside, overwrite: false);
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: false);
            }
            return aside;
        }
    }

    private static MemoryPreferences InMemory(Log log, out string notice, string problem)
    {
        log.Error($"preferences: {problem}; preferences will not be saved in this run");
        notice = "本次运行无法保存进度，详情请查看日志。";
        return new MemoryPreferences();
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Ends its group once, however often it is disposed.
    private sealed class Group(SqlitePreferences store) : IDisposable
    {
        private bool mEnded;

        public void Dispose()
        {
            if (mEnded || store.mDisposed) return;
            mEnded = true;
            store.EndGroup();
        }
    }
}
