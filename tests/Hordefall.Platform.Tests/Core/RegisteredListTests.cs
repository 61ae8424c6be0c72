/*
 * Checks a list whose entries are each registered under a key and removed by key in bulk. Every
 * entry is the text of its own key, so a wrong pairing of entry and key after entries have moved
 * up shows as a mismatch. Keys are added in rising order, and the key lists passed for removal are
 * rising too.
 */
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Core;

public class RegisteredListTests
{
    // Entries "k" registered under keys 1..count; removing keys leaves the rest in order.
    [Theory]
    [InlineData(6, new long[] { }, "1 2 3 4 5 6")]
    [InlineData(6, new long[] { 1 }, "2 3 4 5 6")]
    [InlineData(6, new long[] { 6 }, "1 2 3 4 5")]
    [InlineData(6, new long[] { 2, 3, 5 }, "1 4 6")]
    [InlineData(6, new long[] { 1, 2, 3, 4, 5, 6 }, "")]
    [InlineData(6, new long[] { 0, 4, 9 }, "1 2 3 5 6")]
    [InlineData(0, new long[] { 1 }, "")]
    public void Removing_keys_takes_exactly_their_entries_and_keeps_the_order(int count, long[] removed, string left)
    {
        var list = new RegisteredList<string>();
        for (var key = 1; key <= count; key++) list.Add(key.ToString(), key);

        // Keys that are not in the list, such as 0 and 9 in one row, are passed over without
        // disturbing the removal of 4.
        list.RemoveKeys(removed);

        var entries = new List<string>();
        foreach (var entry in list) entries.Add(entry);
        Assert.Equal(left, string.Join(" ", entries));
        for (var i = 0; i < list.Count; i++) Assert.Equal(list[i], list.KeyAt(i).ToString());
    }

    [Fact]
    public void It_grows_and_keeps_its_keys_after_removals()
    {
        var list = new RegisteredList<string>();
        for (var key = 1; key <= 100; key++) list.Add(key.ToString(), key);
        // Leaves 97 entries, so the next 40 must be added behind a list that has already closed
        // its gaps.
        list.RemoveKeys([10, 20, 30]);
        for (var key = 101; key <= 140; key++) list.Add(key.ToString(), key);
        list.RemoveKeys([100, 101, 140]);

        // 100 - 3 + 40 - 3 = 134. Of the keys 1 to 99, 96 remain, so 99 sits at index 95, and 102
        // follows it because 100 and 101 are gone.
        Assert.Equal(134, list.Count);
        Assert.Equal("99", list[95]);
        Assert.Equal("102", list[96]);
        // An index equal to Count is already out of range, even though the list once held more
        // entries.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[134]);
    }
}
