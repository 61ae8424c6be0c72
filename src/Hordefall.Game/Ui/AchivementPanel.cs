using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Platform.Maths;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The achievement list: every achievement with its icon, title and goal, those already unlocked first and
// marked, each group in catalogue order. The list is made once, at the first showing; one unlocked while it
// exists changes it only at the next visit of the start screen. Entries are not buttons: nothing happens
// when one is pressed, so only the way back takes the focus.
public sealed class AchivementPanel : StartScreenDialog
{
    public const string DoneMarker = "<color=green>【已完成】</color>";

    private const int Columns = 3;
    private const float ListWidth = 1320f, CellHeight = 140f, Gap = 18f, IconSize = 90f, TextLeft = 118f;
    private static readonly Color LockedColor = new(1f, 1f, 1f, 0.4f);
    private static readonly Color LockedPlate = new(0.05f, 0.06f, 0.12f, 0.45f);
    private static readonly Color UnlockedPlate = new(0.12f, 0.3f, 0.16f, 0.7f);

    private readonly List<UIImage> mEntries = [];

    public UIRect AchivementItemRoot { get; private set; } = null!;
    public IReadOnlyList<UIImage> Entries => mEntries;
    public UIText DoneCount { get; private set; } = null!;

    protected override string Title => "成就";
    protected override float Width => 1400f;
    protected override float Height => 960f;

    protected override void BuildBody(UIImage box)
    {
        var items = Global.Interface.GetSystem<AchievementSystem>().Items.OrderBy(static item => !item.Unlocked).ToList();
        DoneCount = CornerText(box, nameof(DoneCount), $"已完成 {items.Count(i => i.Unlocked)} / {items.Count}");
        var grid = Container<GridLayout>(box, nameof(AchivementItemRoot));
        var rows = (items.Count + Columns - 1) / Columns;
        AchivementItemRoot = grid.Rect.Place(UIAnchors.Top, 0f, -150f, ListWidth, rows * (CellHeight + Gap) - Gap);
        grid.Columns = Columns;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.CellSize = new Vector2((ListWidth - (Columns - 1) * Gap) / Columns, CellHeight);
        foreach (var item in items) mEntries.Add(Entry(item));
    }

    private UIImage Entry(AchievementItem item)
    {
        var entry = Engine.UI.CreateImage(item.Key, AchivementItemRoot.GameObject);
        entry.Color = item.Unlocked ? UnlockedPlate : LockedPlate;
        entry.RaycastTarget = false;
        var icon = GameUiStyle.Icon(entry.GameObject, "Icon", item.IconName);
        icon.Rect.Place(UIAnchors.Left, 14f, 0f, IconSize, IconSize);
        var label = GameUiStyle.Text(entry.GameObject, "Label", LabelOf(item), 30f);
        label.Alignment = UIAlignment.MiddleLeft;
        label.Rect.Stretch(TextLeft, 10f, 12f, 10f);
        if (!item.Unlocked)
        {
            icon.Color = LockedColor;
            label.Color = GameUiStyle.TextColor.WithAlpha(0.7f);
        }
        return entry;
    }

    public static string LabelOf(AchievementItem item) =>
        "<b>" + item.Name + (item.Unlocked ? DoneMarker : "") + "</b>\n" + item.Description;
}
