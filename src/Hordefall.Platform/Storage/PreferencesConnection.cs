using Hordefall.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Storage;

// The writing thread's connection to a file known to be ours: one prepared UPSERT, each run as a transaction of
// its own, committed to the write-ahead log when it returns (synchronous=NORMAL keeps it across a crash of the
// process). It never checkpoints: its WalCheckpointer does that on a thread of its own. Everything a write
// needs is made when it opens, the log included, so that not even the first write waits for the disk.
// Not thread-safe: one writing thread.
internal sealed class PreferencesConnection : IDisposable
{
    // A write waits this long for a lock held by another process (a second copy of the game) before failing.
    public const int LockTimeoutSeconds = 2;

    private readonly SqliteConnection mConnection;
    private readonly SqliteCommand mUpsert;
    private readonly SqliteParameter mKeyParameter;
    private readonly SqliteParameter mTypeParameter;
    private readonly SqliteParameter mValueParameter;
    private readonly WalCheckpointer? mCheckpointer;
    private readonly object mGate = new();

    // connection is open on a file that passed the checks. Takes it over, also when this throws.
    private PreferencesConnection(SqliteConnection connection, Log log, bool backgroundCheckpoints)
    {
        mConnection = connection;
        try
        {
            IsReadOnly = PreferencesFile.IsReadOnly(connection);
            if (!IsReadOnly && UseWriteAheadLog(connection, log)) mCheckpointer = StartCheckpointer(connection, log, backgroundCheckpoints);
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
        catch
        {
            mCheckpointer?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    // Opened on a read-only file (or one this user may not write): reads work, writes fail.
    public bool IsReadOnly { get; }

    // For tests that simulate a full disk.
    public SqliteConnection Connection => mConnection;

    public static PreferencesConnection Attach(SqliteConnection connection, Log log, bool backgroundCheckpoints) =>
        new(connection, log, backgroundCheckpoints);

    // A new connection to a file this process had open before.
    public static PreferencesConnection Reopen(string path, Log log, bool backgroundCheckpoints)
    {
        var connection = PreferencesFile.Connect(path, LockTimeoutSeconds);
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new PreferencesConnection(connection, log, backgroundCheckpoints);
    }

    // Readies the first write: rehearseWrites runs inside a transaction that is rolled back (the first run of
    // the write path costs milliseconds of compiling), then the log is started (or the one a crash left is
    // joined) with a write of the schema version, so that the game's first write only appends to it.
    // Throws SqliteException when the file refuses writes.
    public void StartLog(Action rehearseWrites)
    {
        PreferencesFile.Execute(mConnection, "BEGIN");
        try
        {
            rehearseWrites();
        }
        finally
        {
            PreferencesFile.Execute(mConnection, "ROLLBACK");
        }
        lock (mGate) PreferencesFile.Execute(mConnection, PreferencesFile.RewriteVersionSql);
    }

    // Throws SqliteException when the file refuses the value.
    public void Write(string key, string type, object value)
    {
        lock (mGate) Upsert(key, type, value);
        mCheckpointer?.Written();
    }

    // A group of writes: the writes between Begin and Commit reach the file as one transaction. Begin takes the
    // file's write lock at once, so a second copy of the game makes the group fail before any of its writes.
    // Both throw SqliteException when the file refuses.
    public void Begin()
    {
        lock (mGate) PreferencesFile.Execute(mConnection, "BEGIN IMMEDIATE");
    }

    public void Commit()
    {
        lock (mGate) PreferencesFile.Execute(mConnection, "COMMIT");
        mCheckpointer?.Written();
    }

    // Drops an open group; after a failed write or commit SQLite may already have done so itself.
    public void RollBack()
    {
        lock (mGate)
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(mConnection.Handle) == 0) PreferencesFile.Execute(mConnection, "ROLLBACK");
        }
    }

    // Runs a checkpoint on the calling thread, as after a pause in writing: for tests without the
    // checkpointer's own thread.
    public void CheckpointNow() => mCheckpointer?.RunOnce(paused: true);

    public string? TakeCheckpointFailure() => mCheckpointer?.TakeFailure();

    // Closing the last connection copies the rest of the log into the database file and removes the log.
    public void Dispose()
    {
        mCheckpointer?.Dispose();
        mUpsert.Dispose();
        mConnection.Dispose();
    }

    private void Upsert(string key, string type, object value)
    {
        mKeyParameter.Value = key;
        mTypeParameter.Value = type;
        mValueParameter.Value = value;
        mUpsert.ExecuteNonQuery();
    }

    // Only a file known to be ours is switched: WAL mode rewrites its header. Without WAL (a file system
    // with no shared memory) every commit syncs, and there is no log to checkpoint.
    private static bool UseWriteAheadLog(SqliteConnection connection, Log log)
    {
        var mode = PreferencesFile.Scalar(connection, "PRAGMA journal_mode = WAL");
        PreferencesFile.Execute(connection, "PRAGMA synchronous = NORMAL");
        if (string.Equals(mode as string, "wal", StringComparison.OrdinalIgnoreCase)) return true;
        log.Warning($"preferences: WAL journal not available (mode {mode}); writes are slower but still durable");
        return false;
    }

    // Without a checkpointer the game's own writes go on checkpointing now and then, as SQLite does by default.
    private WalCheckpointer? StartCheckpointer(SqliteConnection connection, Log log, bool ownThread)
    {
        WalCheckpointer? checkpointer = null;
        try
        {
            checkpointer = new WalCheckpointer(connection.DataSource, mGate, ownThread);
            PreferencesFile.Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            return checkpointer;
        }
        catch (SqliteException e)
        {
            checkpointer?.Dispose();
            log.Warning($"preferences: no background checkpoints ({e.Message}); some writes will wait for the disk");
            return null;
        }
    }
}
