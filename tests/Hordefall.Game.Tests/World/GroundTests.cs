/*
 * Checks that nine tilemaps, shifted by RepeatTileController as the player moves, keep the whole
 * view covered. The controller looks only every CheckEveryFrames frames, so the tests run up to
 * such a frame before they rely on the ground's place. The long walk then asks Uncovered for a gap
 * after each frame, while the other tests read the area indices.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content.Templates;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.World;

public class GroundTests : GameTest
{
    /// <summary>
    /// Eight directions, two starts and two profiles make 32 cases; the pair (0, 0) is left out
    /// because it would not walk.
    /// </summary>
    public static TheoryData<int, int, float, float, float, int> Walks()
    {
        var data = new TheoryData<int, int, float, float, float, int>();
        (float X, float Y)[] starts = [(0f, 0f), (-150.5f, -110.25f)];
        // The plain walk on a 16:9 screen, and the fastest the upgrades allow on a 21:9 one.
        (float Rate, int Width)[] profiles = [(1f, 1920), (2.5f, 2520)];
        for (var dx = -1; dx <= 1; dx++)
        for (var dy = -1; dy <= 1; dy++)
        {
            if (dx == 0 && dy == 0) continue;
            foreach (var (x, y) in starts)
            foreach (var (rate, width) in profiles)
                data.Add(dx, dy, x, y, rate, width);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Ninety_seconds_of_walking_one_way_never_shows_a_spot_without_ground(int dx, int dy, float x, float y, float speedRate, int screenWidth)
    {
        var engine = RunScene.Start(NewEngine());
        engine.Screen.Width = screenWidth;
        engine.Screen.Height = 1080;
        Global.MovementSpeedRate.Value = speedRate;
        Run(engine);
        var player = Player.Default!;
        var camera = engine.Rendering.MainCamera!;
        player.Transform.Position = new Vector3(x, y, 0);
        // The camera jumps along with the player and keeps its own Z, so the walk does not begin
        // with the camera catching up.
        camera.Transform.Position = new Vector3(x, y, camera.Transform.Position.Z);
        // The ground catches up with a jump at its next check; from then on it must keep up with walking.
        while (engine.Time.FrameCount % RepeatTileController.CheckEveryFrames != 0) Run(engine);
        player.SetJoystick(new FixedStick(dx, dy));
        // Fetched once for the whole walk, while their rectangles are worked out anew each frame,
        // so moved pieces are seen where they now are.
        var pieces = engine.FindObjectsOfType<Tilemap>();
        Assert.Equal(9, pieces.Count);
        for (var frame = 0; frame < 90 * 60; frame++)
        {
            Run(engine);
            var gap = Uncovered(pieces, camera.ViewRect);
            Assert.True(gap == null, $"frame {frame}: no ground at {gap} with the player at {player.Transform.Position}");
        }
        // Guards against an empty pass: a player who stood still would never leave the ground. At
        // rate 2.5 the distance must exceed 1000.
        Assert.True(Vector2.Distance(new Vector2(x, y), new Vector2(player.Transform.Position.X, player.Transform.Position.Y)) > 400f * speedRate);
    }

    [Fact]
    public void A_player_standing_still_keeps_the_same_area()
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        var ground = engine.FindObjectOfType<RepeatTileController>()!;
        // A quarter of a piece past the edge, so 1.25 truncates to 1 and -1.25 to -1, well away
        // from a change of area.
        const float x = GroundTemplate.Size * 1.25f;
        Player.Default!.Transform.Position = new Vector3(x, -x, 0);
        var areas = new HashSet<(int, int)>();
        for (var check = 0; check < 4; check++)
        {
            Run(engine, RepeatTileController.CheckEveryFrames);
            areas.Add((ground.AreaX, ground.AreaY));
        }
        Assert.Equal([(1, -1)], areas);
    }

    /// <summary>
    /// The rows fit rounding x down to a whole cell and then dividing with truncation. -Size + 0.5
    /// goes down to -Size and gives -1, while -Size + 1.5 goes down to -Size + 1 and gives 0. Area
    /// 0 therefore reaches to both sides of the origin.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(1f, 0)]
    [InlineData(-GroundTemplate.Size - 1f, -1)]
    [InlineData(GroundTemplate.Size + 1f, 1)]
    [InlineData(-GroundTemplate.Size + 1.5f, 0)]
    [InlineData(-GroundTemplate.Size + 0.5f, -1)]
    public void The_ground_area_truncates_toward_zero(float x, int area)
    {
        var engine = RunScene.Start(NewEngine());
        Run(engine);
        Player.Default!.Transform.Position = new Vector3(x, 0, 0);
        while (engine.Time.FrameCount % 60 != 0) Run(engine);
        var ground = engine.FindObjectOfType<RepeatTileController>()!;
        Assert.Equal(area, ground.AreaX);
        Assert.Equal(9, engine.FindObjectsOfType<Tilemap>().Count);
    }

    // A point of the view that no piece covers, or null. Exact: the view is cut along every piece edge that
    // crosses it, and the middle of each resulting cell must lie inside some piece.
    private static Vector2? Uncovered(List<Tilemap> pieces, Rect view)
    {
        var rects = pieces.Select(WorldRect).ToList();
        var xs = Cuts(view.X, view.XMax, rects.SelectMany(r => new[] { r.X, r.XMax }));
        var ys = Cuts(view.Y, view.YMax, rects.SelectMany(r => new[] { r.Y, r.YMax }));
        for (var i = 0; i + 1 < xs.Count; i++)
        for (var j = 0; j + 1 < ys.Count; j++)
        {
            // No piece edge runs through the inside of a cell, so its middle stands for all of it.
            var middle = new Vector2((xs[i] + xs[i + 1]) / 2, (ys[j] + ys[j + 1]) / 2);
            if (!rects.Any(r => r.Contains(middle))) return middle;
        }
        return null;
    }

    /// <summary>
    /// Returns the sorted borders of the strips: a view from 0 to 10 with an edge at 4 gives 0, 4,
    /// 10. Edges outside the view are dropped, and Distinct removes shared ones, which would make
    /// strips of no width.
    /// </summary>
    private static List<float> Cuts(float min, float max, IEnumerable<float> edges) =>
        edges.Where(e => e > min && e < max).Append(min).Append(max).Distinct().Order().ToList();

    private static Rect WorldRect(Tilemap map)
    {
        var cells = map.CellBounds;
        var min = map.CellToWorld(cells.X, cells.Y);
        // XMax and YMax are taken as one past the last cell, so this corner is the far edge of the
        // piece.
        var max = map.CellToWorld(cells.XMax, cells.YMax);
        return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
    }
}
