using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// An orthographic camera looking down the z axis, centred on its object's world x and y; its rotation is
// ignored. The view is OrthographicSize world units above and below the centre and as wide as the screen's
// aspect allows. Screen coordinates are pixels from the top-left corner, y down.
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;

    public Rect ViewRect
    {
        get
        {
            var position = Transform.Position;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Engine.Screen.Aspect;
            return new Rect(position.X - halfWidth, position.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
        }
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var view = ViewRect;
        var screen = Engine.Screen;
        return new Vector2((world.X - view.X) / view.Width * screen.Width, (view.YMax - world.Y) / view.Height * screen.Height);
    }

    // The point on the z = 0 plane under the given pixel.
    public Vector3 ScreenToWorld(Vector2 screenPixels)
    {
        var view = ViewRect;
        var screen = Engine.Screen;
        return new Vector3(view.X + screenPixels.X / screen.Width * view.Width, view.YMax - screenPixels.Y / screen.Height * view.Height, 0f);
    }

    protected internal override void OnEnable() => Engine.Rendering.AddCamera(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveCamera(this);
}
