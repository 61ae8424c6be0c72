namespace Hordefall.Platform.Rendering;

// A visible renderer's place in the draw order, packed so that sorting thousands of them compares numbers in one
// array instead of following every renderer's fields: sorting order, then higher world y first, then creation.
internal readonly struct DrawKey : IComparable<DrawKey>
{
    private readonly long mOrderAndY;
    private readonly long mCreation;

    public DrawKey(SpriteRenderer renderer, float y)
    {
        Renderer = renderer;
        mOrderAndY = ((long)renderer.SortingOrder << 32) | ~AscendingBits(y);
        mCreation = renderer.GameObject.CreationIndex;
    }

    public SpriteRenderer Renderer { get; }

    public int CompareTo(DrawKey other)
    {
        var c = mOrderAndY.CompareTo(other.mOrderAndY);
        return c != 0 ? c : mCreation.CompareTo(other.mCreation);
    }

    // The float's bits turned so that they order as the numbers do (-0 and 0 made one).
    private static uint AscendingBits(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value == 0f ? 0f : value);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
