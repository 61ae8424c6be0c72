using Hordefall.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Storage;

// Preferences in one SQLite file (FileName in the data folder). Reads come from an in-memory copy loaded at
// open; every write updates the copy and then commits to the file before returning, without waiting for the
// disk (PreferencesConnection). A write that the file refuses (disk full, file read-only or removed) never
// throws: the value lives on in memory, CanSave turns false, the failure is logged once per kind, and each
// later write tries the file again with every value still waiting, reopening a file that became writable.
// A group of writes is one transaction. A group the file refuses waits as a whole: its values are tried again
// only all together, and so is any later write of one of its keys.
// Not thread-safe: one thread (the game's) reads and writes.
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    // Failure kinds of our own; SQLite's codes are positive.
    private const int FileRemovedFailure = -1;
    private const int NaNFailure = -2;
    private const int ReadOnlyFailure = -3;

    private readonly MemoryPreferences mValues;
    private readonly Log mLog;
    private readonly bool mBackgroundCheckpoints;
    private readonly HashSet<string> mUnsaved = new(StringComparer.Ordinal);
    private readonly HashSet<int> mReportedFailures = [];
    private readonly HashSet<string> mGroup = new(StringComparer.Ordinal);

    // Each waiting key of a group the file refused, to that group's keys (one set shared by all of them).
    private readonly Dictionary<string, HashSet<string>> mTogether = new(StringComparer.Ordinal);
    private int mGroupDepth;

    // The outermost group's transaction is open and none of its writes has failed.
    private bool mGroupOpen;
    private bool mCouldSaveBeforeGroup;
    private PreferencesConnection mConnection;
    private bool mWritable = true;
    private bool mDisposed;

    private SqlitePreferences(PreferencesConnection connection, string filePath, MemoryPreferences values, Log log, bool backgroundCheckpoints)
    {
        mConnection = connection;
        FilePath = filePath;
        mValues = values;
        mLog = log;
        mBackgroundCheckpoints = backgroundCheckpoints;
        if (connection.IsReadOnly) Refused(ReadOnlyFailure, null, "the file is read-only");
        else StartLog();
    }

    public string FilePath { get; }

    // For tests that simulate a full disk.
    internal SqliteConnection Connection => mConnection.Connection;

    public int WriteCount { get; private set; }

    public bool CanSave => mWritable && mUnsaved.Count == 0;

    // Opens (or creates) the store in dataDirectory, creating the folder first. A file whose content is damaged
    // (not a database, failed quick_check, foreign schema) is moved aside with its journal files to
    // "<file>.damaged-<UTC yyyyMMddTHHmmssZ>", a fresh store is created, and notice is a line for the screen
    // saying so (null otherwise). A value that cannot be read as its type is no damage: that key alone reads as
    // missing, with a warning. A read-only file is read, with CanSave false until it can be written. When
    // nothing can be written, or an existing file cannot be used for another reason (locked, unreadable), the
    // result is a MemoryPreferences whose CanSave is false and the file is left untouched. The result is
    // IDisposable when it is a file store.
    public static IPreferences Open(string dataDirectory, Log log, out string? notice, Func<DateTime>? utcNow = null) =>
        Open(dataDirectory, log, out notice, utcNow, backgroundCheckpoints: true);

    // backgroundCheckpoints false: no checkpointer thread, the caller runs CheckpointNow itself (tests).
    internal static IPreferences Open(string dataDirectory, Log log, out string? notice, Func<DateTime>? utcNow, bool backgroundCheckpoints)
    {
        notice = null;
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return InMemory(log, $"data folder {dataDirectory} cannot be created ({e.Message})");
        }

        var store = TryOpen(path, log, backgroundCheckpoints, out var problem, out var damaged);
        if (store != null) return store;
        if (!damaged) return InMemory(log, $"{path} cannot be used ({problem})");

        string aside;
        try
        {
            aside = PreferencesFile.MoveAside(path, utcNow?.Invoke() ?? DateTime.UtcNow);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return InMemory(log, $"{path} is damaged ({problem}) and cannot be moved aside ({e.Message})");
        }

        log.Error($"preferences {path} is damaged ({problem}); moved aside to {aside}, starting fresh");
        // Shown to players, in the game's language.
        notice = $"存档文件已损坏，原文件已保留为 {aside}，游戏将使用全新存档。";
        return (IPreferences?)TryOpen(path, log, backgroundCheckpoints, out problem, out _)
            ?? InMemory(log, $"{path} cannot be created after moving the damaged file aside ({problem})");
    }

    public int GetInt(string key, int defaultValue = 0) => mValues.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => mValues.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => mValues.GetString(key, defaultValue);
    public bool HasKey(string key) => mValues.HasKey(key);
    public bool TryGetInt(string key, out int value) => mValues.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => mValues.TryGetFloat(key, out value);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        mValues.SetInt(key, value);
        Persist(key, PreferencesFile.TypeInt, (long)value);
    }

    // Stored as the REAL double of the float, which converts back to the same float exactly. NaN has no SQLite
    // value: it is refused and lives in memory only.
    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        mValues.SetFloat(key, value);
        Persist(key, PreferencesFile.TypeFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        mValues.SetString(key, value);
        Persist(key, PreferencesFile.TypeString, value);
    }

    public IDisposable BeginGroup()
    {
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (mGroupDepth++ == 0)
        {
            mGroup.Clear();
            mCouldSaveBeforeGroup = CanSave;
            mGroupOpen = TryBegin();
        }
        return new Group(this);
    }

    // Runs the checkpointer's work on the calling thread (opened without background checkpoints).
    internal void CheckpointNow()
    {
        mConnection.CheckpointNow();
        LogCheckpointFailure();
    }

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        if (mGroupDepth > 0) mUnsaved.UnionWith(mGroup); // an open group is dropped with the connection
        mConnection.Dispose();
        LogCheckpointFailure();
        if (mUnsaved.Count > 0)
            mLog.Error($"preferences not saved to {FilePath}, lost at exit: {string.Join(", ", mUnsaved.Order(StringComparer.Ordinal))}");
    }

    private void Persist(string key, string type, object value)
    {
        WriteCount++;
        if (value is double d && double.IsNaN(d))
        {
            mUnsaved.Remove(key); // nothing to wait for: it can never be stored
            ReportFailure(NaNFailure, key, "NaN cannot be stored");
            return;
        }
        if (mGroupDepth > 0)
        {
            mGroup.Add(key);
            if (mGroupOpen && !TryWrite(key, type, value)) AbandonGroup();
            return;
        }
        var couldSave = CanSave;
        if (mTogether.TryGetValue(key, out var together))
        {
            if (!TryWriteTogether(together)) return;
            Saved(together);
        }
        else if (TryWrite(key, type, value)) mUnsaved.Remove(key);
        else
        {
            mUnsaved.Add(key);
            return;
        }
        AfterSaving(couldSave);
    }

    private void AfterSaving(bool couldSave)
    {
        if (mUnsaved.Count > 0) WriteWaitingValues();
        if (!couldSave && CanSave)
        {
            mReportedFailures.Clear();
            mLog.Info($"preferences are saved to {FilePath} again");
        }
        LogCheckpointFailure();
    }

    // Groups that wait and share a key with this one go with it: the file must not take a later value of that
    // key without the rest of the group it waits with.
    private void EndGroup()
    {
        if (--mGroupDepth > 0) return;
        var unit = new HashSet<string>(mGroup, StringComparer.Ordinal);
        foreach (var key in mGroup)
            if (mTogether.TryGetValue(key, out var waiting)) unit.UnionWith(waiting);
        var saved = mGroupOpen && WriteAll(unit.Except(mGroup)) && TryCommit();
        if (mGroupOpen && !saved) RollBack();
        mGroupOpen = false;
        if (!saved)
        {
            Postpone(unit);
            return;
        }
        Saved(unit);
        AfterSaving(mCouldSaveBeforeGroup);
    }

    private void AbandonGroup()
    {
        mGroupOpen = false;
        RollBack();
    }

    // After a write went through again: the values the file refused before, each in its own transaction (a
    // refused group's values in one), so one that still does not fit keeps no other from the file.
    private void WriteWaitingValues()
    {
        foreach (var key in mUnsaved.ToArray())
        {
            if (!mUnsaved.Contains(key)) continue; // went with its group
            if (mTogether.TryGetValue(key, out var together))
            {
                if (TryWriteTogether(together)) Saved(together);
            }
            else if (WriteCurrent(key)) mUnsaved.Remove(key);
        }
    }

    // The keys' values as they are now, in one transaction: all of them reach the file, or none.
    private bool TryWriteTogether(HashSet<string> keys)
    {
        if (!TryBegin()) return false;
        if (WriteAll(keys) && TryCommit()) return true;
        RollBack();
        return false;
    }

    private bool WriteAll(IEnumerable<string> keys)
    {
        foreach (var key in keys)
            if (!WriteCurrent(key)) return false;
        return true;
    }

    // The value memory holds now. A NaN can never be stored; there is nothing of it to write.
    private bool WriteCurrent(string key)
    {
        if (mValues.TryGetInt(key, out var i)) return TryWrite(key, PreferencesFile.TypeInt, (long)i);
        if (mValues.TryGetFloat(key, out var f)) return float.IsNaN(f) || TryWrite(key, PreferencesFile.TypeFloat, (double)f);
        return TryWrite(key, PreferencesFile.TypeString, mValues.GetString(key));
    }

    private void Postpone(HashSet<string> keys)
    {
        mUnsaved.UnionWith(keys);
        foreach (var key in keys) mTogether[key] = keys;
    }

    private void Saved(HashSet<string> keys)
    {
        foreach (var key in keys)
        {
            mUnsaved.Remove(key);
            mTogether.Remove(key);
        }
    }

    private bool TryBegin() => FileTakesWrites(null) && TryOnFile(mConnection.Begin);

    private bool TryCommit() => TryOnFile(mConnection.Commit);

    private void RollBack() => TryOnFile(mConnection.RollBack);

    private bool TryOnFile(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (SqliteException e)
        {
            return Refused(e.SqliteErrorCode, null, e.Message);
        }
    }

    // SQLite keeps writing into a file that was deleted while open, and everything would be lost at exit.
    private bool FileTakesWrites(string? key)
    {
        if (!File.Exists(FilePath)) return Refused(FileRemovedFailure, key, "the file was removed");
        if (mConnection.IsReadOnly && !TryReopenWritable()) return Refused(ReadOnlyFailure, key, "the file is read-only");
        return true;
    }

    // One attempt at the file; false when it refused (reported once per kind of failure until everything is
    // saved again).
    private bool TryWrite(string key, string type, object value)
    {
        if (!FileTakesWrites(key)) return false;
        try
        {
            mConnection.Write(key, type, value);
        }
        catch (SqliteException e)
        {
            return Refused(e.SqliteErrorCode, key, e.Message);
        }
        mWritable = true;
        return true;
    }

    // A file opened read-only gets a new connection once this process may write it. Costs a few milliseconds,
    // once, when saving comes back.
    private bool TryReopenWritable()
    {
        if (!PreferencesFile.CanWrite(FilePath)) return false;
        PreferencesConnection fresh;
        try
        {
            fresh = PreferencesConnection.Reopen(FilePath, mLog, mBackgroundCheckpoints);
        }
        catch (SqliteException e)
        {
            mLog.Warning($"preferences {FilePath} could not be reopened for writing ({e.Message})");
            return false;
        }
        if (fresh.IsReadOnly)
        {
            fresh.Dispose();
            return false;
        }
        mConnection.Dispose();
        mConnection = fresh;
        StartLog();
        return true;
    }

    private void StartLog()
    {
        try
        {
            mConnection.StartLog(RehearseWrites);
        }
        catch (SqliteException e)
        {
            Refused(e.SqliteErrorCode, null, e.Message);
        }
    }

    private void RehearseWrites()
    {
        _ = TryWrite("", PreferencesFile.TypeInt, 0L) && TryWrite("", PreferencesFile.TypeFloat, 0.0)
            && TryWrite("", PreferencesFile.TypeString, "");
    }

    private bool Refused(int kind, string? key, string reason)
    {
        mWritable = false;
        ReportFailure(kind, key, reason);
        return false;
    }

    private void ReportFailure(int kind, string? key, string reason)
    {
        if (!mReportedFailures.Add(kind)) return;
        var what = string.IsNullOrEmpty(key) ? "preferences" : $"preference {key}";
        mLog.Error($"{what} could not be saved to {FilePath} ({reason}); kept in memory until the file takes it");
    }

    private void LogCheckpointFailure()
    {
        if (mConnection.TakeCheckpointFailure() is { } failure) mLog.Warning($"preferences {FilePath}: {failure}");
    }

    private static SqlitePreferences? TryOpen(string path, Log log, bool backgroundCheckpoints, out string? problem, out bool damaged)
    {
        var connection = PreferencesFile.Connect(path, PreferencesConnection.LockTimeoutSeconds);
        try
        {
            PreferencesFile.CheckHeader(path);
            connection.Open();
            PreferencesFile.CheckIntegrity(connection);
            var values = PreferencesFile.LoadOrCreate(connection, log);
            problem = null;
            damaged = false;
            return new SqlitePreferences(PreferencesConnection.Attach(connection, log, backgroundCheckpoints), path, values, log, backgroundCheckpoints);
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

    private static MemoryPreferences InMemory(Log log, string problem)
    {
        log.Error($"preferences: {problem}; preferences will not be saved in this run");
        return new MemoryPreferences { CanSave = false };
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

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
