/*
 * Checks that an orthographic camera turns screen pixels into world points and back again, on a
 * 1920 x 1080 screen.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(10f, 5f, 0f, 0f)]
    [InlineData(10f, 5f, 1920f, 1080f)]
    [InlineData(10f, 5f, 960f, 540f)]
    [InlineData(-3f, 0f, 480f, 270f)]
    public void ScreenPixelsAndWorldPointsMapBothWays(float cameraX, float cameraY, float px, float py)
    {
        var engine = new Engine();
        var camera = RenderKit.AddCamera(engine, new Vector3(cameraX, cameraY, -10));
        camera.OrthographicSize = 10f;

        var world = camera.ScreenToWorld(new Vector2(px, py));

        var view = camera.ViewRect;
        // The size is half the view's height, so size 10 gives a view 20 high and 20 * 16 / 9 =
        // 35.56 wide, centred on the camera.
        Assert.Equal(new Rect(cameraX - 160f / 9f, cameraY - 10f, 320f / 9f, 20f), view, RectComparer.Instance);
        Assert.Equal(view.X + px / 1920f * view.Width, world.X, 3);
        // Pixel y grows downward and world y upward, so the distance is taken from the top: py 270
        // with the camera at y 0 gives 10 - 0.25 * 20 = 5.
        Assert.Equal(view.YMax - py / 1080f * view.Height, world.Y, 3);
        var back = camera.WorldToScreen(world);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    private sealed class RectComparer : IEqualityComparer<Rect>
    {
        public static readonly RectComparer Instance = new();

        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;

        /// <summary>
        /// Rects that are equal within the tolerance must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Rect rect) => 0;
    }
}
