using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// Children in one row (left to right) or one column (top to bottom), Spacing apart, each as long as its
// SizeDelta along that axis. Across the axis a child keeps its SizeDelta, or fills the content when
// ControlChildSize is set.
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildSize { get; set; }

    private protected abstract bool IsVertical { get; }

    private protected override void ArrangeItems(Rect content, List<UIRect> items)
    {
        var main = IsVertical ? 1 : 0;
        var cross = 1 - main;
        var contentSize = new Vector2(content.Width, content.Height);
        var align = new Vector2(ChildAlignment.HorizontalFraction(), ChildAlignment.VerticalFraction());
        var total = Spacing * (items.Count - 1);
        for (var i = 0; i < items.Count; i++) total += items[i].SizeDelta[main];
        // Distance of the next child from the start edge: the left edge of a row, the top edge of a column.
        var free = contentSize[main] - total;
        var cursor = IsVertical ? free * (1f - align.Y) : free * align.X;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var length = item.SizeDelta[main];
            var breadth = ControlChildSize ? contentSize[cross] : item.SizeDelta[cross];
            var side = (contentSize[cross] - breadth) * align[cross];
            item.SetRect(IsVertical
                ? new Rect(content.X + side, content.YMax - cursor - length, breadth, length)
                : new Rect(content.X + cursor, content.Y + side, length, breadth));
            cursor += length + Spacing;
        }
    }
}
