using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// Draws one sprite with its pivot at the object's world position, turned and scaled by the transform;
// FlipX and FlipY mirror it about the pivot. Only renderers that are active and enabled are known to the
// render world, and only those with a sprite can be visible.
public sealed class SpriteRenderer : Component, IIndexedMember
{
    public Sprite? Sprite { get; set; }
    public Color Tint { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    // Null draws with the plain sprite shader. The instance is used as given, never copied.
    public Material? Material { get; set; }

    // Whether the main camera saw it at the last visibility pass.
    public bool IsVisible { get; internal set; }

    // Position in the render world's list; -1 while not registered.
    int IIndexedMember.RegistryIndex { get; set; } = -1;
    internal int RegistryIndex => ((IIndexedMember)this).RegistryIndex;

    // World y captured when the visible renderers are collected, so sorting does not walk transforms.
    internal float SortY { get; set; }

    // World-space box around the drawn quad; a point at the position when there is no sprite.
    public Rect Bounds
    {
        get
        {
            var position = Transform.Position;
            if (Sprite is not { } sprite) return new Rect(position.X, position.Y, 0f, 0f);
            var scale = Transform.LossyScale;
            var size = sprite.WorldSize * new Vector2(scale.X, scale.Y);
            var mirror = new Vector2(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
            var centre = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size * mirror;
            var half = Vector2.Abs(size) * 0.5f;
            var rotation = Transform.Rotation;
            if (rotation != 0f)
            {
                var (sin, cos) = MathF.SinCos(rotation * Angles.DegToRad);
                centre = new Vector2(centre.X * cos - centre.Y * sin, centre.X * sin + centre.Y * cos);
                (sin, cos) = (MathF.Abs(sin), MathF.Abs(cos));
                half = new Vector2(cos * half.X + sin * half.Y, sin * half.X + cos * half.Y);
            }
            var min = new Vector2(position.X, position.Y) + centre - half;
            return new Rect(min.X, min.Y, half.X * 2f, half.Y * 2f);
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);

    protected internal override void ResetForReuse(Component template)
    {
        var renderer = (SpriteRenderer)template;
        Sprite = renderer.Sprite;
        Tint = renderer.Tint;
        SortingOrder = renderer.SortingOrder;
        FlipX = renderer.FlipX;
        FlipY = renderer.FlipY;
        Material = renderer.Material;
        IsVisible = false;
    }
}
