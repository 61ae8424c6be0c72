using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A starting-weapon button of the start screen. It can be pressed while the player holds at least CoinNum
// coins (its label turns red otherwise); choosing spends none of them. Pressed, it resets the run state, loads
// the run scene and, once that has loaded, opens the HUD, gives the weapon at AbilityIndex among the weapon
// items (a uniformly random one for a negative index) its first level and closes the start screen.
//
// Add it, with both values set, to a button under the start screen, after the button's label: the label is
// the first text of the button's subtree. A value the game cannot use is refused when the component is
// added, so a bad layout never gets as far as a reset.
public sealed class BtnChooseUpgradeItem : Component
{
    private UIButton _selfBtn = null!;
    private UIText _coinTxT = null!;
    private UIGameStartPanel _startPanel = null!;

    public int AbilityIndex { get; init; }
    public int CoinNum { get; init; }

    protected override void Awake()
    {
        CheckValues(RunStart.WeaponItems().Count);
        _selfBtn = GameObject.GetRequiredComponent<UIButton>();
        _coinTxT = GetComponentInChildren<UIText>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' has no label to show whether it can be afforded.");
        _startPanel = GetComponentInParent<UIGameStartPanel>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' is not on the start screen.");
        Global.Coin.SubscribeWithCurrent(ShowAffordable).UnsubscribeWhenDestroyed(GameObject);
        _startPanel.Listen(_selfBtn.Clicked, GameObject, Choose);
    }

    private void CheckValues(int weaponCount)
    {
        if (CoinNum < 0)
            throw new InvalidOperationException($"'{GameObject.Name}': CoinNum is {CoinNum}; a coin amount cannot be negative.");
        if (AbilityIndex >= weaponCount)
        {
            throw new InvalidOperationException(
                $"'{GameObject.Name}': AbilityIndex {AbilityIndex} names no weapon; there are {weaponCount} " +
                $"(0 to {weaponCount - 1}), and a negative index picks one at random.");
        }
    }

    private void ShowAffordable(int coins)
    {
        var affordable = coins >= CoinNum;
        _selfBtn.Interactable = affordable;
        _coinTxT.Color = affordable ? Color.White : Color.Red;
    }

    private void Choose()
    {
        if (!_startPanel.TryBeginRunStart()) return;
        _selfBtn.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        RunStart.Begin(Engine, Pick, () =>
        {
            _selfBtn.Interactable = true;
            Engine.Panels.Close<UIGameStartPanel>();
        });
    }

    private ExpUpgradeItem Pick(List<ExpUpgradeItem> weapons) => AbilityIndex < 0 ? Engine.Random.Pick(weapons) : weapons[AbilityIndex];
}
