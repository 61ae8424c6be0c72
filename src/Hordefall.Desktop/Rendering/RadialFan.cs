using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Rendering;

// A radial fill as triangles: the part of a rectangle swept from a start angle through a share of a full turn,
// around its centre. Angles are degrees counter-clockwise from +x with y UP (as the canvas measures them);
// points come out in window pixels (y down) with texture coordinates (0..1 across the rectangle, v down).
public static class RadialFan
{
    // Fan points are added at least this often, and at every corner the sweep passes.
    private const float MaxStep = 45f;

    public static void Build(Rect screenRect, float startAngle, float amount, bool clockwise, List<(Vector2 Position, Vector2 Uv)> triangles)
    {
        triangles.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || screenRect.Width <= 0 || screenRect.Height <= 0) return;
        var sweep = amount * 360f * (clockwise ? -1f : 1f);
        var centre = (Position: screenRect.Center, Uv: new Vector2(0.5f, 0.5f));
        var previous = Edge(screenRect, startAngle);
        var travelled = 0f;
        while (travelled < MathF.Abs(sweep))
        {
            var step = Math.Min(MaxStep, MathF.Abs(sweep) - travelled);
            var angle = startAngle + MathF.Sign(sweep) * travelled;
            var corner = NextCorner(screenRect, angle, sweep > 0);
            if (corner > 0f && corner < step) step = corner;
            travelled += step;
            var next = Edge(screenRect, startAngle + MathF.Sign(sweep) * travelled);
            triangles.Add(centre);
            triangles.Add(previous);
            triangles.Add(next);
            previous = next;
        }
    }

    // Where the ray from the centre at this angle leaves the rectangle.
    private static (Vector2, Vector2) Edge(Rect r, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Angles.DegToRad);
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        var tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(sin);
        var t = Math.Min(tx, ty);
        var offset = new Vector2(cos * t, -sin * t);
        var position = r.Center + offset;
        return (position, new Vector2(0.5f + offset.X / r.Width, 0.5f + offset.Y / r.Height));
    }

    // Degrees from angle to the next corner in the direction of the sweep (0 when exactly on one).
    private static float NextCorner(Rect r, float angle, bool counterClockwise)
    {
        var cornerAngle = MathF.Atan2(r.Height, r.Width) * Angles.RadToDeg;
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        var best = float.MaxValue;
        var a = ((angle % 360f) + 360f) % 360f;
        foreach (var c in corners)
        {
            var d = counterClockwise ? c - a : a - c;
            d = ((d % 360f) + 360f) % 360f;
            if (d > 1e-4f && d < best) best = d;
        }
        return best;
    }
}
