/*
 * Exercises the SQLite preference store against real files: values have to survive a reopen
 * exactly, a write has to be visible to another store at once, a damaged file has to be moved
 * aside, and a half-made one has to be started afresh. Tests mostly write through one store,
 * dispose it and assert through a second one on the same folder, so that what is read has come
 * from disk. Broken or unfinished files are put in place before the store under test opens them.
 * xUnit makes a new instance of the class for each test case, so no case shares its StoreFolder
 * with another.
 */
using System.Text;
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly StoreFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    private string DataDir => mFolder.DataDir;
    private string DbPath => mFolder.DbPath;

    private SqlitePreferences OpenStore() => mFolder.Open();

    [Theory]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData("")]
    [InlineData("音量 100% 'quoted'")]
    public void ValueSurvivesReopenExactly(object value)
    {
        using (var store = OpenStore())
        {
            // The boxed type of the inline value picks the setter, and the same switch after the
            // reopen picks the matching getter.
            switch (value)
            {
                case int i: store.SetInt("k", i); break;
                case float f: store.SetFloat("k", f); break;
                case string s: store.SetString("k", s); break;
            }
        }

        // The defaults passed below (7, 7f and "default") differ from the inline values, so a lost
        // key cannot pass for a stored one.
        using var reopened = OpenStore();
        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt("k", 7)); break;
            // As floats, -0f equals 0f, so a lost sign would go unnoticed. The bit patterns
            // differ: int.MinValue for -0f and 0 for 0f.
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", 7f))); break;
            case string s: Assert.Equal(s, reopened.GetString("k", "default")); break;
        }
    }

    [Fact]
    public void WriteIsCommittedToTheJournalWhenTheCallReturns()
    {
        using var writer = OpenStore();
        writer.SetInt("k", 5);

        Assert.True(File.Exists(DbPath + "-wal"));
        // The writer is still open here, so the 5 must have been committed by SetInt itself and
        // not by a flush on Dispose.
        using var second = OpenStore();
        Assert.Equal(5, second.GetInt("k"));
    }

    [Fact]
    public void KeyReadAsAnotherTypeOrMissingGivesTheDefault()
    {
        using (var store = OpenStore())
        {
            store.SetInt("volume", 80);
            store.SetString("mode", "windowed");
            store.SetInt("mode", 3); // a key takes the type of its last write
        }

        using var reopened = OpenStore();
        Assert.Equal(80, reopened.GetInt("volume", -1));
        // The key exists with the number 80, yet a getter of another type does not convert it:
        // string and float reads both give the caller's default.
        Assert.Equal("none", reopened.GetString("volume", "none"));
        Assert.Equal(0.5f, reopened.GetFloat("volume", 0.5f));
        Assert.Equal(3, reopened.GetInt("mode"));
        Assert.Equal("none", reopened.GetString("mode", "none"));
        Assert.False(reopened.HasKey("missing"));
        Assert.Equal(9, reopened.GetInt("missing", 9));
    }

    [Theory]
    [InlineData("garbage", "not an SQLite database")]
    [InlineData("foreign schema", "not a preferences file")]
    [InlineData("corrupt page", "quick_check")]
    public void DamagedFileIsMovedAsideIntactAndAFreshStoreStarts(string damage, string reason)
    {
        Directory.CreateDirectory(DataDir);
        WriteDamagedFile(damage);
        // Taken before the store opens the file, so that the copy put aside can be compared byte
        // for byte.
        var damagedBytes = File.ReadAllBytes(DbPath);

        // OpenAny is used because a notice is expected here; OpenStore would fail the test on one.
        var prefs = mFolder.OpenAny(out var notice);

        var aside = Path.Combine(DataDir, StoreFolder.AsideName);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, notice);
        // The path and the reason must stand in the same ERROR line, so the three conditions are
        // tested on one entry.
        Assert.Contains(mFolder.Log.Recent, line => line.Contains("ERROR") && line.Contains(aside) && line.Contains(reason));
        using (var store = Assert.IsType<SqlitePreferences>(prefs))
            store.SetInt("fresh", 1);
        // OpenStore also asserts that there is no notice, so this reopen shows that the
        // replacement file is a healthy one.
        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    // What a crash leaves while the very first store is being made: the file SQLite has just created, the
    // journal of the transaction that makes the table, or a header written by switching to the journal mode.
    [Theory]
    [InlineData("empty file")]
    [InlineData("empty file beside the journal of the creating transaction")]
    [InlineData("empty file beside an empty write-ahead log")]
    [InlineData("header page without a table")]
    public void AFirstCreationCutShortStartsFreshWithoutCallingTheFileDamaged(string state)
    {
        Directory.CreateDirectory(DataDir);
        LeaveInterruptedCreation(state);

        using (var store = OpenStore())
        {
            Assert.True(store.CanSave);
            store.SetInt("fresh", 1);
        }

        // No copy set aside and no ERROR line together mean the leftovers were taken for an
        // unfinished start. OpenStore has already checked that the player is told nothing.
        Assert.Empty(Directory.GetFiles(DataDir, "*.damaged-*"));
        Assert.DoesNotContain(mFolder.Log.Recent, line => line.Contains("ERROR"));
        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    /// <summary>
    /// Puts the folder into the state named by the theory data. The default branch stands for the
    /// journal case, so a misspelt state name would silently run that one.
    /// </summary>
    private void LeaveInterruptedCreation(string state)
    {
        switch (state)
        {
            case "empty file":
                File.WriteAllBytes(DbPath, []);
                break;
            case "empty file beside an empty write-ahead log":
                File.WriteAllBytes(DbPath, []);
                File.WriteAllBytes(DbPath + "-wal", []);
                File.WriteAllBytes(DbPath + "-shm", []);
                break;
            case "header page without a table":
                // Switching the journal mode makes SQLite write the header page, and the
                // connection then closes without having created a table.
                mFolder.Sql("PRAGMA journal_mode = WAL");
                break;
            default:
                var scratch = mFolder.Root + "/scratch.db";
                using (var connection = new SqliteConnection($"Data Source={scratch};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // There is no COMMIT, so the new pages stay in the connection's cache while
                    // the rollback journal already lies on disk.
                    command.CommandText = "BEGIN; CREATE TABLE preferences (key TEXT PRIMARY KEY, value); PRAGMA user_version = 1";
                    command.ExecuteNonQuery();
                    // Both files must be copied while the connection is open, since closing it
                    // rolls the transaction back and removes the journal.
                    File.Copy(scratch, DbPath);
                    File.Copy(scratch + "-journal", DbPath + "-journal");
                }
                // Guards the premise of the case: had SQLite already written pages to the
                // database, this would no longer be an empty file beside a journal.
                Assert.Equal(0, new FileInfo(DbPath).Length);
                break;
        }
    }

    [Fact]
    public void SecondDamagedFileInTheSameSecondKeepsTheFirstAsideCopy()
    {
        Directory.CreateDirectory(DataDir);
        string[] contents = ["first damage", "second damage"];
        foreach (var content in contents)
        {
            // Each round damages the database and its write-ahead log with different text, so the
            // asserts can tell which round an aside copy came from. The clock does not move
            // between rounds, which makes both want the same aside name.
            File.WriteAllText(DbPath, content);
            File.WriteAllText(DbPath + "-wal", content + " wal");
            ((IDisposable)mFolder.OpenAny(out _)).Dispose();
            // Removes the fresh database that the open left in place of the damaged one.
            File.Delete(DbPath);
        }

        var first = Path.Combine(DataDir, StoreFolder.AsideName);
        // The counter belongs to the database name and "-wal" follows it, so that the second log
        // still pairs with its own database.
        var second = first + "-2";
        Assert.Equal("first damage", File.ReadAllText(first));
        Assert.Equal("first damage wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("second damage", File.ReadAllText(second));
        Assert.Equal("second damage wal", File.ReadAllText(second + "-wal"));
    }

    private void WriteDamagedFile(string damage)
    {
        if (damage == "garbage")
        {
            // 500 repeats of 15 characters give 7500 bytes, longer than a 4096-byte page but
            // without the header SQLite looks for.
            File.WriteAllBytes(DbPath, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database ", 500))));
            return;
        }
        if (damage == "corrupt page")
        {
            // The store has to be closed first, so that its data is moved from the write-ahead log
            // into the main file that is about to be overwritten.
            using (var store = OpenStore()) store.SetString("name", "value");
            using var file = File.OpenWrite(DbPath);
            file.Position = 4096; // the table's page, just after the header page
            // Only 64 bytes from offset 4096 change. The header page stays whole, so the file
            // still opens as SQLite and the damage comes out in the integrity check.
            file.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
            return;
        }
        // Any other name ends here: a valid SQLite file whose only table is not the preferences
        // table.
        mFolder.Sql("CREATE TABLE scores (name TEXT, points INTEGER)");
    }
}
