using System.Runtime.Versioning;
using System.Text;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 1, 10, 20, 30, DateTimeKind.Utc);
    private const string AsideName = SqlitePreferences.FileName + ".damaged-20261201T102030Z";

    private readonly TempDirectory mTemp = new();
    private readonly Log mLog = new();

    public void Dispose() => mTemp.Dispose();

    private string DataDir => mTemp.Combine("data");
    private string DbPath => Path.Combine(DataDir, SqlitePreferences.FileName);

    private SqlitePreferences OpenStore()
    {
        var prefs = SqlitePreferences.Open(DataDir, mLog, out var notice, () => Moment);
        Assert.Null(notice);
        return Assert.IsType<SqlitePreferences>(prefs);
    }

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
            switch (value)
            {
                case int i: store.SetInt("k", i); break;
                case float f: store.SetFloat("k", f); break;
                case string s: store.SetString("k", s); break;
            }
        }

        using var reopened = OpenStore();
        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt("k", 7)); break;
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
    [InlineData("invalid row", "invalid value for key volume")]
    [InlineData("corrupt page", "quick_check")]
    public void DamagedFileIsMovedAsideIntactAndAFreshStoreStarts(string damage, string reason)
    {
        Directory.CreateDirectory(DataDir);
        WriteDamagedFile(damage);
        var damagedBytes = File.ReadAllBytes(DbPath);

        var prefs = SqlitePreferences.Open(DataDir, mLog, out var notice, () => Moment);

        var aside = Path.Combine(DataDir, AsideName);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, notice);
        Assert.Contains(mLog.Recent, line => line.Contains("ERROR") && line.Contains(aside) && line.Contains(reason));
        using (var store = Assert.IsType<SqlitePreferences>(prefs))
            store.SetInt("fresh", 1);
        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void SecondDamagedFileInTheSameSecondKeepsTheFirstAsideCopy()
    {
        Directory.CreateDirectory(DataDir);
        string[] contents = ["first damage", "second damage"];
        foreach (var content in contents)
        {
            File.WriteAllText(DbPath, content);
            File.WriteAllText(DbPath + "-wal", content + " wal");
            ((IDisposable)SqlitePreferences.Open(DataDir, mLog, out _, () => Moment)).Dispose();
            File.Delete(DbPath);
        }

        var first = Path.Combine(DataDir, AsideName);
        var second = first + "-2";
        Assert.Equal("first damage", File.ReadAllText(first));
        Assert.Equal("first damage wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("second damage", File.ReadAllText(second));
        Assert.Equal("second damage wal", File.ReadAllText(second + "-wal"));
    }

    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("database path is a folder")]
    public void UnusableLocationFallsBackToMemoryAndTouchesNothing(string obstacle)
    {
        if (obstacle == "data folder is a file") File.WriteAllText(DataDir, "in the way");
        else Directory.CreateDirectory(DbPath);
        var before = Entries();

        var prefs = SqlitePreferences.Open(DataDir, mLog, out var notice, () => Moment);

        AssertWorksInMemory(prefs, notice);
        Assert.Equal(before, Entries());
    }

    private string[] Entries() => [.. Directory.EnumerateFileSystemEntries(mTemp.Path, "*", SearchOption.AllDirectories).Order()];

    [FactWhenPermissionsEnforced]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyDataFolderFallsBackToMemory()
    {
        Directory.CreateDirectory(DataDir);
        File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var prefs = SqlitePreferences.Open(DataDir, mLog, out var notice, () => Moment);

        AssertWorksInMemory(prefs, notice);
    }

    [Fact]
    public void NaNIsKeptInMemoryOnly()
    {
        using (var store = OpenStore())
        {
            store.SetFloat("k", float.NaN);
            Assert.True(float.IsNaN(store.GetFloat("k")));
            Assert.Contains(mLog.Recent, line => line.Contains("ERROR") && line.Contains("NaN"));
        }

        using var reopened = OpenStore();
        Assert.False(reopened.HasKey("k"));
    }

    [Fact]
    public void WritesAfterTheFileIsRemovedStayInMemoryAndAreReportedOnce()
    {
        using var store = OpenStore();
        store.SetInt("before", 1);
        Directory.Delete(DataDir, recursive: true);

        store.SetInt("after", 2);
        store.SetString("again", "x");

        Assert.Equal(2, store.GetInt("after"));
        Assert.Equal("x", store.GetString("again"));
        Assert.Single(mLog.Recent, line => line.Contains("ERROR"));
    }

    [Fact]
    public void WriteOnAFullDiskDoesNotThrowAndLaterWritesStillReachTheFile()
    {
        using (var store = OpenStore())
        {
            store.SetInt("kept", 1);
            LimitFileToCurrentSize(store.Connection);

            store.SetString("big", new string('x', 100_000));
            Assert.Equal(100_000, store.GetString("big").Length);
            Assert.Contains(mLog.Recent, line => line.Contains("ERROR") && line.Contains("big"));

            store.SetInt("kept", 2);
        }

        using var reopened = OpenStore();
        Assert.Equal(2, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("big"));
    }

    private void AssertWorksInMemory(IPreferences prefs, string? notice)
    {
        Assert.IsType<MemoryPreferences>(prefs);
        Assert.False(string.IsNullOrEmpty(notice));
        Assert.Contains(mLog.Recent, line => line.Contains("ERROR"));
        prefs.SetFloat("k", 0.25f);
        Assert.Equal(0.25f, prefs.GetFloat("k"));
    }

    internal static void LimitFileToCurrentSize(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA max_page_count = 1"; // SQLite raises it to the pages in use: no growth left
        command.ExecuteNonQuery();
    }

    private void WriteDamagedFile(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllBytes(DbPath, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database ", 500))));
            return;
        }
        if (damage == "corrupt page")
        {
            using (var store = OpenStore()) store.SetString("name", "value");
            using var file = File.OpenWrite(DbPath);
            file.Position = 4096; // the table's page, just after the header page
            file.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
            return;
        }
        var sql = "CREATE TABLE scores (name TEXT, points INTEGER)";
        if (damage == "invalid row")
        {
            OpenStore().Dispose(); // a real store, then a row of the right type name but the wrong value
            sql = "INSERT INTO preferences VALUES ('volume', 'int', 'loud')";
        }
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
