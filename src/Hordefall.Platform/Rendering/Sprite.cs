using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.Rendering;

// A region of a texture drawn as one image.
// Region is in texture pixels from the top-left corner. Pivot is the anchor point as a fraction of the region,
// from its bottom-left corner ((0.5, 0.5) is the centre). Border is the nine-slice margin in pixels
// (left, bottom, right, top); zero means the sprite stretches as a whole.
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect region, float pixelsPerUnit = 16f, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rect Region { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }

    // Size in world units at scale 1.
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => Name;
}
