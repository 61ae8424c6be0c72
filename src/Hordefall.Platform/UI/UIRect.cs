using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.UI;

// Placement of a UI element, in the manner of a rect transform.
//
// Coordinates are canvas reference units, y UP, origin at the bottom-left corner of the canvas (the same sense
// as world space and sprite pivots). Screen pixels are y down; UiRoot converts. Anchors and the pivot are
// fractions of the parent's rect and of this rect, measured from their bottom-left corners: (0, 1) is top-left.
//
//   anchor box : the part of the parent's rect between AnchorMin and AnchorMax (a point when they are equal)
//   size       : the anchor box's size + SizeDelta
//   position   : the pivot lies AnchoredPosition away from the anchor box's point at Pivot
//
// Rect is written by the layout pass (UiRoot.UpdateLayout) for elements active under the canvas; a layout
// container on the parent replaces that computation with its own arrangement. UI layout ignores Transform.
//
// Two ways keep a layout whole on a canvas made small by a large UI scale, both by laying the contents out at
// their own sizes and then drawing them smaller about the element's centre (DrawScale):
//   - FitMargin: an element that would not fit inside its parent rect that far from the edges is shrunk, with
//     everything in it, until it does (a dialog box).
//   - MinimumRoom: an element given less room than this by its anchors lays its children out in its own rect
//     enlarged evenly until it holds that much, and is shrunk back to its rect (a full-screen panel whose
//     layout needs room); keeping the rect's proportions, it still covers all of its rect.
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = UIAnchors.Center;
    public Vector2 AnchorMax { get; set; } = UIAnchors.Center;
    public Vector2 Pivot { get; set; } = UIAnchors.Center;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    // Null for an element that may run past its parent's edges.
    public float? FitMargin { get; set; }

    // Null for an element whose children are laid out in whatever rect it gets.
    public Vector2? MinimumRoom { get; set; }

    // How much smaller than its own sizes the element is drawn, from its own fit and its ancestors', as of the
    // last layout pass: text and slice sizes are multiplied by it. 1 for nearly every element.
    public float DrawScale { get; private set; } = 1f;

    // The bottom-left corner relative to the anchor box's bottom-left corner.
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    // The top-right corner relative to the anchor box's top-right corner.
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    // In canvas reference units, as of the last layout pass.
    public Rect Rect { get; private set; }

    // In window pixels, y down from the top-left corner.
    public Rect ScreenRect => Engine.UI.ToScreenRect(Rect);

    public UIRect WithAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    public UIRect WithPivot(Vector2 pivot)
    {
        Pivot = pivot;
        return this;
    }

    public UIRect WithPosition(float x, float y)
    {
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UIRect WithSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
    }

    // Anchors and pivot at one point of the parent (a UIAnchors value), then the given offset and size.
    public UIRect Place(Vector2 anchor, float x, float y, float width, float height)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    // Fills the parent, inset by the given margins.
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = UIAnchors.Center;
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        SizeDelta = new Vector2(-left - right, -bottom - top);
        return this;
    }

    internal void ComputeIn(Rect parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorMin = parent.Min + parentSize * AnchorMin;
        var anchorMax = parent.Min + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        SetRect(new Rect(min.X, min.Y, size.X, size.Y));
    }

    internal void SetRect(Rect rect)
    {
        Rect = rect;
        DrawScale = 1f;
    }

    // Called after the rect is computed and before the children are laid out in it: grows the rect to the
    // MinimumRoom it lacks, and returns the factor by which the laid-out subtree must then be shrunk to fit
    // (1 when nothing needs to change).
    internal float PrepareFit(Rect parent)
    {
        if (Rect.Width <= 0f || Rect.Height <= 0f) return 1f;
        var factor = 1f;
        if (FitMargin is { } margin)
            factor = Math.Min((parent.Width - 2f * margin) / Rect.Width, (parent.Height - 2f * margin) / Rect.Height);
        if (MinimumRoom is { } room && (Rect.Width < room.X || Rect.Height < room.Y))
        {
            var grow = Math.Max(room.X / Rect.Width, room.Y / Rect.Height);
            factor = Math.Min(factor, 1f / grow);
            var centre = Rect.Center;
            Rect = new Rect(centre.X - Rect.Width * grow / 2f, centre.Y - Rect.Height * grow / 2f, Rect.Width * grow, Rect.Height * grow);
        }
        return Math.Clamp(factor, 0.01f, 1f);
    }

    // Moves the rect towards centre by the factor and notes it in DrawScale.
    internal void Shrink(Vector2 centre, float factor)
    {
        Rect = new Rect(centre.X + (Rect.X - centre.X) * factor, centre.Y + (Rect.Y - centre.Y) * factor, Rect.Width * factor, Rect.Height * factor);
        DrawScale *= factor;
    }
}
