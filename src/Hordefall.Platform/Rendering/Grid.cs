using System.Numerics;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// The cell layout shared by the tilemaps on its object and below it. Cell (x, y) covers local
// [x, x + 1) * CellSize.X by [y, y + 1) * CellSize.Y.
public sealed class Grid : Component
{
    public Vector2 CellSize { get; set; } = Vector2.One;

    public Vector2Int WorldToCell(Vector3 world) => CellAt(Transform, CellSize, world);

    // The world position of the cell's lower-left corner.
    public Vector3 CellToWorld(int x, int y) => PointAt(Transform, CellSize, x, y);

    internal static Vector2Int CellAt(Transform transform, Vector2 cellSize, Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        return new Vector2Int((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Y / cellSize.Y));
    }

    internal static Vector3 PointAt(Transform transform, Vector2 cellSize, float x, float y) =>
        transform.TransformPoint(new Vector3(x * cellSize.X, y * cellSize.Y, 0f));
}
