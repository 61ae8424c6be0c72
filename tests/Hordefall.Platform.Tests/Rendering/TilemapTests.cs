/*
 * Checks how a tilemap turns world positions into cells and how it stores its tiles. Ground builds
 * the scene the tests share: a grid object that sets cell size and position, with the tilemap on a
 * child object. The tests then set tiles and look at the cell bounds, which grow as tiles are set,
 * and at lookups, view clipping and copying.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class TilemapTests
{
    private static Tilemap Ground(Engine engine, Vector2 cellSize, Vector3 gridPosition = default)
    {
        var grid = engine.CreateObject("Grid").AddComponent<Grid>();
        grid.CellSize = cellSize;
        grid.Transform.Position = gridPosition;
        // The tilemap's object is a child of the grid's, so moving the grid moves the cells with
        // it.
        return engine.CreateObject("Ground", grid.GameObject).AddComponent<Tilemap>();
    }

    [Theory]
    [InlineData(-0.5f, 0.5f, 1f, 1f, 0f, -1, 0)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0, 0)]
    [InlineData(-1f, -1f, 1f, 1f, 0f, -1, -1)]
    [InlineData(2.99f, -0.01f, 1f, 1f, 0f, 2, -1)]
    [InlineData(-0.1f, 0.75f, 2f, 0.5f, 0f, -1, 1)]
    [InlineData(9f, 0.25f, 2f, 0.5f, 10f, -1, 0)]
    public void WorldToCellFloorsTheLocalPosition(float x, float y, float cellWidth, float cellHeight, float gridX, int cellX, int cellY)
    {
        var tilemap = Ground(new Engine(), new Vector2(cellWidth, cellHeight), new Vector3(gridX, 0, 0));

        var cell = tilemap.WorldToCell(new Vector3(x, y, 0));

        // Cells are floored and not truncated, so they do not double up around zero: x -0.1 with
        // width 2 is -0.05, cell -1. With the grid at x 10, world x 9 is local -1, which is -0.5
        // cells and again cell -1.
        Assert.Equal(new Vector2Int(cellX, cellY), cell);
        // The centre of a cell must map back to that same cell.
        Assert.Equal(cell, tilemap.WorldToCell(tilemap.GetCellCenterWorld(cell.X, cell.Y)));
    }

    [Fact]
    public void BoundsGrowToEveryTileSet()
    {
        var tilemap = Ground(new Engine(), Vector2.One);
        var sprite = RenderKit.Square();

        tilemap.SetTile(-2, 1, sprite);
        tilemap.SetTile(3, 4, sprite);
        // Clearing a cell outside the bounds must not grow them, and clearing one inside must not
        // shrink them. They stay at x -2 to 3 and y 1 to 4, a size of 6 by 4.
        tilemap.SetTile(40, 40, null);
        tilemap.SetTile(3, 4, null);

        Assert.Equal(new Vector2Int(6, 4), tilemap.Size);
        Assert.Equal(new Vector2Int(-2, 1), tilemap.Origin);
        Assert.Same(sprite, tilemap.GetTile(-2, 1));
        Assert.Null(tilemap.GetTile(3, 4));
        Assert.Null(tilemap.GetTile(40, 40));
    }

    [Fact]
    public void TilesSurviveTheStorageGrowingInEveryDirection()
    {
        var tilemap = Ground(new Engine(), Vector2.One);
        var sprites = new Dictionary<(int, int), Sprite>();
        // The first tile is at (-7, 5), so the bounds grow to the right along the first row and
        // then downward row by row. The step of 2 leaves gaps, which must still read as empty
        // after the tiles have moved to larger storage.
        for (var y = 5; y >= -5; y--)
            for (var x = -7; x <= 7; x += 2)
            {
                var sprite = RenderKit.Square($"{x},{y}");
                sprites[(x, y)] = sprite;
                tilemap.SetTile(x, y, sprite);
            }

        Assert.Equal(new CellBounds(-7, -5, 15, 11), tilemap.CellBounds);
        foreach (var ((x, y), sprite) in sprites) Assert.Same(sprite, tilemap.GetTile(x, y));
        Assert.Null(tilemap.GetTile(-6, 0));
    }

    [Fact]
    public void CellsOverlappingClipsTheViewToTheTiles()
    {
        var tilemap = Ground(new Engine(), new Vector2(2f, 2f));
        for (var x = 0; x < 10; x++) tilemap.SetTile(x, 0, RenderKit.Square());

        var cells = tilemap.CellsOverlapping(new Rect(-5f, 1f, 8f, 10f));

        // With cells of 2 units the view spans columns -3 to 1 and rows 0 to 5. Tiles exist in
        // columns 0 to 9 of row 0, which leaves columns 0 and 1 of that row.
        Assert.Equal(new CellBounds(0, 0, 2, 1), cells);
    }

    [Fact]
    public void ACopyTakesTheTilesButKeepsItsPlace()
    {
        var engine = new Engine();
        var source = Ground(engine, Vector2.One);
        source.SetTile(-1, 2, RenderKit.Square());
        source.SortingOrder = -5;
        var copy = engine.CreateObject("Copy", source.Grid!.GameObject).AddComponent<Tilemap>();
        copy.Transform.LocalPosition = new Vector3(10, 0, 0);

        copy.CopyFrom(source);
        // This tile is set after the copy and must not show up in the copy's bounds.
        source.SetTile(4, 4, RenderKit.Square());

        Assert.Equal((new CellBounds(-1, 2, 1, 1), -5), (copy.CellBounds, copy.SortingOrder));
        Assert.Same(source.GetTile(-1, 2), copy.GetTile(-1, 2));
        // The copy keeps its own offset of 10, so world x 9.5 is local -0.5 and falls in cell -1.
        Assert.Equal(new Vector2Int(-1, 0), copy.WorldToCell(new Vector3(9.5f, 0.5f, 0)));
        Assert.Equal(2, engine.Rendering.Tilemaps.Count);
    }
}
