/*
 * Checks how the store treats a row whose value does not fit its declared type, and one whose
 * value fits after a harmless widening. Each test fills the file through a store, closes it,
 * alters rows by plain SQL and opens it again. An unreadable row must cost only its own key, with
 * one warning and no file moved aside.
 */
namespace Hordefall.Platform.Tests.Storage;

public sealed class UnreadableValueTests : IDisposable
{
    private readonly StoreFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    // type and value are SQL literals written into the file behind the store's back.
    [Theory]
    [InlineData("'int'", "'abc'")]
    [InlineData("'int'", "5.5")]
    [InlineData("'int'", "2147483648")]
    [InlineData("'int'", "-2147483649")]
    [InlineData("'int'", "x'01'")]
    [InlineData("'float'", "'fast'")]
    [InlineData("'float'", "1e39")]
    [InlineData("'float'", "x'00'")]
    [InlineData("'string'", "12")]
    [InlineData("'string'", "x'414243'")]
    public void AValueThatCannotBeReadAsItsTypeIsLeftOutAloneAndStaysOnDiskUntilWritten(string type, string value)
    {
        // Some values miss by range only: 2147483648 is one above int.MaxValue, and 1e39 fits a
        // double but exceeds the float maximum of about 3.4e38. The two healthy rows show that
        // their neighbour does no harm.
        using (var store = mFolder.Open())
        {
            store.SetInt("coin", 777);
            store.SetString("name", "勇者");
        }
        mFolder.Sql($"INSERT INTO preferences VALUES ('MaxHP', {type}, {value})");
        // quote() returns the value as an SQL literal, so a change of storage type would show as
        // well as a change of content.
        var stored = mFolder.Scalar("SELECT quote(value) FROM preferences WHERE key = 'MaxHP'");

        using (var store = mFolder.Open())
        {
            Assert.Equal((777, "勇者"), (store.GetInt("coin"), store.GetString("name")));
            Assert.False(store.HasKey("MaxHP"));
            Assert.Equal(3, store.GetInt("MaxHP", 3));
            Assert.Single(mFolder.Warnings(), line => line.Contains("MaxHP"));
            Assert.DoesNotContain(mFolder.Log.Recent, line => line.Contains("ERROR"));
            Assert.Empty(Directory.GetFiles(mFolder.DataDir, "*.damaged-*"));
            // Read while the store is open and before the key is written: loading and the failed
            // read must have left the row untouched.
            Assert.Equal(stored, mFolder.Scalar("SELECT quote(value) FROM preferences WHERE key = 'MaxHP'"));
            store.SetInt("MaxHP", 4);
        }

        using var reopened = mFolder.Open();
        Assert.Equal((4, 777), (reopened.GetInt("MaxHP"), reopened.GetInt("coin")));
    }

    [Fact]
    public void AWholeNumberStoredAsAFloatReadsAsThatFloat()
    {
        using (var store = mFolder.Open()) store.SetFloat("rate", 0.5f);
        mFolder.Sql("UPDATE preferences SET value = 1 WHERE key = 'rate'");

        using var reopened = mFolder.Open();
        // The default equals the value stored before the update, so 1f can only come from the
        // integer now in the row.
        Assert.Equal(1f, reopened.GetFloat("rate", 0.5f));
        Assert.Empty(mFolder.Warnings());
    }
}
