using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Hordefall.Platform.Storage;

// Copies the write-ahead log into the database file on a thread and a connection of its own, so that the
// game's writes (whose connection never checkpoints) do not wait for the disk. It works once writing has paused,
// or at once when many writes have piled up. After a pause, when everything was copied, it also starts the log
// over with a write of its own: the first write into a fresh log syncs the log's header, a wait that would
// otherwise fall on the game's next write. That write is made holding the writers' gate, so a game write that
// comes just then waits on the gate for that one sync, instead of meeting SQLite's lock (sat out in 150 ms
// steps). While writes keep coming the log is left to grow (up to LongLog); a pause is the moment to start it
// over.
// Thread-safe: Written from the writer; RunOnce from the own thread or, with no thread, from its one caller.
internal sealed class WalCheckpointer : IDisposable
{
    private const int QuietMilliseconds = 250;
    private const int PileUp = 500;

    // A log this long (40 MB) is started over even while writes keep coming; a game write then may wait on the
    // gate for the sync, once. Writing that never pauses for a quarter of a second is not how the game writes.
    private const int LongLog = 10_000;

    private readonly SqliteConnection mConnection;
    private readonly SqliteCommand mRestart;
    private readonly object mGate;
    private readonly Thread? mThread;
    private readonly AutoResetEvent mWritten = new(false);
    private int mPending;
    private volatile bool mStopping;
    private string? mFailure;

    // gate is the lock the writer holds around each of its writes.
    public WalCheckpointer(string path, object gate, bool ownThread)
    {
        mGate = gate;
        // Never waits for a lock: a checkpoint or restart that meets one (another copy of the game) is skipped.
        mConnection = PreferencesFile.Connect(path, timeoutSeconds: 0);
        try
        {
            mConnection.Open();
            PreferencesFile.Execute(mConnection, "PRAGMA synchronous = NORMAL"); // checkpoints sync both files
            PreferencesFile.Scalar(mConnection, "SELECT count(*) FROM preferences"); // opens the log
            mRestart = mConnection.CreateCommand();
            mRestart.CommandText = PreferencesFile.RewriteVersionSql;
            mRestart.Prepare();
        }
        catch
        {
            mConnection.Dispose();
            throw;
        }
        if (!ownThread) return;
        mThread = new Thread(Run) { IsBackground = true, Name = "preferences checkpointer" };
        mThread.Start();
    }

    // Called by the writer after each committed write.
    public void Written()
    {
        Interlocked.Increment(ref mPending);
        mWritten.Set();
    }

    // The last failure seen since the previous call, for the writer's thread to log (the log is not thread-safe).
    public string? TakeFailure() => Interlocked.Exchange(ref mFailure, null);

    // paused: writing has paused, a good moment to start the log over once everything was copied.
    public void RunOnce(bool paused)
    {
        Volatile.Write(ref mPending, 0);
        var result = raw.sqlite3_wal_checkpoint_v2(mConnection.Handle, "main", raw.SQLITE_CHECKPOINT_PASSIVE, out var frames, out var copied);
        if (result != raw.SQLITE_OK)
        {
            Fail(result, raw.sqlite3_errmsg(mConnection.Handle).utf8_to_string());
            return;
        }
        if (frames <= 0 || copied != frames || (!paused && frames < LongLog)) return;
        lock (mGate)
        {
            try
            {
                mRestart.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Fail(e.SqliteErrorCode, e.Message);
            }
        }
    }

    public void Dispose()
    {
        mStopping = true;
        mWritten.Set();
        mThread?.Join();
        mRestart.Dispose();
        mConnection.Dispose();
        mWritten.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            mWritten.WaitOne();
            var paused = false;
            while (!mStopping && Volatile.Read(ref mPending) < PileUp && !paused) paused = !mWritten.WaitOne(QuietMilliseconds);
            if (mStopping) return;
            // Whatever goes wrong here must not end the process; the writer's thread logs it.
            try
            {
                RunOnce(paused);
            }
            catch (Exception e)
            {
                Interlocked.Exchange(ref mFailure, $"checkpoint failed ({e.Message})");
            }
        }
    }

    // Another connection holding a lock is no failure: the next round tries again.
    private void Fail(int code, string message)
    {
        if (code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED) return;
        Interlocked.Exchange(ref mFailure, $"checkpoint failed ({message})");
    }
}
