/*
 * Drives the preference store into places and states where it cannot write, then checks what is
 * kept, what is logged and what CanSave reports. Tests of an unusable location use OpenAny, which
 * may hand back a MemoryPreferences, and share AssertWorksInMemory. The rest use Open, break the
 * file while or before the store is in use, and often reopen it to see what really reached the
 * disk. A full disk is imitated by SetPageLimit on the store's own connection.
 */
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

// When the file cannot take what is written: the value lives on in memory, the player is told, and the writing
// resumes once the file can take it.
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so folder and
    /// log start fresh every time.
    /// </summary>
    private readonly StoreFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("database path is a folder")]
    public void UnusableLocationFallsBackToMemoryAndTouchesNothing(string obstacle)
    {
        if (obstacle == "data folder is a file") File.WriteAllText(mFolder.DataDir, "in the way");
        else Directory.CreateDirectory(mFolder.DbPath);
        // Taken after the obstacle is in place, and compared only after a value has been written,
        // so a stray file from either opening or writing would show.
        var before = mFolder.Entries();

        var prefs = mFolder.OpenAny(out var notice);

        AssertWorksInMemory(prefs, notice);
        Assert.Equal(before, mFolder.Entries());
    }

    [FactWhenReadOnlyPathsWork]
    public void ReadOnlyDataFolderFallsBackToMemory()
    {
        Directory.CreateDirectory(mFolder.DataDir);
        ReadOnlyPath.Make(mFolder.DataDir);
        try
        {
            var prefs = mFolder.OpenAny(out var notice);

            AssertWorksInMemory(prefs, notice);
        }
        finally
        {
            // Must run even when an assertion fails: a folder left immutable could not be deleted
            // afterwards, not even by root.
            ReadOnlyPath.Undo(mFolder.DataDir);
        }
    }

    // A file left read-only (copied from a backup, or made by running the game as another user) is read, and
    // the player is told that nothing is saved until it can be written again.
    [FactWhenReadOnlyPathsWork]
    public void ReadOnlyFileInAWritableFolderIsReadAndSavingResumesOnceItCanBeWritten()
    {
        // Closed before the file is made read-only, so 777 is on disk for the second store to
        // find.
        using (var store = mFolder.Open()) store.SetInt("coin", 777);
        ReadOnlyPath.Make(mFolder.DbPath);
        try
        {
            using var store = mFolder.Open();
            Assert.Equal(777, store.GetInt("coin"));
            Assert.False(store.CanSave);

            store.SetInt("coin", 778);
            store.SetString("name", "勇者");
            Assert.Equal(778, store.GetInt("coin"));
            Assert.False(store.CanSave);
            Assert.Contains(mFolder.Log.Recent, line => line.Contains("ERROR") && line.Contains("read-only"));

            // The store stays open while the file becomes writable. Nothing is saved by that
            // alone; the write of 779 also carries the waiting name to the file, which the
            // reopened store proves.
            ReadOnlyPath.Undo(mFolder.DbPath);
            store.SetInt("coin", 779);
            Assert.True(store.CanSave);
        }
        finally
        {
            // Undo throws if the file is gone, hence the check. Doing it a second time after a
            // successful run changes nothing.
            if (File.Exists(mFolder.DbPath)) ReadOnlyPath.Undo(mFolder.DbPath);
        }

        using var reopened = mFolder.Open();
        Assert.Equal((779, "勇者"), (reopened.GetInt("coin"), reopened.GetString("name")));
    }

    [Fact]
    public void NaNIsKeptInMemoryOnly()
    {
        using (var store = mFolder.Open())
        {
            store.SetFloat("k", float.NaN);
            // NaN is not equal to itself under ==, so it needs IsNaN.
            Assert.True(float.IsNaN(store.GetFloat("k")));
            Assert.Contains(mFolder.Log.Recent, line => line.Contains("ERROR") && line.Contains("NaN"));
        }

        using var reopened = mFolder.Open();
        Assert.False(reopened.HasKey("k"));
    }

    [Fact]
    public void WritesAfterTheFileIsRemovedStayInMemoryAndAreReportedOnce()
    {
        using var store = mFolder.Open();
        store.SetInt("before", 1);
        Directory.Delete(mFolder.DataDir, recursive: true);

        store.SetInt("after", 2);
        store.SetString("again", "x");

        Assert.Equal(2, store.GetInt("after"));
        Assert.Equal("x", store.GetString("again"));
        // Two writes failed, yet only the first may log an ERROR line.
        Assert.Single(mFolder.Log.Recent, line => line.Contains("ERROR"));
        Assert.False(store.CanSave);
    }

    [Fact]
    public void WriteOnAFullDiskDoesNotThrowAndLaterWritesStillReachTheFile()
    {
        using (var store = mFolder.Open())
        {
            store.SetInt("kept", 1);
            // From here the file cannot gain a page: 100,000 characters do not fit, but replacing
            // the 1 in "kept" with a 2 needs no new page.
            LimitFileToCurrentSize(store.Connection);

            store.SetString("big", new string('x', 100_000));
            Assert.Equal(100_000, store.GetString("big").Length);
            Assert.Contains(mFolder.Log.Recent, line => line.Contains("ERROR") && line.Contains("big"));

            store.SetInt("kept", 2);
            Assert.False(store.CanSave); // "big" is still waiting for room
        }

        // "big" never found room before the store closed, so it is lost, while the small write
        // made after it was kept.
        using var reopened = mFolder.Open();
        Assert.Equal(2, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("big"));
    }

    [Fact]
    public void OnceTheDiskHasRoomAgainTheNextWriteSavesWhatWasWaiting()
    {
        using (var store = mFolder.Open())
        {
            Assert.True(store.CanSave);
            LimitFileToCurrentSize(store.Connection);
            store.SetString("big", new string('x', 100_000));
            store.SetInt("coin", 5);
            Assert.False(store.CanSave);

            // Lifting the limit writes nothing by itself; the next SetInt brings "big" in, and
            // only then is CanSave true again.
            SetPageLimit(store.Connection, int.MaxValue);
            store.SetInt("coin", 6);
            Assert.True(store.CanSave);
        }

        using var reopened = mFolder.Open();
        Assert.Equal((100_000, 6), (reopened.GetString("big").Length, reopened.GetInt("coin")));
    }

    private void AssertWorksInMemory(IPreferences prefs, string? notice)
    {
        Assert.IsType<MemoryPreferences>(prefs);
        Assert.Null(notice); // the lasting "cannot save" line says it
        Assert.False(prefs.CanSave);
        Assert.Contains(mFolder.Log.Recent, line => line.Contains("ERROR"));
        // 0.25 is exact in binary, so it can be compared without a tolerance.
        prefs.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, prefs.GetFloat("k"));
    }

    // SQLite raises the limit to the pages in use: no growth left, as on a full disk.
    internal static void LimitFileToCurrentSize(SqliteConnection connection) => SetPageLimit(connection, 1);

    internal static void SetPageLimit(SqliteConnection connection, int pages)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages}";
        command.ExecuteNonQuery();
    }
}
