using Hordefall.Platform.Storage;

namespace Hordefall.Platform.Tests.Storage;

public class MemoryPreferencesTests
{
    // A value reads back only as the type it was written with, as the file store's values do.
    [Fact]
    public void A_value_reads_back_as_the_type_it_was_written_with_and_no_other()
    {
        var store = new MemoryPreferences();
        store.SetInt("coins", 7);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "甲");

        Assert.Equal((7, 0.5f, "甲"), (store.GetInt("coins"), store.GetFloat("volume"), store.GetString("name")));
        Assert.False(store.TryGetFloat("coins", out _));
        Assert.Equal((-1, "none"), (store.GetInt("name", -1), store.GetString("coins", "none")));

        store.SetFloat("coins", 2f);

        Assert.False(store.TryGetInt("coins", out _));
        Assert.Equal(2f, store.GetFloat("coins"));
    }

    // The benchmark's runs keep their preferences here, and a run writes its coins one pickup at a time.
    [Fact]
    public void Writing_numbers_over_kept_keys_allocates_nothing()
    {
        var store = new MemoryPreferences();
        store.SetInt("coins", 0);
        store.SetFloat("volume", 0f);

        var allocated = AllocationMeter.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                store.SetInt("coins", i);
                store.SetFloat("volume", i / 1000f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(999, store.GetInt("coins"));
    }
}
