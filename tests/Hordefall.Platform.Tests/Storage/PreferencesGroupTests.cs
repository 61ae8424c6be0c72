using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

// Writes grouped into one durable step: what another reader of the file (or the next launch) sees is all of
// the group or none of it, also while the file refuses writes and when it takes them again.
public sealed class PreferencesGroupTests : IDisposable
{
    private const int Big = 100_000;

    private readonly StoreFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    // "key=value ..." in key order, a long value as its length.
    private string OnFile() => (string)mFolder.Scalar(
        "SELECT coalesce(group_concat(key || '=' || value, ' '), '') FROM (SELECT key, " +
        "CASE WHEN length(value) > 20 THEN length(value) ELSE value END AS value FROM preferences ORDER BY key)")!;

    [Fact]
    public void GroupedWritesReachTheFileTogetherWhenTheOutermostScopeEnds()
    {
        using var store = mFolder.Open();
        store.SetInt("before", 1);
        var outer = store.BeginGroup();
        store.SetInt("a", 2);
        var inner = store.BeginGroup();
        store.SetFloat("b", 0.5f);
        inner.Dispose();
        inner.Dispose();
        store.SetString("c", "xy");

        Assert.Equal((2, 0.5f, "xy"), (store.GetInt("a"), store.GetFloat("b"), store.GetString("c")));
        Assert.Equal("before=1", OnFile());

        outer.Dispose();
        Assert.Equal("a=2 b=0.5 before=1 c=xy", OnFile());
        Assert.True(store.CanSave);
    }

    // The file is full: a group with a value too big for it stays off the file whole, and waits whole. A
    // later write of one of its keys must not reach the file without the rest, alone or in a group of its own;
    // once there is room, the next write brings the group in.
    [Fact]
    public void AGroupTheFileRefusesWaitsWholeAndLaterWritesOfItsKeysWaitWithIt()
    {
        using var store = mFolder.Open();
        store.SetInt("coin", 1);
        SaveFailureTests.LimitFileToCurrentSize(store.Connection);
        using (store.BeginGroup())
        {
            store.SetInt("coin", 2);
            store.SetString("big", new string('x', Big));
            store.SetInt("flag", 1);
        }
        store.SetInt("coin", 3);
        using (store.BeginGroup()) store.SetInt("coin", 4);
        store.SetInt("other", 5);

        Assert.Equal("coin=1 other=5", OnFile());
        Assert.False(store.CanSave);

        SaveFailureTests.SetPageLimit(store.Connection, int.MaxValue);
        store.SetInt("other", 6);
        Assert.Equal($"big={Big} coin=4 flag=1 other=6", OnFile());
        Assert.True(store.CanSave);
    }

    // Another copy of the game holds the write lock past the store's wait as the group begins, and lets go
    // of it before the group's writes: none of them may reach the file one by one, and the next write brings
    // them in together.
    [Fact]
    public void AGroupThatCannotBeginWaitsWhole()
    {
        using var store = mFolder.Open();
        IDisposable group;
        using (var other = new SqliteConnection($"Data Source={mFolder.DbPath};Pooling=False"))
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

        Assert.Equal("", OnFile());
        Assert.False(store.CanSave);
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("b")));

        store.SetInt("c", 3);
        Assert.Equal("a=1 b=2 c=3", OnFile());
        Assert.True(store.CanSave);
    }

    [Fact]
    public void InMemoryEveryGroupIsWholeAtOnce()
    {
        var store = new MemoryPreferences();
        using (store.BeginGroup()) store.SetInt("a", 1);
        Assert.Equal((1, 1), (store.GetInt("a"), store.WriteCount));
    }
}
