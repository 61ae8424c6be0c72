/*
 * Checks the triangles that RadialFan.Build makes for a partly filled image. The fan is a flat
 * list, three vertices to a triangle, and Area sums it so that the filled share can be compared
 * with the amount asked for.
 */
using System.Numerics;
using Hordefall.Desktop.Rendering;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Tests;

public sealed class RadialFanTests
{
    private static readonly Rect Square = new(0, 0, 100, 100);

    private static float Area(List<(Vector2 Position, Vector2 Uv)> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            // Half the cross product of two edges; the absolute value makes the winding
            // irrelevant, while overlapping triangles would count twice.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.62f, true)]
    public void TheFanCoversItsShareOfASquare(float amount, bool clockwise)
    {
        var fan = new List<(Vector2, Vector2)>();
        RadialFan.Build(Square, 90f, amount, clockwise, fan);
        Assert.Equal(0, fan.Count % 3);
        // Exact for a square only where the sweep ends on a corner or a side's middle; 0.62 ends elsewhere.
        Assert.InRange(Area(fan), 10000f * amount - 300f, 10000f * amount + 300f);
    }

    [Fact]
    public void AQuarterClockwiseFromTheTopFillsTheTopRight()
    {
        var fan = new List<(Vector2 Position, Vector2 Uv)>();
        RadialFan.Build(Square, 90f, 0.25f, clockwise: true, fan);
        Assert.Equal(2500f, Area(fan), 1f);
        // Window y is down: the top-right quarter is x >= 50, y <= 50.
        Assert.All(fan, p => Assert.True(p.Position.X >= 49.99f && p.Position.Y <= 50.01f, $"{p.Position}"));
        // The square starts at the origin and is 100 wide, so a texture coordinate is the position
        // over 100.
        Assert.All(fan, p => Assert.Equal(p.Position / 100f, p.Uv));
    }

    [Fact]
    public void NothingToFillGivesNoTriangles()
    {
        // The list starts with a leftover vertex, so an empty result shows that Build clears it
        // first.
        var fan = new List<(Vector2, Vector2)> { default };
        RadialFan.Build(Square, 0f, 0f, true, fan);
        Assert.Empty(fan);
    }
}
