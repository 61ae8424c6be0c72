/*
 * Start gives the object's sprite renderer a material of its own, and Update drives that
 * material's fade from a timer wrapping at Period. Color is read once, in Start; Period is read in
 * each update and must not be zero.
 */
using Hordefall.Desktop.Rendering;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Desktop.Scenes;

// Runs the dissolve material on its renderer over and over: _Fade from 1 to 0 in Period seconds.
public sealed class LoopingDissolve : Component
{
    private Material? mMaterial;
    private float mTime;

    public float Period { get; set; } = 1.5f;
    public Color Color { get; set; } = new(1f, 0.92156863f, 0.015686275f);

    protected override void Start()
    {
        mMaterial = new Material(Material.DissolveShader);
        mMaterial.SetColor(DissolveDrawer.ColorProperty, Color);
        GetComponent<SpriteRenderer>()!.Material = mMaterial;
    }

    protected override void Update()
    {
        // The remainder carries the overshoot into the next round: with Period 1.5, 1.49 + 0.02
        // wraps to 0.01 and the fade jumps back to about 0.99.
        mTime = (mTime + Engine.Time.DeltaTime) % Period;
        mMaterial!.SetFloat(DissolveDrawer.FadeProperty, 1f - mTime / Period);
    }
}
