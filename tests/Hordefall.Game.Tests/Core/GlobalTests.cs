/*
 * Checks how the game's global values are loaded, saved and reset. Most tests fill a
 * MemoryPreferences store, start an engine over it, and then read the static values on Global,
 * with the store's WriteCount showing whether anything was saved. The values are static and so
 * shared by the whole process, which means a test must start an engine or set what it needs before
 * it reads.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Core;

public class GlobalTests : GameTest
{
    [Fact]
    public void A_first_launch_reads_the_defaults_and_writes_nothing()
    {
        var store = new MemoryPreferences();
        var engine = StartedEngine(store);

        // HP has no saved value of its own here; it starts equal to MaxHP.
        Assert.Equal((3, 3, 0, 0.4f, 0.1f), (Global.MaxHP.Value, Global.HP.Value, Global.Coin.Value, Global.ExpPercent.Value, Global.CoinPercent.Value));
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(SoundPlayMode.IgnoreSameSoundInGlobalFrames, engine.Sound.Mode);
        Assert.True(Global.IsCreated);
        Assert.IsType<SaveSystem>(Global.Interface.GetSystem<SaveSystem>());
    }

    [Fact]
    public void Stored_values_load_without_being_written_back_and_later_changes_are_stored()
    {
        var store = new MemoryPreferences();
        store.SetInt("MaxHP", 3);
        store.SetInt("coin", 120);
        store.SetFloat("CoinPercent", 0.25f);
        StartedEngine(store);
        // The three writes are the test's own set-up calls, so an unchanged count shows that
        // loading stored nothing.
        Assert.Equal(3, store.WriteCount);
        // ExpPercent is not in the store and keeps its default, and HP takes the saved maximum.
        Assert.Equal((3, 120, 0.25f), (Global.HP.Value, Global.Coin.Value, Global.CoinPercent.Value));

        Global.Coin.Value += 5;
        Global.MaxHP.Value = 4;
        Global.ExpPercent.Value = 0.5f;

        Assert.Equal(125, store.GetInt("coin"));
        Assert.Equal(4, store.GetInt("MaxHP"));
        Assert.Equal(0.5f, store.GetFloat("ExpPercent"));
        // Three writes of set-up and one for each of the three changes make six.
        Assert.Equal(6, store.WriteCount);
    }

    // The four values outlive a run; one that cannot be played with is replaced by its default, the rest kept.
    [Theory]
    [InlineData("MaxHP", 0)]
    [InlineData("MaxHP", -4)]
    [InlineData("coin", -1)]
    [InlineData("coin", int.MinValue)]
    [InlineData("ExpPercent", 1.5f)]
    [InlineData("CoinPercent", -0.01f)]
    [InlineData("CoinPercent", float.PositiveInfinity)]
    [InlineData("CoinPercent", float.NaN)]
    [InlineData("MaxHP", 2.5f)]
    [InlineData("coin", "777")]
    [InlineData("ExpPercent", 1)]
    public void A_saved_value_out_of_range_or_of_another_type_falls_back_alone_with_a_warning(string key, object stored)
    {
        var store = StoreHolding(key, stored);
        // Counted after the set-up, so the last assertion proves that the bad value is neither
        // overwritten nor removed at the start.
        var writes = store.WriteCount;
        var engine = StartedEngine(store);

        // The values are boxed and compared with their type, so the int 1 does not equal the float
        // 1.
        var expected = new Dictionary<string, object> { ["MaxHP"] = 5, ["coin"] = 777, ["ExpPercent"] = 0.5f, ["CoinPercent"] = 0.2f };
        // Only the key under test expects its default; the other three must keep what was saved.
        expected[key] = Defaults[key];
        Assert.Equal(expected, LoadedValues());
        // A bad MaxHP must be replaced before HP is filled from it, or the run would start with
        // the bad number.
        Assert.Equal(Global.MaxHP.Value, Global.HP.Value);
        // Exactly one warning may name the key.
        Assert.Single(engine.Log.Recent, line => line.Contains("WARN") && line.Contains(key));
        Assert.Equal(writes, store.WriteCount);
    }

    /// <summary>
    /// The limits are themselves allowed: MaxHP from 1, coins from 0, and the two shares from 0 to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("MaxHP", 1)]
    [InlineData("MaxHP", int.MaxValue)]
    [InlineData("coin", 0)]
    [InlineData("ExpPercent", 0f)]
    [InlineData("CoinPercent", 1f)]
    public void Values_at_the_edges_of_their_range_load_as_saved(string key, object stored)
    {
        var engine = StartedEngine(StoreHolding(key, stored));

        Assert.Equal(stored, LoadedValues()[key]);
        Assert.DoesNotContain(engine.Log.Recent, line => line.Contains("WARN"));
    }

    private static readonly Dictionary<string, object> Defaults = new() { ["MaxHP"] = 3, ["coin"] = 0, ["ExpPercent"] = 0.4f, ["CoinPercent"] = 0.1f };

    // Sane values for all four, then key holding stored.
    private static MemoryPreferences StoreHolding(string key, object stored)
    {
        var store = new MemoryPreferences();
        store.SetInt("MaxHP", 5);
        store.SetInt("coin", 777);
        store.SetFloat("ExpPercent", 0.5f);
        store.SetFloat("CoinPercent", 0.2f);
        // The runtime type picks the setter, whatever type the key normally has. That is how
        // "ExpPercent" comes to hold an int and "coin" a string.
        switch (stored)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
        return store;
    }

    /// <summary>
    /// HP is left out, as it is not one of the four saved values.
    /// </summary>
    private static Dictionary<string, object> LoadedValues() => new()
    {
        ["MaxHP"] = Global.MaxHP.Value,
        ["coin"] = Global.Coin.Value,
        ["ExpPercent"] = Global.ExpPercent.Value,
        ["CoinPercent"] = Global.CoinPercent.Value,
    };

    [Fact]
    public void Reset_restores_the_run_state_keeps_what_outlives_a_run_and_stays_quiet_on_equal_values()
    {
        StartedEngine();
        Global.Coin.Value = 40;
        Global.MaxHP.Value = 5;
        // HP already equals MaxHP, so the reset has nothing to change in it.
        Global.HP.Value = 5;
        Global.Level.Value = 4;
        Global.Exp.Value = 3;
        Global.SimpleKnifeCount.Value = 7;
        Global.SuperSword.Value = true;
        Global.MovementSpeedRate.Value = 1.5f;
        EnemyGenerator.EnemyCount.Value = 12;
        var hpNotices = 0;
        // Subscribed only after the values are set, so the counter sees just the reset. It must
        // stay at zero: neither subscribing nor assigning an equal value may raise a notice.
        Global.HP.Subscribe(_ => hpNotices++);

        Global.ResetData();

        Assert.Equal(0, hpNotices);
        // MaxHP and coins outlive the run and keep their changed values, and HP stands at that
        // MaxHP, not at the default 3.
        Assert.Equal((5, 5, 40), (Global.HP.Value, Global.MaxHP.Value, Global.Coin.Value));
        // Everything else set above returns to its starting value, including the enemy count,
        // which lives outside Global.
        Assert.Equal((1, 0, 3, false, 1f, 0), (Global.Level.Value, Global.Exp.Value, Global.SimpleKnifeCount.Value,
            Global.SuperSword.Value, Global.MovementSpeedRate.Value, EnemyGenerator.EnemyCount.Value));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(10, 50)]
    public void Experience_to_the_next_level_is_five_per_level(int level, int expected)
    {
        Global.Level.Value = level;
        // The need depends only on the current level, at 5 * level: level 10 asks for 50.
        Assert.Equal(expected, Global.ExpToNextLevel());
    }
}
