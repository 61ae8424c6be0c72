/*
 * Checks what a treasure chest gives and how its panel holds up the run. OpenChest fires the event
 * of a chest picked up, and the panel answers at once: it applies a reward, shows its text and
 * stops time until BtnSure or a confirm key closes it. The tests set up owned items, health or
 * coins first, as these decide the reward: a super form, a level for an owned item, healing, or 50
 * coins.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests.Ui;

public class TreasureChestPanelTests : HudTest
{
    private TreasureChestPanel Chest => Hud.TreasureChestPanel;

    /// <summary>
    /// The tests read the panel directly after this without running a frame, so the reward has to
    /// be given within Trigger.
    /// </summary>
    private static void OpenChest() => UIGamePanel.OpenTreasurePanel.Trigger();

    [Fact]
    public void A_sword_at_seven_with_its_partner_owned_takes_its_super_form_and_its_icon_in_the_row()
    {
        StartHud();
        var sword = Item(UpgradeKeys.SimpleSword);
        // Level 7 together with an owned partner is what makes the sword ready for pairing. The
        // chest then lifts it to level 10 and sets the SuperSword flag.
        UpgradeRun.RaiseTo(sword, 7);
        Item(UpgradeKeys.SimpleCritical).Upgrade();

        OpenChest();

        Assert.True(Chest.IsShown);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal("<b>合成后的剑</b>\n攻击力翻倍 攻击范围翻倍", Chest.Content.Text);
        Assert.Equal((10, true), (sword.CurrentLevel.Value, Global.SuperSword.Value));
        Assert.True(Chest.Icon.IsShown);
        Assert.Equal(Engine.Resources.GetSprite(GameResources.IconPairedSimpleSword), Chest.Icon.Sprite);
        // Row order is the order of acquisition here: the sword first, now with its paired icon,
        // then its partner with its own icon unchanged.
        var row = Hud.UnlockedIconPanel.Icons.ToList();
        Assert.Equal(Engine.Resources.GetSprite(GameResources.IconPairedSimpleSword), row[0].Sprite);
        Assert.Equal(Engine.Resources.GetSprite(Item(UpgradeKeys.SimpleCritical).IconName), row[1].Sprite);

        Chest.BtnSure.Click();

        Assert.False(Chest.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_weapon_to_pair_an_owned_unfinished_item_gains_the_level_its_text_describes()
    {
        StartHud();
        var sword = Item(UpgradeKeys.SimpleSword);
        UpgradeRun.RaiseTo(sword, 7);
        Item(UpgradeKeys.SimpleCritical).Upgrade();
        // This first chest uses up the pairing, so the next one has to fall back to an owned item
        // that can still rise.
        OpenChest();
        Chest.BtnSure.Click();
        var critical = Item(UpgradeKeys.SimpleCritical);
        // Read before the chest opens, since the description speaks of the coming level and
        // changes once the item goes from 1 to 2.
        var text = critical.Description;

        OpenChest();

        Assert.Equal(text, Chest.Content.Text);
        Assert.Equal(2, critical.CurrentLevel.Value);
        Assert.Equal(Engine.Resources.GetSprite(critical.IconName), Chest.Icon.Sprite);
        Assert.True(Chest.Icon.IsShown);
    }

    [Fact]
    public void With_everything_owned_finished_and_full_health_the_chest_gives_fifty_coins_without_an_icon()
    {
        // Starts from 7 coins so that the result, 57, shows an addition and not a fixed amount.
        StartHud(beforeOpen: () => Global.Coin.Value = 7);
        UpgradeRun.Finish(Item(UpgradeKeys.SimpleKnife));

        OpenChest();

        Assert.Equal("增加 50 金币", Chest.Content.Text);
        Assert.Equal(57, Global.Coin.Value);
        Assert.False(Chest.Icon.IsShown);
    }

    [Fact]
    public void A_hurt_player_is_healed_by_about_one_chest_in_five_and_otherwise_paid()
    {
        StartHud(seed: 5);
        // No items are owned, so the choice is between healing and coins alone.
        Global.MaxHP.Value = 3;
        var heals = 0;
        const int chests = 400;
        for (var i = 0; i < chests; i++)
        {
            // Set back for each chest; otherwise two heals would bring health to its maximum of 3
            // and no more could follow.
            Global.HP.Value = 1;
            var coins = Global.Coin.Value;
            OpenChest();
            if (Chest.Content.Text == "恢复 1 血量")
            {
                // A chest gives one or the other: healing leaves the coins alone, and payment
                // leaves health at 1.
                Assert.Equal((2, coins), (Global.HP.Value, Global.Coin.Value));
                heals++;
            }
            else
            {
                Assert.Equal(("增加 50 金币", 1, coins + 50), (Chest.Content.Text, Global.HP.Value, Global.Coin.Value));
            }
            Assert.False(Chest.Icon.IsShown);
            Chest.BtnSure.Click();
            // The sound player drops a clip repeated within a few frames. The gap keeps heals
            // apart, so that the count of sounds played can equal the count of heals.
            Run(Engine, 11);
        }
        // One in five of 400 is 80; the accepted range is 56 to 104. The fixed seed makes the
        // outcome repeat.
        Assert.InRange(heals, chests * 0.14, chests * 0.26);
        Assert.Equal(heals, Played(Sfx.HP));
    }

    [Fact]
    public void Two_chests_in_one_step_give_both_rewards_each_shown_and_the_run_waits_for_both()
    {
        StartHud();
        OpenChest();
        OpenChest();

        // Both rewards are paid at once, 50 and 50, while the second message waits its turn.
        Assert.Equal(100, Global.Coin.Value);
        Assert.Equal(1, Chest.WaitingCount);
        Chest.BtnSure.Click();
        // The first confirmation brings up the second message and does not close the panel, so
        // time must stay stopped.
        Assert.True(Chest.IsShown);
        Assert.Equal("增加 50 金币", Chest.Content.Text);
        Assert.Equal(0f, Engine.Time.TimeScale);

        Chest.BtnSure.Click();

        Assert.False(Chest.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]
    public void Enter_or_the_pads_a_confirms(Key key)
    {
        StartHud();
        OpenChest();
        Run(Engine);

        // Key.None stands for the pad case in the test data, as a key and a pad button have
        // different types.
        if (key == Key.None) Engine.Input.SetGamepadButton(GamepadButton.A, true);
        else Engine.Input.Press(key);
        Run(Engine);

        Assert.False(Chest.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
