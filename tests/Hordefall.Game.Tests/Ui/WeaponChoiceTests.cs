/*
 * Checks the choice of a first weapon on the start screen and the run that follows from it. Most
 * tests open the start screen with some coins, choose a card by click, pointer, key or pad, and
 * run frames while the run scene loads. The choice replaces the upgrade items and raises one
 * weapon to level one; the coins are a threshold and are not spent. RaisedKeys reads which weapon
 * came out, and Card finds a card by its slot.
 */
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Input;
using Hordefall.Platform.Maths;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class WeaponChoiceTests : StartScreenTest
{
    /// <summary>
    /// The slot after the four fixed weapons; its card draws one of them.
    /// </summary>
    private const int RandomSlot = 4;

    /// <summary>
    /// The order matters: the index of a key is the slot of its card, and the tests look up the
    /// expected weapon by slot.
    /// </summary>
    private static readonly string[] WeaponKeys =
        [UpgradeKeys.SimpleSword, UpgradeKeys.RotateSword, UpgradeKeys.SimpleKnife, UpgradeKeys.BasketBall];

    /// <summary>
    /// Level 0 means not owned, so after a choice this should hold one key.
    /// </summary>
    private static string[] RaisedKeys() =>
        [.. Upgrades.Items.Where(i => i.CurrentLevel.Value > 0).Select(i => i.Key)];

    private static UIText Label(UIButton card) => card.GameObject.GetDescendant<UIText>("Label");

    [Fact]
    public void A_card_can_be_chosen_exactly_while_the_coins_reach_its_amount_and_its_label_says_so()
    {
        // One coin short of the random card's amount of 100, so the next change lands exactly on
        // the limit.
        var start = OpenStartScreen(coins: 99);
        start.BtnStartGame.Click();
        var random = StartScreen.Card(start, RandomSlot);
        Assert.Equal(100, start.ChoiceUpgradePanel.Buttons[RandomSlot].CoinNum);

        Assert.False(random.Interactable);
        Assert.Equal(Color.Red, Label(random).Color);
        Assert.True(StartScreen.Card(start, 0).Interactable);
        Assert.Equal(Color.White, Label(StartScreen.Card(start, 0)).Color);

        // No frame runs between the change and the checks: the card has to follow the coins at
        // once, in both directions.
        Global.Coin.Value = 100;
        Assert.True(random.Interactable);
        Assert.Equal(Color.White, Label(random).Color);
        Global.Coin.Value = 99;
        Assert.False(random.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_weapon_card_starts_a_fresh_run_with_that_weapon_at_level_one_and_spends_nothing(int slot)
    {
        var start = OpenStartScreen(coins: 1000);
        // A level left over from an earlier run, which the fresh run has to set back to 1.
        Global.Level.Value = 4;
        // Kept to show that the run gets new item objects and not the old ones with their levels
        // set to 0.
        var earlierItems = Upgrades.Items.ToList();

        StartScreen.ChooseWeapon(Engine, slot);
        // Between the choice and the end of the load the start screen is still open, but its card
        // is already locked.
        Assert.False(StartScreen.Card(start, slot).Interactable);
        Assert.Same(start, Engine.Panels.Get<UIGameStartPanel>());
        Run(Engine, 2);

        Assert.Equal(GameScene.Name, Engine.Scenes.Active!.Name);
        Assert.Equal(1, Global.Level.Value);
        Assert.DoesNotContain(Upgrades.Items, earlierItems.Contains);
        Assert.Equal([WeaponKeys[slot]], RaisedKeys());
        Assert.Equal(1, Upgrades.Dictionary[WeaponKeys[slot]].CurrentLevel.Value);
        var weapon = Upgrades.Dictionary[WeaponKeys[slot]];
        // At level one the description already speaks of the next level, hence Lv2.
        Assert.StartsWith(weapon.Name + "Lv2", weapon.Description);
        var hud = Assert.IsType<UIGamePanel>(Engine.Panels.Get<UIGamePanel>());
        Assert.Equal([WeaponKeys[slot]], hud.UnlockedIconPanel.Icons.Select(i => i.GameObject.Name));
        Assert.Null(Engine.Panels.Get<UIGameStartPanel>());
        // Still 1000, although some cards need coins to be chosen.
        Assert.Equal(1000, Global.Coin.Value);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_random_card_gives_level_one_to_one_of_the_four_weapons_each_about_as_often()
    {
        const int Runs = 120;
        // Exactly the random card's amount. As nothing is spent, the same 100 coins last for all
        // 120 runs.
        OpenStartScreen(coins: 100, seed: 7);
        var counts = new Dictionary<string, int>();
        for (var run = 0; run < Runs; run++)
        {
            StartScreen.ChooseWeapon(Engine, RandomSlot);
            Run(Engine, 2);
            // Single also shows that the weapon of the run before was reset and has not been
            // carried over.
            var raised = Assert.Single(RaisedKeys());
            counts[raised] = counts.GetValueOrDefault(raised) + 1;
            // Back to the start scene, with three frames for the load and for the start screen to
            // open again.
            Engine.Scenes.LoadAsync(GameStartScene.Name);
            Run(Engine, 3);
        }

        // Sorted, because the dictionary holds the keys in the order they were first drawn.
        // Equality means that each weapon came up at least once.
        Assert.Equal(WeaponKeys.Order(), counts.Keys.Order());
        // Each expected 30 times; a fair draw falls outside 15 to 45 far less than once in a thousand runs.
        Assert.All(counts.Values, count => Assert.InRange(count, 15, 45));
    }

    [Fact]
    public void Presses_made_while_the_run_scene_loads_are_ignored_so_one_choice_gives_one_reset_one_load_one_weapon()
    {
        var start = OpenStartScreen(coins: 1000);
        // Showing the shop once creates its entries, which the direct click on Entries[0] below
        // needs.
        Tap(start.BtnCoinUpgrade);
        Press(Key.Escape);
        Tap(start.BtnStartGame);
        // Taken after the clicks of the preparation, so that only the choice itself is counted
        // below.
        var clicks = Requested(Sfx.BUTTONCLICK);
        var panel = start.ChoiceUpgradePanel;
        Assert.Same(StartScreen.Card(start, 0), panel.Focus.Focused);

        // The knife by the pointer, and in the same frame Enter on the focused sword.
        Engine.UI.UpdateLayout();
        // The knife is at slot 2 and the focused sword at slot 0, so the result tells which of the
        // two presses was taken.
        var knife = StartScreen.Card(start, 2);
        var at = Engine.UI.PointerPositionFromReference(knife.Rect.Rect.Center);
        Engine.Input.SetPointer(at, true);
        Run(Engine);
        // The release completes the click on the knife in the same frame in which Enter arrives
        // for the sword.
        Engine.Input.SetPointer(at, false);
        Engine.Input.Press(Key.Enter);
        Run(Engine);
        // Taken after the reset made by the first choice. If one of the clicks below caused
        // another reset, these items would be replaced and the later comparison would fail.
        var runItems = Upgrades.Items.ToList();
        // And directly, before the load has completed: another card, the way back, the start button, the shop.
        StartScreen.Card(start, 3).Click();
        panel.BtnClose.Click();
        start.BtnStartGame.Click();
        start.CoinUpgradePanel.Entries[0].Click();
        Run(Engine, 2);

        Assert.Equal([UpgradeKeys.SimpleKnife], RaisedKeys());
        Assert.Equal(runItems, Upgrades.Items);
        Assert.Equal(GameScene.Name, Engine.Scenes.Active!.Name);
        Assert.Null(Engine.Panels.Get<UIGameStartPanel>());
        Assert.Equal(clicks + 1, Requested(Sfx.BUTTONCLICK));
        // The 1000 coins would have paid for the shop entry, so an unchanged sum shows that the
        // click was ignored and not just unaffordable.
        Assert.Equal(1000, Global.Coin.Value);
        Assert.False(Meta.Shop.Item("coin_percent_lv1").UpgradeFinish);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("pad B")]
    public void The_weapon_choice_has_a_way_back_to_the_start_screen(string how)
    {
        var start = OpenStartScreen();
        Tap(start.BtnStartGame);
        Assert.True(start.ChoiceUpgradePanel.IsShown);

        GoBack(start.ChoiceUpgradePanel, how);

        Assert.False(start.ChoiceUpgradePanel.IsShown);
        Assert.Same(start, Engine.Panels.Get<UIGameStartPanel>());
        Assert.Empty(RaisedKeys());
        // Enter opens the choice again without moving the focus, so going back must have returned
        // it to the start button.
        Press(Key.Enter);
        Assert.True(start.ChoiceUpgradePanel.IsShown);
    }

    [Theory]
    [InlineData(0, new[] { 0, 5, 0 })]
    [InlineData(1000, new[] { 0, 1, 2, 3, 4, 5, 0 })]
    public void The_keys_and_the_pad_walk_the_cards_left_to_right_then_the_way_back_skipping_those_out_of_reach(int coins, int[] visits)
    {
        var start = OpenStartScreen(coins);
        Press(GamepadButton.A);
        var panel = start.ChoiceUpgradePanel;
        // Indexes 0 to 4 are the cards and 5 is the way back; the visits in the test data use
        // these numbers. With no coins the focus goes from 0 straight to 5, with 1000 it stops at
        // each one.
        List<UIButton> order = [.. panel.Buttons.Select(b => b.GetComponent<UIButton>()!), panel.BtnClose];
        // Positions are compared next, so the layout has to be up to date.
        Engine.UI.UpdateLayout();
        // Pairs each card with its right neighbour. Zip stops at the shorter list, which gives
        // four pairs and leaves out the way back.
        Assert.True(order.Take(5).Zip(order.Skip(1).Take(4)).All(p => p.First.Rect.Rect.X < p.Second.Rect.Rect.X));

        for (var i = 0; i < visits.Length; i++)
        {
            Assert.Same(order[visits[i]], panel.Focus.Focused);
            // Keys and pad take turns, which shows that both move one shared focus.
            if (i % 2 == 0) Press(Key.Right);
            else Press(GamepadButton.DPadDown);
        }
    }

    [Fact]
    public void The_keyboard_alone_starts_a_run_with_the_chosen_weapon()
    {
        // Enough coins for the card at slot 1; with too few, Right would skip it.
        OpenStartScreen(coins: 300);
        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Enter);
        Run(Engine, 2);

        Assert.Equal([UpgradeKeys.RotateSword], RaisedKeys());
        Assert.Null(Engine.Panels.Get<UIGameStartPanel>());
    }

    [Theory]
    [InlineData(4, 0, "AbilityIndex 4 names no weapon; there are 4 (0 to 3)")]
    [InlineData(0, -1, "CoinNum is -1")]
    public void A_card_with_values_the_game_cannot_use_is_refused_before_anything_is_reset(int abilityIndex, int coinNum, string message)
    {
        var start = OpenStartScreen(coins: 50);
        Global.Level.Value = 4;
        // A plain button outside the choice panel, so the faulty card can be added without
        // disturbing the real ones.
        var button = GameUiStyle.Button(start.GameObject, "BadCard", "坏");

        // The values are checked while the component is being added, so the error comes before the
        // card can be clicked.
        var error = Assert.Throws<InvalidOperationException>(() =>
            button.GameObject.AddComponent(new BtnChooseUpgradeItem { AbilityIndex = abilityIndex, CoinNum = coinNum }));

        Assert.Contains("'BadCard'", error.Message);
        Assert.Contains(message, error.Message);
        Assert.Equal(4, Global.Level.Value);
        Assert.Equal(50, Global.Coin.Value);
        // Two frames are enough for a chosen card to reach the run scene, so still being in the
        // start scene shows that no load was begun.
        Run(Engine, 2);
        Assert.Equal(GameStartScene.Name, Engine.Scenes.Active!.Name);
    }

    [Fact]
    public void Opening_the_start_screen_ends_a_pause_left_behind()
    {
        var start = OpenStartScreen();
        // A time scale of 0 is what a pause leaves when a run is abandoned; the screen is closed
        // and opened again to see it put back to 1.
        Engine.Time.TimeScale = 0f;
        start.CloseSelf();
        Run(Engine);

        Engine.Panels.Open<UIGameStartPanel>();

        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}
