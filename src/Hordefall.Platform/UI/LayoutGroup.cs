using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.UI;

// A container that places its children itself: the layout pass gives each active child that has a UIRect the
// rect chosen here instead of the one its own anchors describe. Inactive children take no room. The children's
// SizeDelta gives their size where the container does not decide it.
public abstract class LayoutGroup : UIComponent
{
    private readonly List<UIRect> mItems = [];

    public UIPadding Padding { get; set; }

    // Where the block of children sits in the padded rect when it does not fill it.
    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    internal void Arrange(Transform parent, Rect rect)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.GetComponent<UIRect>() is { } item) mItems.Add(item);
        }
        if (mItems.Count > 0) ArrangeItems(Padding.Shrink(rect), mItems);
        mItems.Clear();
    }

    private protected abstract void ArrangeItems(Rect content, List<UIRect> items);
}
