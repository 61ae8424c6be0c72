using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

// Writes grouped into one durable step: what another reader of the file (or the next launch) sees is all of
// the group or none of it.
public sealed class PreferencesGroupTests : IDisposable
{
    private readonly TempDirectory mTemp = new();
    private readonly Log mLog = new();

    public void Dispose() => mTemp.Dispose();

    private string DbPath => mTemp.Combine(SqlitePreferences.FileName);

    private SqlitePreferences OpenStore()
    {
        var prefs = SqlitePreferences.Open(mTemp.Path, mLog, out var notice);
        Assert.Null(notice);
        return Assert.IsType<SqlitePreferences>(prefs);
    }

    private string[] KeysOnFile()
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return [.. keys];
    }

    [Fact]
    public void GroupedWritesReachTheFileTogetherWhenTheOutermostScopeEnds()
    {
        using var store = OpenStore();
        store.SetInt("before", 1);
        var outer = store.BeginGroup();
        store.SetInt("a", 2);
        var inner = store.BeginGroup();
        store.SetFloat("b", 0.5f);
        inner.Dispose();
        inner.Dispose();
        store.SetString("c", "x");

        Assert.Equal((2, 0.5f, "x"), (store.GetInt("a"), store.GetFloat("b"), store.GetString("c")));
        Assert.Equal(["before"], KeysOnFile());

        outer.Dispose();
        Assert.Equal(["a", "b", "before", "c"], KeysOnFile());
        store.SetInt("after", 3);
        Assert.Contains("after", KeysOnFile());
    }

    [Fact]
    public void AWriteThatFailsInsideAGroupKeepsTheWholeGroupOffTheFileButNotLaterWrites()
    {
        using (var store = OpenStore())
        {
            store.SetInt("kept", 1);
            SqlitePreferencesTests.LimitFileToCurrentSize(store.Connection);
            using (store.BeginGroup())
            {
                store.SetInt("kept", 2);
                store.SetString("big", new string('x', 100_000));
                store.SetInt("after", 3);
            }
            Assert.Equal((2, 3), (store.GetInt("kept"), store.GetInt("after")));
            store.SetInt("later", 4);
        }

        using var reopened = OpenStore();
        Assert.Equal((1, false, false, 4), (reopened.GetInt("kept"), reopened.HasKey("big"), reopened.HasKey("after"), reopened.GetInt("later")));
    }

    // Another copy of the game holds the write lock past the store's wait as the group begins, and lets go
    // of it before the group's writes: none of them may then reach the file one by one.
    [Fact]
    public void AGroupThatCannotBeginKeepsAllItsWritesInMemory()
    {
        using var store = OpenStore();
        IDisposable group;
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
            group = store.BeginGroup();
        }
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        group.Dispose();

        Assert.Empty(KeysOnFile());
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));
        Assert.Contains(mLog.Recent, line => line.Contains("ERROR") && line.Contains("could not begin"));
        store.SetInt("c", 3);
        Assert.Equal(["c"], KeysOnFile());
    }

    [Fact]
    public void InMemoryEveryGroupIsWholeAtOnce()
    {
        var store = new MemoryPreferences();
        using (store.BeginGroup()) store.SetInt("a", 1);
        Assert.Equal((1, 1), (store.GetInt("a"), store.WriteCount));
    }
}
