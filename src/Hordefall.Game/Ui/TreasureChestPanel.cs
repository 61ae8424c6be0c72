using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The treasure chest result. Opening a chest decides and applies its reward at once, in order of preference:
// the super form of a paired weapon, one more level of an owned upgrade, or one HP (a one-in-five chance while
// hurt) or else 50 coins. Confirming only lets the run go on. Two chests opened in one step give both rewards,
// and the second is shown once the first is confirmed.
//
// Keys and pad: Enter, Space or A confirm.
public sealed class TreasureChestPanel : UIElement
{
    public const float HealChance = 0.2f;
    public const int CoinReward = 50;

    private readonly Queue<ChestReward> mWaiting = new();
    private ExpUpgradeSystem mSystem = null!;

    // Fires when the last reward on show has been confirmed and the panel has closed.
    public Signal Closed { get; } = new();

    public UIImage Icon { get; private set; } = null!;
    public UIButton BtnSure { get; private set; } = null!;
    public UIText Content { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // Rewards given but not shown yet, behind the one on show.
    public int WaitingCount => mWaiting.Count;

    // Opens one chest: its reward is applied now and shown now, or after the ones already on show.
    public void Open()
    {
        if (IsShown)
        {
            mWaiting.Enqueue(Grant());
            return;
        }
        Show();
        Present(Grant());
    }

    // The chest result is drawn over the level-up choice, so it takes the keys back when that choice opens
    // under it.
    public void TakeFocus()
    {
        Focus.Enabled = false;
        Focus.Enabled = true;
    }

    protected override void BuildContent()
    {
        mSystem = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var box = GameUiStyle.Dialog(this, "宝箱", 1100f, 700f);
        Icon = GameUiStyle.Icon(box.GameObject, "Icon");
        Icon.Rect.Place(UIAnchors.Top, 0f, -140f, 170f, 170f);
        Content = GameUiStyle.Text(box.GameObject, "Content", "", 46f);
        Content.Rect.Place(UIAnchors.Center, 0f, -60f, 1000f, 170f);
        BtnSure = GameUiStyle.Button(box.GameObject, "BtnSure", "确定", 52f);
        BtnSure.Rect.Place(UIAnchors.Bottom, 0f, 40f, 420f, 130f);
        BtnSure.Clicked.Subscribe(Confirm).UnsubscribeWhenDestroyed(GameObject);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnSure);
    }

    private ChestReward Grant()
    {
        if (mSystem.GrantChestUpgrade() is { } upgrade) return new ChestReward(upgrade.Content, upgrade.IconName);
        if (Global.HP.Value < Global.MaxHP.Value && Engine.Random.Chance(HealChance))
        {
            Engine.Sound.PlaySound(Sfx.HP);
            Global.HP.Value += 1;
            return new ChestReward("恢复 1 血量", null);
        }
        Global.Coin.Value += CoinReward;
        return new ChestReward("增加 50 金币", null);
    }

    private void Present(ChestReward reward)
    {
        Content.Text = reward.Content;
        Icon.GameObject.SetActive(reward.IconName != null);
        if (reward.IconName != null) Icon.Sprite = Engine.Resources.GetSprite(reward.IconName);
    }

    private void Confirm()
    {
        if (mWaiting.TryDequeue(out var next))
        {
            Present(next);
            return;
        }
        Hide();
        Closed.Trigger();
    }
}
