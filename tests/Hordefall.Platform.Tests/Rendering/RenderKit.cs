using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

// Small scenes for the rendering tests. The default screen is 1920 x 1080, so a camera of size 5 at the origin
// sees x in [-8.89, 8.89] and y in [-5, 5]; every sprite here is one world unit square.
internal static class RenderKit
{
    public const float Frame = 1f / 60f;

    private static readonly Texture Pixels = new("test", 16, 16);

    public static Sprite Square(string name = "square", Vector2? pivot = null) => new(name, Pixels, new Rect(0, 0, 16, 16), 16f, pivot);

    public static Camera AddCamera(Engine engine, Vector3 position = default)
    {
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    public static SpriteRenderer AddRenderer(Engine engine, Vector3 position, Sprite? sprite = null, string name = "thing")
    {
        var renderer = engine.CreateObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? Square();
        renderer.Transform.Position = position;
        return renderer;
    }
}

// Records the visibility callbacks its object receives.
internal sealed class VisibilityProbe : Component
{
    public int Shown;
    public int Hidden;

    protected internal override void OnBecameVisible() => Shown++;
    protected internal override void OnBecameInvisible() => Hidden++;
}
