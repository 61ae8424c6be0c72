namespace Hordefall.Platform.Rendering;

// A block of grid cells: X, Y is the lowest cell, XMax and YMax lie just past the highest.
public readonly record struct CellBounds(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public Vector2Int Origin => new(X, Y);
    public Vector2Int Size => new(Width, Height);

    public bool Contains(int x, int y) => x >= X && x < XMax && y >= Y && y < YMax;

    // Empty (zero size) when the two do not share a cell.
    public CellBounds Intersect(CellBounds other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var xMax = Math.Min(XMax, other.XMax);
        var yMax = Math.Min(YMax, other.YMax);
        return xMax <= x || yMax <= y ? default : new CellBounds(x, y, xMax - x, yMax - y);
    }
}
