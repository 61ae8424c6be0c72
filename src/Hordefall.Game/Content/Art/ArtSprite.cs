using System.Numerics;

namespace Hordefall.Game.Content.Art;

// One parsed picture before packing. Pivot is a fraction of the picture from its bottom-left corner; Border is the
// nine-slice margin in pixels (left, bottom, right, top), zero for a sprite that stretches as a whole.
internal sealed record ArtSprite(string Name, PixelImage Image, Vector2 Pivot, Vector4 Border)
{
    // Building blocks (glyphs, layers) are named with a leading underscore and never packed into an atlas.
    public bool IsPrivate => Name.StartsWith('_');
}
