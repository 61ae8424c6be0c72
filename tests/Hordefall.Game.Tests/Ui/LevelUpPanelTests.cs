/*
 * Drives the level-up panel on a live run and checks what it offers, how a choice is taken and
 * when time moves again. Raising Global.Level opens the panel at once, without a frame in between,
 * while key and pad presses need frames to be read. LeaveUnfinished comes before the level rises,
 * because it decides what the roll can offer. The panel's buttons stand in the same order as the
 * upgrade system's items, and the tests use that to get from one to the other.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class LevelUpPanelTests : HudTest
{
    private ExpUpgradePanel Panel => Hud.ExpUpgradePanel;

    private static string LabelOf(UIButton choice) => choice.GameObject.GetDescendant<UIText>("Label").Text;

    /// <summary>
    /// Relies on Choices holding one button per item in the order of Upgrades.Items, hidden ones
    /// included. An index into ShownChoices would name the wrong item.
    /// </summary>
    private ExpUpgradeItem ItemOf(UIButton choice) => Upgrades.Items[Panel.Choices.ToList().IndexOf(choice)];

    private static void LevelUp() => Global.Level.Value += 1;

    [Fact]
    public void A_roll_of_three_shows_exactly_those_buttons_and_one_click_takes_one_level_and_resumes()
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate, UpgradeKeys.SimpleExp);

        LevelUp();

        var shown = Panel.ShownChoices.ToList();
        // The shown buttons keep the order of Upgrades.Items, and the keys are listed here in that
        // order.
        Assert.Equal([UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate, UpgradeKeys.SimpleExp], shown.Select(c => ItemOf(c).Key));
        Assert.Equal(shown.Select(c => ItemOf(c).Description), shown.Select(LabelOf));
        Assert.Equal("飞刀Lv1:\n向最近的敌人发射一把飞到", LabelOf(shown[0]));
        Assert.False(Panel.BtnContinue.IsShown);
        Assert.Equal(0f, Engine.Time.TimeScale);

        shown[1].Click();

        Assert.Equal(1, Item(UpgradeKeys.DamageRate).CurrentLevel.Value);
        Assert.False(Panel.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Run(Engine);
        Assert.Equal(1, Played(Sfx.ABILITYLEVELUP));
    }

    [Fact]
    public void A_label_follows_its_items_level_even_while_its_button_is_hidden()
    {
        StartHud();
        var sword = Item(UpgradeKeys.SimpleSword);
        var button = Panel.Choices[Upgrades.Items.ToList().IndexOf(sword)];
        // Hidden before the upgrade, so the label can only be right if it follows the level and
        // not the moment of being shown.
        sword.Visible.Value = false;

        sword.Upgrade();

        Assert.Equal(sword.Description, LabelOf(button));
        // The text names the next level to gain, so it reads Lv2 after the upgrade.
        Assert.StartsWith("剑Lv2", LabelOf(button));
    }

    [Fact]
    public void The_marker_shows_on_an_unowned_item_whose_partner_is_owned_until_the_item_is_owned()
    {
        StartHud();
        var critical = Item(UpgradeKeys.SimpleCritical);
        var marker = Panel.Choices[Upgrades.Items.ToList().IndexOf(critical)].GameObject.FindPath(ExpUpgradePanel.MarkerName)!;
        critical.Visible.Value = true;
        Assert.False(marker.ActiveSelf);

        Item(UpgradeKeys.SimpleSword).Upgrade();
        // Visible is already true, so it goes off and on again to give the button a change to
        // react to after the level has moved.
        critical.Visible.Value = false;
        critical.Visible.Value = true;
        Assert.True(marker.ActiveSelf);
        Assert.Equal(Engine.Resources.GetSprite(critical.IconName), marker.FindPath("Icon")!.GetRequiredComponent<UIImage>().Sprite);

        critical.Upgrade();
        critical.Visible.Value = false;
        critical.Visible.Value = true;
        Assert.False(marker.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_nothing_left_to_offer_the_panel_says_so_and_lets_the_run_go_on(bool byKey)
    {
        StartHud();
        // Called without keys, this finishes every item and leaves the roll empty.
        LeaveUnfinished();

        LevelUp();

        Assert.True(Panel.IsShown);
        Assert.Empty(Panel.ShownChoices);
        Assert.True(Panel.BtnContinue.IsShown);
        Assert.Equal(0f, Engine.Time.TimeScale);
        // A few frames pass to show that an empty panel waits for the player and does not close by
        // itself.
        Run(Engine, 3);
        Assert.Equal(0f, Engine.Time.TimeScale);

        if (byKey) Tap(Key.Enter);
        else Panel.BtnContinue.Click();

        Assert.False(Panel.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    /// <summary>
    /// The last number is the index of the expected choice among three. Enter alone takes 0, as the
    /// focus begins on the first. Moving wraps round: Up from 0 goes to 2, and two DPadUp presses
    /// go 0, 2, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D2 }, new GamepadButton[0], 1)]
    [InlineData(new[] { Key.D3 }, new GamepadButton[0], 2)]
    [InlineData(new[] { Key.Enter }, new GamepadButton[0], 0)]
    [InlineData(new[] { Key.Down, Key.Down, Key.Enter }, new GamepadButton[0], 2)]
    [InlineData(new[] { Key.Up, Key.Enter }, new GamepadButton[0], 2)]
    [InlineData(new[] { Key.Right, Key.Left, Key.Right, Key.Enter }, new GamepadButton[0], 1)]
    [InlineData(new Key[0], new[] { GamepadButton.DPadDown, GamepadButton.A }, 1)]
    [InlineData(new Key[0], new[] { GamepadButton.DPadUp, GamepadButton.DPadUp, GamepadButton.A }, 1)]
    public void Keys_and_the_pad_choose_among_the_shown_choices(Key[] keys, GamepadButton[] buttons, int chosen)
    {
        StartHud();
        string[] offer = [UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate, UpgradeKeys.SimpleExp];
        LeaveUnfinished(offer);
        LevelUp();
        Run(Engine);

        foreach (var key in keys) Tap(key);
        foreach (var button in buttons) Tap(button);

        // Compares all three levels at once: for chosen = 1 they must be 0, 1, 0, so a press that
        // also raised a neighbour would fail.
        Assert.Equal(offer.Select((_, i) => i == chosen ? 1 : 0), offer.Select(k => Item(k).CurrentLevel.Value));
        Assert.False(Panel.IsShown);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_number_beyond_the_shown_choices_does_nothing()
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate);
        LevelUp();

        // Two choices are shown, at indexes 0 and 1, while D3 asks for index 2.
        Tap(Key.D3);

        Assert.True(Panel.IsShown);
        Assert.Equal(0, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value + Item(UpgradeKeys.DamageRate).CurrentLevel.Value);
    }

    [Fact]
    public void A_held_key_chooses_once()
    {
        StartHud();
        LeaveUnfinished(UpgradeKeys.SimpleKnife, UpgradeKeys.DamageRate);
        // The key goes down before the panel opens and is not released. Its press belongs to an
        // earlier frame, so the panel must ignore it and wait for a fresh one.
        Engine.Input.Press(Key.D1);
        Run(Engine);
        LevelUp();

        Run(Engine, 3);

        Assert.True(Panel.IsShown);
        Assert.Equal(0, Item(UpgradeKeys.SimpleKnife).CurrentLevel.Value);
    }

    private void Tap(Key key) => PlayerInput.Press(Engine, key);

    private void Tap(GamepadButton button) => PlayerInput.Press(Engine, button);
}
