using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Rendering;

// The camera's view for one frame, fixed before drawing: world units to window pixels (y down).
public readonly struct ScreenView
{
    public ScreenView(Rect view, int width, int height)
    {
        View = view;
        Width = width;
        Height = height;
        PixelsPerUnit = view.Height > 0 ? height / view.Height : 1f;
    }

    public Rect View { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(float x, float y) => new((x - View.X) * PixelsPerUnit, (View.YMax - y) * PixelsPerUnit);

    // The view grown by margin world units on every side.
    public Rect Widened(float margin) => new(View.X - margin, View.Y - margin, View.Width + 2 * margin, View.Height + 2 * margin);
}
