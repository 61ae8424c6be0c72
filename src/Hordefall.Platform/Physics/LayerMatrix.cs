namespace Hordefall.Platform.Physics;

// Which object layers (0..31) may touch. A layer's mask becomes the CollidesWith bits of its fixtures, so pairs
// that never matter are rejected before a contact is made. Symmetric; every pair collides until told otherwise.
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] mMasks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(mMasks, uint.MaxValue);

    public uint MaskOf(int layer) => mMasks[Check(layer)];

    public bool Collide(int a, int b) => (mMasks[Check(a)] & Bit(Check(b))) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            mMasks[a] |= Bit(b);
            mMasks[b] |= Bit(a);
        }
        else
        {
            mMasks[a] &= ~Bit(b);
            mMasks[b] &= ~Bit(a);
        }
    }

    public static uint Bit(int layer) => 1u << layer;

    public static int Check(int layer) =>
        (uint)layer < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is 0 to 31.");
}
