using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// Children in cells of CellSize, filled row by row from the top-left, Spacing apart. Columns fixes the number
// of columns; 0 fits as many as the content width allows (at least one).
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; }

    private protected override void ArrangeItems(Rect content, List<UIRect> items)
    {
        var step = CellSize + Spacing;
        var fitting = step.X > 0f ? (int)MathF.Floor((content.Width + Spacing.X) / step.X + 1e-4f) : 1;
        var columns = Math.Min(Columns > 0 ? Columns : Math.Max(1, fitting), items.Count);
        var rows = (items.Count + columns - 1) / columns;
        var block = new Vector2(columns * step.X - Spacing.X, rows * step.Y - Spacing.Y);
        var left = content.X + (content.Width - block.X) * ChildAlignment.HorizontalFraction();
        var top = content.YMax - (content.Height - block.Y) * (1f - ChildAlignment.VerticalFraction());
        for (var i = 0; i < items.Count; i++)
        {
            var x = left + i % columns * step.X;
            var y = top - i / columns * step.Y - CellSize.Y;
            items[i].SetRect(new Rect(x, y, CellSize.X, CellSize.Y));
        }
    }
}
