using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using GameColor = Hordefall.Platform.Maths.Color;
using GameTexture = Hordefall.Platform.Rendering.Texture;

namespace Hordefall.Desktop.Rendering;

// The "Dissolve" material: "_Color" tints the sprite, "_Fade" runs from 1 (whole) to 0 (gone). It runs on the
// GPU through MonoGame's built-in alpha-test effect (no shader compiler is needed): the sprite is drawn from a
// baked copy whose alpha is noise (DissolveMask), and the effect's reference alpha rises as the fade falls, so
// pixels vanish in noise order. A first pass, with a slightly lower threshold, draws the white silhouette in
// the colour: it leaves a bright rim on the pixels about to vanish.
public sealed class DissolveDrawer : IDisposable
{
    public static readonly int ColorProperty = Material.PropertyToID("_Color");
    public static readonly int FadeProperty = Material.PropertyToID("_Fade");

    // Width of the rim, in noise units, once the dissolve is under way.
    private const float RimWidth = 0.12f;

    private readonly GraphicsDevice mDevice;
    private readonly AlphaTestEffect mEffect;
    private readonly Dictionary<GameTexture, (Texture2D Texture, int Version)> mBaked = new(ReferenceEqualityComparer.Instance);

    public DissolveDrawer(GraphicsDevice device)
    {
        mDevice = device;
        mEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public static bool Handles(Material? material) => material?.ShaderName == Material.DissolveShader;

    // Draws in batches of its own: call it between the End and Begin of the caller's batch.
    public void Draw(SpriteBatch batch, SpriteRenderer renderer, Sprite sprite, in ScreenView view)
    {
        var material = renderer.Material!;
        var fade = Math.Clamp(material.GetFloat(FadeProperty, 1f), 0f, 1f);
        if (fade <= 0f) return;
        var color = material.GetColor(ColorProperty, GameColor.White);
        var tint = Colors.Opaque(Colors.Multiply(color, renderer.Tint));
        var threshold = 1f - fade;
        var rim = RimWidth * Math.Min(1f, threshold * 4f);
        var texture = Baked(sprite.Texture);
        mEffect.Projection = Matrix.CreateOrthographicOffCenter(0, view.Width, view.Height, 0, 0, -1);
        if (rim > 0f) Pass(batch, texture, renderer, sprite, view, threshold, Colors.Opaque(color), sprite.Texture.Width);
        Pass(batch, texture, renderer, sprite, view, threshold + rim, tint, 0);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in mBaked.Values) texture.Dispose();
        mEffect.Dispose();
    }

    private void Pass(SpriteBatch batch, Texture2D texture, SpriteRenderer renderer, Sprite sprite, in ScreenView view,
        float threshold, Microsoft.Xna.Framework.Color color, int sourceOffsetX)
    {
        mEffect.ReferenceAlpha = Math.Clamp((int)MathF.Round(threshold * 255f), 0, 255);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone, mEffect);
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        SpriteQuad.Draw(batch, texture, sprite, view, position.X, position.Y, transform.Rotation, scale.X, scale.Y,
            renderer.FlipX, renderer.FlipY, color, sourceOffsetX);
        batch.End();
    }

    private Texture2D Baked(GameTexture source)
    {
        if (mBaked.TryGetValue(source, out var entry) && entry.Version == source.Version) return entry.Texture;
        entry.Texture?.Dispose();
        var texture = new Texture2D(mDevice, source.Width * 2, source.Height, false, SurfaceFormat.Color) { Name = source.Name + " dissolve" };
        texture.SetData(DissolveMask.Bake(source.Rgba, source.Width, source.Height));
        mBaked[source] = (texture, source.Version);
        return texture;
    }
}
