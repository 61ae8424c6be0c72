using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The starting-weapon choice: five cards in a row, the four weapons in catalogue order and then a random one,
// each with the coins the player must hold to choose it, above the player's coins and the way back.
public sealed class ChoiceUpgradePanel : StartScreenDialog
{
    private const float CardWidth = 256f, CardHeight = 430f, IconSize = 180f, CardGap = 18f;
    private static readonly Color PlateColor = new(0.05f, 0.06f, 0.12f, 0.6f);

    // The layout's values: the weapon each card starts with (a negative index picks one at random) and the coins
    // it asks the player to hold. The sword is free, so the very first run can begin.
    private static readonly (int AbilityIndex, int CoinNum)[] Choices = [(0, 0), (1, 300), (2, 500), (3, 800), (-1, 100)];

    private readonly List<BtnChooseUpgradeItem> mButtons = [];

    public UIRect UpgradeRoot { get; private set; } = null!;
    public IReadOnlyList<BtnChooseUpgradeItem> Buttons => mButtons;
    public UIText CoinText { get; private set; } = null!;

    protected override string Title => "选择初始武器";
    protected override float Width => 1400f;
    protected override float Height => 860f;

    protected override void BuildBody(UIImage box)
    {
        CoinText = CoinReadOut(box);
        var row = Container<HorizontalLayout>(box, nameof(UpgradeRoot));
        UpgradeRoot = row.Rect.Place(UIAnchors.Center, 0f, 20f, Choices.Length * (CardWidth + CardGap) - CardGap, CardHeight);
        row.Spacing = CardGap;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        var weapons = RunStart.WeaponItems();
        for (var i = 0; i < Choices.Length; i++) mButtons.Add(Card(i, Choices[i].AbilityIndex, Choices[i].CoinNum, weapons));
        var hint = GameUiStyle.Text(box.GameObject, "Hint", "持有所需的金币即可选择，开始游戏不花费金币", 36f);
        hint.Rect.Place(UIAnchors.Bottom, 0f, 160f, Width - 100f, 60f);
    }

    // The button's label comes first in its subtree: the choice colours it by whether it can be afforded.
    private BtnChooseUpgradeItem Card(int slot, int abilityIndex, int coinNum, List<ExpUpgradeItem> weapons)
    {
        var button = GameUiStyle.Button(UpgradeRoot.GameObject, "BtnChooseUpgradeItemTemplate_" + slot, "", 40f);
        button.Rect.WithSize(CardWidth, CardHeight);
        var label = PlaceLabel(button);
        var choice = button.GameObject.AddComponent(new BtnChooseUpgradeItem { AbilityIndex = abilityIndex, CoinNum = coinNum });
        var name = abilityIndex < 0 ? "随机武器" : weapons[abilityIndex].Name;
        label.Text = "<b>" + name + "</b>\n" + (coinNum == 0 ? "免费" : "持有 " + coinNum + " 金币");
        if (abilityIndex < 0) RandomIcons(button.GameObject, weapons);
        else CardIcon(button.GameObject, "Icon", weapons[abilityIndex].IconName).Place(UIAnchors.Top, 0f, -40f, IconSize, IconSize);
        Focus.Add(button);
        return choice;
    }

    // The label at the foot of the card, on a dark plate that keeps it readable in red on a card faded out of reach.
    private UIText PlaceLabel(UIButton button)
    {
        var plate = Engine.UI.CreateImage("LabelPlate", button.GameObject);
        plate.Color = PlateColor;
        plate.RaycastTarget = false;
        plate.Rect.Place(UIAnchors.Bottom, 0f, 30f, CardWidth - 36f, 130f);
        var label = button.GameObject.GetDescendant<UIText>("Label");
        label.Transform.SetParent(plate.Transform);
        label.Rect.Stretch();
        return label;
    }

    // Every weapon the random card may give, two by two in the place of one icon.
    private static void RandomIcons(GameObject card, List<ExpUpgradeItem> weapons)
    {
        var grid = card.Engine.UI.CreateElement("Icons", card).GetOrAddRect();
        grid.Place(UIAnchors.Top, 0f, -40f, IconSize, IconSize);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new System.Numerics.Vector2(IconSize / 2f - 4f);
        layout.Spacing = new System.Numerics.Vector2(8f);
        layout.Columns = 2;
        foreach (var weapon in weapons) CardIcon(grid.GameObject, "Icon", weapon.IconName);
    }

    private static UIRect CardIcon(GameObject parent, string name, string sprite) => GameUiStyle.Icon(parent, name, sprite).Rect;
}
