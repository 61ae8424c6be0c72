using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// Sprites laid on the cells of the Grid on this object or the nearest one above it (1 x 1 cells without one),
// placed by this object's own transform. Each tile's sprite is drawn with its pivot at the cell's centre.
// CellBounds covers every cell a tile was ever set in: clearing a tile does not shrink it.
public sealed class Tilemap : Component
{
    private Sprite?[] mTiles = [];
    private CellBounds mStore;

    public int SortingOrder { get; set; }
    public Color Tint { get; set; } = Color.White;

    public CellBounds CellBounds { get; private set; }
    public Vector2Int Origin => CellBounds.Origin;
    public Vector2Int Size => CellBounds.Size;

    public Grid? Grid => GetComponentInParent<Grid>();
    public Vector2 CellSize => Grid?.CellSize ?? Vector2.One;

    public Sprite? GetTile(int x, int y) => mStore.Contains(x, y) ? mTiles[StoreIndex(x, y)] : null;

    public void SetTile(int x, int y, Sprite? sprite)
    {
        if (sprite == null)
        {
            if (mStore.Contains(x, y)) mTiles[StoreIndex(x, y)] = null;
            return;
        }
        Reserve(x, y);
        mTiles[StoreIndex(x, y)] = sprite;
        CellBounds = CellBounds.IsEmpty ? new CellBounds(x, y, 1, 1) : Enclose(CellBounds, x, y);
    }

    // Takes over the other map's tiles, sorting order and tint; this object's placement stays.
    public void CopyFrom(Tilemap source)
    {
        mTiles = (Sprite?[])source.mTiles.Clone();
        mStore = source.mStore;
        CellBounds = source.CellBounds;
        SortingOrder = source.SortingOrder;
        Tint = source.Tint;
    }

    public Vector2Int WorldToCell(Vector3 world) => Grid.CellAt(Transform, CellSize, world);

    // The world position of the cell's lower-left corner.
    public Vector3 CellToWorld(int x, int y) => Grid.PointAt(Transform, CellSize, x, y);

    public Vector3 GetCellCenterWorld(int x, int y) => Grid.PointAt(Transform, CellSize, x + 0.5f, y + 0.5f);

    // The cells of CellBounds that touch the world rectangle, for drawing only what a camera sees. Tiles whose
    // sprites are larger than a cell can reach past it; widen the rectangle for those.
    public CellBounds CellsOverlapping(Rect world)
    {
        var cellSize = CellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[world.Min, new(world.XMax, world.Y), new(world.X, world.YMax), world.Max])
        {
            var local = Transform.InverseTransformPoint(new Vector3(corner, 0f));
            var cell = new Vector2(local.X, local.Y) / cellSize;
            min = Vector2.Min(min, cell);
            max = Vector2.Max(max, cell);
        }
        var x = (int)MathF.Floor(min.X);
        var y = (int)MathF.Floor(min.Y);
        var touched = new CellBounds(x, y, (int)MathF.Floor(max.X) - x + 1, (int)MathF.Floor(max.Y) - y + 1);
        return touched.Intersect(CellBounds);
    }

    protected internal override void OnEnable() => Engine.Rendering.AddTilemap(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveTilemap(this);

    private int StoreIndex(int x, int y) => (y - mStore.Y) * mStore.Width + (x - mStore.X);

    // Grows the storage to hold the cell, with room to spare on the side it grew, so filling a map cell by
    // cell does not copy it every time.
    private void Reserve(int x, int y)
    {
        if (mStore.Contains(x, y)) return;
        if (mStore.IsEmpty)
        {
            mStore = new CellBounds(x, y, 1, 1);
            mTiles = new Sprite?[1];
            return;
        }
        var grown = Enclose(mStore, x, y);
        var xMin = grown.X < mStore.X ? grown.X - mStore.Width : grown.X;
        var xMax = grown.XMax > mStore.XMax ? grown.XMax + mStore.Width : grown.XMax;
        var yMin = grown.Y < mStore.Y ? grown.Y - mStore.Height : grown.Y;
        var yMax = grown.YMax > mStore.YMax ? grown.YMax + mStore.Height : grown.YMax;
        var store = new CellBounds(xMin, yMin, xMax - xMin, yMax - yMin);
        var tiles = new Sprite?[store.Width * store.Height];
        for (var row = 0; row < mStore.Height; row++)
            Array.Copy(mTiles, row * mStore.Width, tiles, (mStore.Y + row - store.Y) * store.Width + (mStore.X - store.X), mStore.Width);
        mTiles = tiles;
        mStore = store;
    }

    private static CellBounds Enclose(CellBounds bounds, int x, int y)
    {
        var xMin = Math.Min(bounds.X, x);
        var yMin = Math.Min(bounds.Y, y);
        return new CellBounds(xMin, yMin, Math.Max(bounds.XMax, x + 1) - xMin, Math.Max(bounds.YMax, y + 1) - yMin);
    }
}
