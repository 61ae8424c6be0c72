using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Actions;

namespace Hordefall.Game.Presentation;

// Dissolves its object's sprite over 0.5 s of game time while it grows by half, then removes the object. The
// sprite draws with a copy of the material of its own, made at the first play and kept with the object, so a
// reused effect makes no new one; between plays the renderer holds none.
public sealed class Dissolve : Component
{
    public const float Seconds = 0.5f;

    public static readonly int Color = Material.PropertyToID("_Color");
    public static readonly int Fade = Material.PropertyToID("_Fade");

    private Material? mOwnMaterial;
    private SpriteRenderer mRenderer = null!;
    private PhaseClock mClock;

    public Material Material { get; set; } = new(Material.DissolveShader);
    public Color DissolveColor { get; set; } = Hordefall.Platform.Maths.Color.White;

    protected override void Start()
    {
        mOwnMaterial ??= Material.Clone();
        mRenderer = GetComponent<SpriteRenderer>()!;
        mRenderer.Material = mOwnMaterial;
        mOwnMaterial.SetColor(Color, DissolveColor);
        mClock.Restart();
    }

    // The first step comes in the frame the effect starts (Start runs before the frame's updates), as a timed
    // action started then would.
    protected override void Update()
    {
        if (mClock.Phase > 0) return;
        var ended = mClock.Advance(Engine.Time.DeltaTime, Seconds, out var t);
        var f = 1f - t;
        mOwnMaterial!.SetFloat(Fade, f);
        var scale = 1f + (1f - f) * 0.5f;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (!ended) return;
        mRenderer.Material = null;
        GameObject.Destroy();
    }

    protected override void ResetForReuse(Component template) => DissolveColor = ((Dissolve)template).DissolveColor;
}
