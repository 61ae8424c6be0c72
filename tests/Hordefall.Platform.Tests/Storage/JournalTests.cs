using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

// Every write is in the write-ahead log when the call returns. Copying the log into the database file, and
// starting the log over, both wait for the disk; they belong to the checkpointer, not to the writing thread.
public sealed class JournalTests : IDisposable
{
    private readonly StoreFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void ThousandsOfWritesLeaveTheDatabaseFileToTheCheckpointer()
    {
        using var store = mFolder.Open(backgroundCheckpoints: false);
        var before = File.ReadAllBytes(mFolder.DbPath);

        for (var i = 1; i <= 2500; i++) store.SetInt("coin", i);
        Assert.Equal(before, File.ReadAllBytes(mFolder.DbPath));

        store.CheckpointNow();
        Assert.Equal(2500, CoinInTheDatabaseFileAlone());
    }

    [Fact]
    public void NeitherTheFirstWriteNorOneAfterACheckpointStartsTheLogOver()
    {
        using var store = mFolder.Open(backgroundCheckpoints: false);
        var opened = LogSalt();
        store.SetInt("coin", 1);
        Assert.Equal(opened, LogSalt());

        store.CheckpointNow();
        var restarted = LogSalt();
        Assert.NotEqual(opened, restarted);
        store.SetInt("coin", 2);
        Assert.Equal(restarted, LogSalt());
    }

    // A crash of the process keeps what it had handed to the system: the files as they are at that moment.
    [Fact]
    public void ACrashAfterAnyWriteKeepsIt()
    {
        using var store = mFolder.Open(backgroundCheckpoints: false);
        for (var i = 1; i <= 40; i++)
        {
            store.SetInt("coin", i);
            if (i % 3 == 0) store.CheckpointNow();
            Assert.Equal(i, CoinAfterACrashNow(i));
        }
    }

    [Fact]
    public void TheBackgroundCheckpointerBringsTheDatabaseFileUpToDate()
    {
        using var store = mFolder.Open();
        store.SetInt("coin", 5);

        // Waits for the other thread; what is checked is the file, never how long it took.
        for (var tries = 0; tries < 1000 && CoinInTheDatabaseFileAlone() != 5; tries++) Thread.Sleep(20);
        Assert.Equal(5, CoinInTheDatabaseFileAlone());
    }

    [Fact]
    public void ClosingWhileTheCheckpointerWorksLosesNothing()
    {
        using (var store = mFolder.Open())
        {
            for (var i = 1; i <= 3000; i++) store.SetInt("coin", i);
        }

        Assert.False(File.Exists(mFolder.WalPath));
        using var reopened = mFolder.Open();
        Assert.Equal(3000, reopened.GetInt("coin"));
    }

    // The salts in the log's header change each time the log starts over.
    private string LogSalt()
    {
        using var wal = new FileStream(mFolder.WalPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[32];
        Assert.True(wal.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length, "the log has no header");
        return Convert.ToHexString(header, 16, 8);
    }

    // -1 while the copy cannot be read (taken in the middle of a checkpoint).
    private long CoinInTheDatabaseFileAlone()
    {
        var folder = Directory.CreateDirectory(Path.Combine(mFolder.Root, "alone-" + Guid.NewGuid().ToString("N"))).FullName;
        File.Copy(mFolder.DbPath, Path.Combine(folder, "copy.db"));
        try
        {
            return Coin(Path.Combine(folder, "copy.db"));
        }
        catch (SqliteException)
        {
            return -1;
        }
    }

    private long CoinAfterACrashNow(int moment)
    {
        var folder = Directory.CreateDirectory(Path.Combine(mFolder.Root, $"crash-{moment}")).FullName;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(mFolder.DbPath + suffix)) File.Copy(mFolder.DbPath + suffix, Path.Combine(folder, "copy.db" + suffix));
        }
        return Coin(Path.Combine(folder, "copy.db"));
    }

    private static long Coin(string dbPath)
    {
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = 'coin'";
        return command.ExecuteScalar() is long coin ? coin : -1;
    }
}
