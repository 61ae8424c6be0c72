/*
 * Checks CrowdGrid's searches against plain loops that test every circle. RandomCircles makes a
 * crowd, the grid is built from it, and its answers are compared with FullSearch for pairs or with
 * Reaches for a box. Build has to run before FindPairs or Near, and results come back as indices
 * into the array given to Build. Seeds are fixed, so a failure can be repeated.
 */
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

public sealed class CrowdGridTests
{
    // Random crowds of ordinary circles, a few large ones, a few without a circle and random layers: the grid
    // finds exactly the pairs a test of every pair finds, each once.
    [Theory]
    [InlineData(1, 0.4f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.6f)]
    [InlineData(4, 0.05f)]
    public void Finds_every_pair_a_full_search_finds_and_each_once(int seed, float ordinary)
    {
        var random = new Random(seed);
        // One grid serves all forty crowds, so a pair left over from an earlier crowd would show
        // up as a mismatch.
        var grid = new CrowdGrid();
        for (var trial = 0; trial < 40; trial++)
        {
            var circles = RandomCircles(random);
            grid.Build(circles, ordinary, 0.1f);
            grid.FindPairs(0.1f);

            var found = new HashSet<(int, int)>();
            for (var p = 0; p < grid.PairCount; p++)
                Assert.True(found.Add(Ordered(grid.PairA[p], grid.PairB[p])), "a pair came twice");
            // Set equality fails on a missed pair and on one too many; the duplicates a set would
            // hide are caught by Add above.
            Assert.Equal(FullSearch(circles, 0.1f), found);
        }
    }

    [Fact]
    public void Near_a_box_lists_every_circle_that_reaches_into_it()
    {
        var random = new Random(7);
        var grid = new CrowdGrid();
        var circles = RandomCircles(random);
        grid.Build(circles, 0.4f, 0f);
        for (var trial = 0; trial < 200; trial++)
        {
            var (x, y) = (random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 12f);
            var (w, h) = (random.NextSingle() * 3f, random.NextSingle() * 3f);
            var near = grid.Near(x, y, x + w, y + h).ToArray();
            // Checked one way: a circle that reaches in must be listed, while Near may also list
            // circles outside the box.
            for (var i = 0; i < circles.Length; i++)
                if (circles[i].Radius > 0f && Reaches(circles[i], x, y, x + w, y + h)) Assert.Contains(i, near);
        }
    }

    private static GridCircle[] RandomCircles(Random random)
    {
        var count = random.Next(1, 300);
        var span = random.NextSingle() * 20f + 1f;
        var circles = new GridCircle[count];
        for (var i = 0; i < count; i++)
        {
            var kind = random.Next(20);
            var radius = kind == 0 ? 0f : kind == 1 ? 0.5f + random.NextSingle() * 2f : 0.15f + random.NextSingle() * 0.3f;
            var layer = 1u << random.Next(3);
            // Layers 0 and 1 meet each other, layer 2 meets only itself: a symmetric matrix, as the world keeps.
            var mask = layer == 4u ? 4u : 3u;
            circles[i] = new GridCircle { X = (random.NextSingle() - 0.5f) * span, Y = (random.NextSingle() - 0.5f) * span, Radius = radius, Category = layer, Mask = mask };
        }
        return circles;
    }

    private static HashSet<(int, int)> FullSearch(GridCircle[] circles, float margin)
    {
        var pairs = new HashSet<(int, int)>();
        for (var i = 0; i < circles.Length; i++)
        for (var j = i + 1; j < circles.Length; j++)
        {
            var (a, b) = (circles[i], circles[j]);
            if (a.Radius <= 0f || b.Radius <= 0f || (a.Category & b.Mask) == 0) continue;
            var (dx, dy, near) = (b.X - a.X, b.Y - a.Y, a.Radius + b.Radius + margin);
            // Strictly less: radii 0.3 and 0.2 with margin 0.1 pair below a distance of 0.6.
            if (dx * dx + dy * dy < near * near) pairs.Add((i, j));
        }
        return pairs;
    }

    private static bool Reaches(GridCircle circle, float minX, float minY, float maxX, float maxY)
    {
        // Clamp gives the box point nearest the centre, or the centre itself when it lies inside,
        // so the distance is then zero.
        var dx = circle.X - Math.Clamp(circle.X, minX, maxX);
        var dy = circle.Y - Math.Clamp(circle.Y, minY, maxY);
        return dx * dx + dy * dy <= circle.Radius * circle.Radius;
    }

    private static (int, int) Ordered(int a, int b) => a < b ? (a, b) : (b, a);
}
