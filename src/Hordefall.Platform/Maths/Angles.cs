/*
 * Converts between degrees and radians and turns vectors; positive angles take x towards y, so (1,
 * 0) by 90 gives about (0, 1).
 */
using System.Numerics;

namespace Hordefall.Platform.Maths;

public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var (s, c) = MathF.SinCos(degrees * DegToRad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
