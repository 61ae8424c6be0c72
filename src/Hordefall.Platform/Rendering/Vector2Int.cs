namespace Hordefall.Platform.Rendering;

// A cell of a grid, or a size counted in cells.
public readonly record struct Vector2Int(int X, int Y);
