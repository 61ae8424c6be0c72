using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The shop of permanent upgrades: the player's coins and one entry, with its price, for each upgrade not yet
// bought when the shop is first shown. An entry shows while its upgrade may be offered (the one before it in
// its chain is bought) and can be pressed while the coins reach its price. Buying one hides it and brings up
// the next of its chain in its place, where the focus stays. Entries are made once and never added later.
public sealed class CoinUpgradePanel : StartScreenDialog
{
    private const float EntryWidth = 1100f, EntryHeight = 110f;

    private readonly List<UIButton> mEntries = [];

    public UIText CoinText { get; private set; } = null!;
    public UIRect CoinUpgradeItemRoot { get; private set; } = null!;
    public IReadOnlyList<UIButton> Entries => mEntries;
    public UIText AllBought { get; private set; } = null!;

    protected override string Title => "永久强化";
    protected override float Width => 1300f;
    protected override float Height => 820f;

    protected override void BuildBody(UIImage box)
    {
        CoinText = CoinReadOut(box);
        var column = Container<VerticalLayout>(box, nameof(CoinUpgradeItemRoot));
        column.Spacing = 30f;
        CoinUpgradeItemRoot = column.Rect.Place(UIAnchors.Top, 0f, -170f, EntryWidth, 3 * EntryHeight + 2 * 30f);
        AllBought = GameUiStyle.Text(box.GameObject, nameof(AllBought), "所有强化都已购买", 48f);
        AllBought.Rect.Place(UIAnchors.Center, 0f, 30f, EntryWidth, 100f);
        foreach (var item in Global.Interface.GetSystem<CoinUpgradeSystem>().Items)
            if (!item.UpgradeFinish) mEntries.Add(Entry(item, mEntries.Count));
        ShowAllBoughtWhenEmpty();
    }

    private UIButton Entry(CoinUpgradeItem item, int index)
    {
        var label = item.Description + string.Format(" {0} 金币", item.Price);
        var entry = GameUiStyle.Button(CoinUpgradeItemRoot.GameObject, item.Key, label, 44f);
        entry.Rect.WithSize(EntryWidth, EntryHeight);
        item.OnChanged.Subscribe(() => entry.GameObject.SetActive(item.ConditionCheck())).UnsubscribeWhenDestroyed(entry.GameObject);
        entry.GameObject.SetActive(item.ConditionCheck());
        Global.Coin.SubscribeWithCurrent(coins => entry.Interactable = coins >= item.Price).UnsubscribeWhenDestroyed(entry.GameObject);
        StartPanel.Listen(entry.Clicked, entry.GameObject, () => Buy(item, index));
        Focus.Add(entry);
        return entry;
    }

    // The item refuses a purchase its coins or its chain do not allow; then nothing happens here either.
    private void Buy(CoinUpgradeItem item, int index)
    {
        if (!item.Upgrade()) return;
        Engine.Sound.PlaySound(Sfx.ABILITYLEVELUP);
        FocusNear(index);
        ShowAllBoughtWhenEmpty();
    }

    // The first entry shown from index on (where the chain's next one appears), else the last one before it,
    // else the way back.
    private void FocusNear(int index)
    {
        var next = mEntries.FindIndex(index, entry => entry.IsShown);
        if (next < 0) next = mEntries.FindLastIndex(index, entry => entry.IsShown);
        Focus.Focus(next >= 0 ? mEntries[next] : BtnClose);
    }

    private void ShowAllBoughtWhenEmpty() => AllBought.GameObject.SetActive(!mEntries.Exists(entry => entry.IsShown));
}
