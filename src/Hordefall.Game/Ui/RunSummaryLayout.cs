using Hordefall.Game.Content;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Where a result panel's pieces sit in its box (Width wide and at most MostHeight high, inside the 1440 x 1080
// every screen shows): the title, four figures in a row under it, the weapons' damage bars under those, one line
// each (up to all five weapons; the box is as high as the lines need), and the two buttons at the foot.
internal static class RunSummaryLayout
{
    public const float Width = 1360f, MostHeight = 960f;

    private const float Inner = 1260f;
    private const float FigureWidth = 300f, FigureHeight = 150f, FiguresTop = -180f;
    private const float RowHeight = 64f, RowGap = 10f, BarsTop = -410f;
    private const float NameLeft = 80f, BarLeft = 290f, ValueWidth = 270f;
    private static readonly Color PlateColor = new(0.05f, 0.06f, 0.12f, 0.6f);

    public static UIImage Box(GameObject panel)
    {
        var box = GameUiStyle.Panel(panel, "Box");
        box.Rect.Place(UIAnchors.Center, 0f, 0f, Width, MostHeight);
        box.Rect.FitMargin = GameUiStyle.DialogMargin;
        return box;
    }

    // Makes the box and the column of bars as high as the given number of lines needs (one at least, for the
    // line that says no weapon did damage).
    public static void FitLines(UIImage box, GameObject bars, int lines)
    {
        var missing = WeaponKinds.All.Count - Math.Max(lines, 1);
        box.Rect.WithSize(Width, MostHeight - missing * (RowHeight + RowGap));
        bars.GetRequiredComponent<UIRect>().WithSize(Inner, ColumnHeight(Math.Max(lines, 1)));
    }

    public static void Title(UIImage box, string text)
    {
        var title = GameUiStyle.Text(box.GameObject, "Title", text, 96f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Top, 0f, -40f, Inner, 120f);
    }

    // A figure of the row under the title (column 0 to 3): its label over its value. Returns the value's text.
    public static UIText Figure(UIImage box, int column, string name, string label)
    {
        var step = (Inner - FigureWidth) / 3f;
        var plate = box.Engine.UI.CreateImage(name, box.GameObject);
        plate.Color = PlateColor;
        plate.RaycastTarget = false;
        plate.Rect.Place(UIAnchors.Top, -Inner / 2f + FigureWidth / 2f + column * step, FiguresTop, FigureWidth, FigureHeight);
        var caption = GameUiStyle.Text(plate.GameObject, "Label", label, 34f);
        caption.Rect.Place(UIAnchors.Top, 0f, -14f, FigureWidth - 20f, 48f);
        var value = GameUiStyle.Text(plate.GameObject, "Value", "", 56f, GameUiStyle.TitleColor);
        value.Bold = true;
        value.Rect.Place(UIAnchors.Bottom, 0f, 12f, FigureWidth - 20f, 76f);
        return value;
    }

    // The heading of the bars, a column for them (filled in order, top down) and the line shown when no weapon
    // did any damage.
    public static (GameObject Bars, UIText NoDamage) DamageList(UIImage box)
    {
        var heading = GameUiStyle.Text(box.GameObject, "DamageHeading", "武器伤害", 38f);
        heading.Alignment = UIAlignment.MiddleLeft;
        heading.Rect.Place(UIAnchors.Top, 0f, FiguresTop - FigureHeight - 20f, Inner, 50f);
        var bars = box.Engine.UI.CreateElement("DamageBars", box.GameObject);
        bars.GetOrAddRect().Place(UIAnchors.Top, 0f, BarsTop, Inner, ColumnHeight(WeaponKinds.All.Count));
        bars.AddComponent(new VerticalLayout { Spacing = RowGap });
        var noDamage = GameUiStyle.Text(box.GameObject, "NoDamage", "没有武器造成伤害", 40f);
        noDamage.Rect.Place(UIAnchors.Top, 0f, BarsTop, Inner, ColumnHeight(1));
        noDamage.GameObject.SetActive(false);
        return (bars, noDamage);
    }

    public static DamageBar Bar(GameObject bars, WeaponKind weapon, Sprite? icon, string name)
    {
        var row = bars.Engine.UI.CreateElement(name, bars);
        row.GetOrAddRect().WithSize(Inner, RowHeight);
        var image = GameUiStyle.Icon(row, "Icon");
        image.Sprite = icon;
        image.Rect.Place(UIAnchors.Left, 0f, 0f, RowHeight, RowHeight);
        var label = GameUiStyle.Text(row, "Name", name, 36f);
        label.Alignment = UIAlignment.MiddleLeft;
        label.Rect.Place(UIAnchors.Left, NameLeft, 0f, BarLeft - NameLeft - 10f, RowHeight);
        var frame = HudLayout.Frame(row, "Bar", GameResources.SpriteUiExpBarFrame);
        frame.Rect.Place(UIAnchors.Left, BarLeft, 0f, Inner - BarLeft - ValueWidth - 20f, 44f);
        var fill = HudLayout.Fill(frame, "Fill", GameResources.SpriteUiExpBarFill);
        var value = GameUiStyle.Text(row, "Value", "", 34f);
        value.Alignment = UIAlignment.MiddleRight;
        value.Rect.Place(UIAnchors.Right, 0f, 0f, ValueWidth, RowHeight);
        return new DamageBar(weapon, image, label, fill, value);
    }

    private static float ColumnHeight(int lines) => lines * RowHeight + (lines - 1) * RowGap;

    // The two buttons side by side at the foot of the box, the first on the left.
    public static void PlaceButtons(UIButton left, UIButton right)
    {
        left.Rect.Place(UIAnchors.Bottom, -250f, 36f, 420f, 110f);
        right.Rect.Place(UIAnchors.Bottom, 250f, 36f, 480f, 110f);
    }
}
