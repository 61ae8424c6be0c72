namespace Hordefall.Platform.Physics;

// Two colliders whose shapes overlapped in a step, with their generations then (see ColliderBinding.Generation).
// Key orders the pair by the colliders' ids, lower first.
internal struct TriggerPair : IComparable<TriggerPair>
{
    public long Key;
    public ColliderBinding A;
    public ColliderBinding B;
    public int GenerationA;
    public int GenerationB;

    public static TriggerPair Of(ColliderBinding a, ColliderBinding b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        return new TriggerPair { Key = ((long)a.Id << 32) | (uint)b.Id, A = a, B = b, GenerationA = a.Generation, GenerationB = b.Generation };
    }

    public readonly int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);

    public bool SameAs(in TriggerPair other) => Key == other.Key && GenerationA == other.GenerationA && GenerationB == other.GenerationB;
}
