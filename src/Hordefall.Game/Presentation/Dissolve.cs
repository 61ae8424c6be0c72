using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Game.Presentation;

// Dissolves its object's sprite over 0.5 s of game time while it grows by half, then removes the object with
// its own copy of the material.
public sealed class Dissolve : Component
{
    public const float Seconds = 0.5f;

    public static readonly int Color = Material.PropertyToID("_Color");
    public static readonly int Fade = Material.PropertyToID("_Fade");

    public Material Material { get; set; } = new(Material.DissolveShader);
    public Color DissolveColor { get; set; } = Hordefall.Platform.Maths.Color.White;

    protected override void Start()
    {
        var material = Material.Clone();
        var renderer = GetComponent<SpriteRenderer>()!;
        renderer.Material = material;
        material.SetColor(Color, DissolveColor);
        Engine.Actions.Start(Lerp(1f, 0f, Seconds, f =>
        {
            material.SetFloat(Fade, f);
            var scale = 1f + (1f - f) * 0.5f;
            Transform.LocalScale = new Vector3(scale, scale, scale);
        }, () =>
        {
            renderer.Material = null;
            GameObject.Destroy();
        }), GameObject);
    }
}
