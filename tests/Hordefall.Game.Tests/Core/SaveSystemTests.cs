/*
 * Checks how SaveSystem maps bools to stored ints, falls back to defaults and lists the keys it
 * has handled in a debug overlay. Each test starts an engine on a MemoryPreferences store and
 * reaches the SaveSystem through Global.Interface.
 */
using Hordefall.Game.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Core;

public class SaveSystemTests : GameTest
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_reads_as_true(int stored, bool expected)
    {
        var store = new MemoryPreferences();
        store.SetInt("achievement_first_kill", stored);
        StartedEngine(store);
        Assert.Equal(expected, Global.Interface.GetSystem<SaveSystem>().LoadBool("achievement_first_kill"));
    }

    [Fact]
    public void Bools_are_stored_as_ints_and_missing_keys_give_the_default()
    {
        var store = new MemoryPreferences();
        StartedEngine(store);
        var save = Global.Interface.GetSystem<SaveSystem>();
        save.SaveBool("flag", true);
        Assert.Equal(1, store.GetInt("flag"));
        Assert.True(save.LoadBool("missing", true));
        Assert.Equal("none", save.LoadString("name", "none"));
    }

    [Fact]
    public void The_overlay_lists_only_keys_that_passed_through_it_and_only_while_L_is_held()
    {
        var store = new MemoryPreferences();
        // Written straight to the store, so the overlay learns of this key only through the
        // LoadInt call below.
        store.SetFloat("rate", 0.5f);
        var engine = StartedEngine(store);
        var save = Global.Interface.GetSystem<SaveSystem>();
        Global.Coin.Value = 9;
        save.SaveBool("shop_a", true);
        save.LoadInt("rate");

        Run(engine);
        Assert.Empty(engine.Gui.Labels);

        engine.Input.Press(Key.L);
        Run(engine);
        // The shop's and the achievements' flags, read at start-up, come first.
        Assert.Equal(3 * save.Keys.Count, engine.Gui.Labels.Count);
        // Each key gives three labels: its value read as int, string and float. A read of the
        // wrong type shows that type's default, so the float 0.5 appears as 0, as nothing and as
        // 0.5.
        Assert.Equal(["shop_a:1", "shop_a:", "shop_a:0", "rate:0", "rate:", "rate:0.5"], engine.Gui.Labels.TakeLast(6));
        // Global.Coin writes to the store without passing through SaveSystem.
        Assert.DoesNotContain(engine.Gui.Labels, label => label.StartsWith("coin:", StringComparison.Ordinal));
    }
}
