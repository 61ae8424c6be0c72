using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// Insets of a layout container's content from its rect, in canvas reference units.
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom)
{
    public static UIPadding All(float inset) => new(inset, inset, inset, inset);

    internal Rect Shrink(Rect rect) =>
        new(rect.X + Left, rect.Y + Bottom, rect.Width - Left - Right, rect.Height - Top - Bottom);
}
