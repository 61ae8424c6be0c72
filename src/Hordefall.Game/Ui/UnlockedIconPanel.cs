using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The row of icons of the upgrades owned in this run, in the order they were first owned (those owned when the
// HUD opens first, in catalogue order). A paired weapon's icon turns into its super form's icon when the
// weapon takes that form. Icons are never removed while the HUD lives.
public sealed class UnlockedIconPanel : UIElement
{
    public const float IconSize = 80f;
    private const float IconGap = 10f;

    private readonly Dictionary<string, (ExpUpgradeItem Item, UIImage Icon)> mUnlockedKeys = [];

    public UIImage UnlockedIconTemplate { get; private set; } = null!;
    public GameObject UnlockedIconRoot { get; private set; } = null!;

    // The icons in row order.
    public IEnumerable<UIImage> Icons => UnlockedIconRoot.Transform.Children
        .Select(child => child.GameObject)
        .Where(icon => icon.ActiveSelf)
        .Select(icon => icon.GetRequiredComponent<UIImage>());

    protected override void BuildContent()
    {
        var system = Global.Interface.GetSystem<ExpUpgradeSystem>();
        HudLayout.PlaceIconRow(Rect, IconSize, IconGap);
        UnlockedIconRoot = Engine.UI.CreateElement("UnlockedIconRoot", GameObject);
        UnlockedIconRoot.GetOrAddRect().Stretch();
        UnlockedIconRoot.AddComponent(new GridLayout { CellSize = new Vector2(IconSize), Spacing = new Vector2(IconGap) });
        UnlockedIconTemplate = Engine.CreateTemplate("UnlockedIconTemplate", BuildIcon, UnlockedIconRoot).GetRequiredComponent<UIImage>();
        UnlockedIconTemplate.Hide();
        foreach (var item in system.Items)
            item.CurrentLevel.SubscribeWithCurrent(level => OnLevel(item, level)).UnsubscribeWhenDestroyed(GameObject);
        foreach (var (key, superFlag) in system.PairedProperties)
            superFlag.Subscribe(on => OnSuperForm(key, on)).UnsubscribeWhenDestroyed(GameObject);
    }

    private void OnLevel(ExpUpgradeItem item, int level)
    {
        if (level <= 0 || mUnlockedKeys.ContainsKey(item.Key)) return;
        var icon = Engine.Instantiate(UnlockedIconTemplate.GameObject, UnlockedIconRoot).GetRequiredComponent<UIImage>();
        icon.GameObject.Name = item.Key;
        icon.Sprite = Engine.Resources.GetSprite(item.IconName);
        mUnlockedKeys.Add(item.Key, (item, icon));
        icon.Show();
    }

    private static void BuildIcon(GameObject icon)
    {
        icon.GetOrAddRect().WithSize(IconSize, IconSize);
        var image = icon.AddImage();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private void OnSuperForm(string key, bool on)
    {
        if (on && mUnlockedKeys.TryGetValue(key, out var entry)) entry.Icon.Sprite = Engine.Resources.GetSprite(entry.Item.PairedIconName);
    }
}
