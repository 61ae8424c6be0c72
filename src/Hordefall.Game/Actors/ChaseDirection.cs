using System.Numerics;

namespace Hordefall.Game.Actors;

public static class ChaseDirection
{
    // The unit vector from one position to another, zero when they are (almost) the same point.
    public static Vector3 Towards(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= 0.00001f ? Vector3.Zero : delta / length;
    }
}
