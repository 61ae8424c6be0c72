using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.UI;

// A sprite (or, without one, a flat colour) drawn in the element's rect, tinted by Color.
// A FillAmount below 1 shows only that part of the image, whatever the Type: the host clips linear fills to
// FilledRect and sweeps radial fills from RadialStartAngle. Raycast target by default; an overlay that must not
// catch the pointer (a screen flash) turns RaycastTarget off.
public sealed class UIImage : UIGraphic
{
    private float mFillAmount = 1f;

    public UIImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    // Reference units per sprite pixel for the border margins of a sliced image.
    public float SliceScale { get; set; } = 1f;

    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    // The canvas rect the sprite covers: the element's rect, or for a simple image that preserves its aspect,
    // the largest rect of the sprite's proportions centred in it.
    public Rect DrawRect
    {
        get
        {
            var rect = Rect.Rect;
            if (!PreserveAspect || Type != ImageType.Simple || Sprite is not { Region: { Width: > 0, Height: > 0 } region }) return rect;
            var scale = Math.Min(rect.Width / region.Width, rect.Height / region.Height);
            var width = region.Width * scale;
            var height = region.Height * scale;
            return new Rect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
        }
    }

    // The part of DrawRect a linear fill shows; all of it for a radial fill.
    public Rect FilledRect
    {
        get
        {
            var r = DrawRect;
            var f = mFillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal when FillOrigin == FillOrigin.Right => new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
                FillMethod.Horizontal => new Rect(r.X, r.Y, r.Width * f, r.Height),
                FillMethod.Vertical when FillOrigin == FillOrigin.Top => new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
                FillMethod.Vertical => new Rect(r.X, r.Y, r.Width, r.Height * f),
                _ => r,
            };
        }
    }

    // Degrees counter-clockwise from +x (canvas y up) where a radial fill begins; it sweeps FillAmount * 360.
    public float RadialStartAngle => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };
}
