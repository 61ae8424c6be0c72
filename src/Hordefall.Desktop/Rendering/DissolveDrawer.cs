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
    // The gathered sprites sorted by their thresholds (main * 256 + rim); kept between frames.
    private long[] mKeys = new long[256];
    private SpriteRenderer[] mOrder = new SpriteRenderer[256];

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

    // Draws the dissolving sprites gathered in draw order, in batches of its own: call it between the End and
    // Begin of the caller's batch. The thresholds are the effect's parameters, so sprites are drawn in groups
    // that share them (those that started dissolving in the same frame), two batches a group rather than two a
    // sprite: a crowd dies by the hundred. Within a group the draw order is kept.
    public void Draw(SpriteBatch batch, List<SpriteRenderer> renderers, in ScreenView view)
    {
        if (mKeys.Length < renderers.Count)
        {
            mKeys = new long[renderers.Count * 2];
            mOrder = new SpriteRenderer[renderers.Count * 2];
        }
        var count = 0;
        foreach (var renderer in renderers)
        {
            if (renderer.Sprite == null || Thresholds(renderer) is not { } thresholds) continue;
            // The position in draw order in the low half keeps the sort stable.
            mKeys[count] = (long)(thresholds.Main * 256 + thresholds.Rim) << 32 | (uint)count;
            mOrder[count++] = renderer;
        }
        Array.Sort(mKeys, mOrder, 0, count);
        mEffect.Projection = Matrix.CreateOrthographicOffCenter(0, view.Width, view.Height, 0, 0, -1);
        for (var start = 0; start < count;)
        {
            var group = (int)(mKeys[start] >> 32);
            var end = start;
            while (end < count && (int)(mKeys[end] >> 32) == group) end++;
            var (main, rim) = (group / 256, group % 256);
            if (rim < main) Pass(batch, start, end, view, rim, silhouette: true);
            Pass(batch, start, end, view, main, silhouette: false);
            start = end;
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in mBaked.Values) texture.Dispose();
        mEffect.Dispose();
    }

    // The reference alphas of the main pass and of the rim before it (equal when there is no rim yet); null
    // once the sprite is gone.
    private static (int Main, int Rim)? Thresholds(SpriteRenderer renderer)
    {
        var fade = Math.Clamp(renderer.Material!.GetFloat(FadeProperty, 1f), 0f, 1f);
        if (fade <= 0f) return null;
        var threshold = 1f - fade;
        var rim = RimWidth * Math.Min(1f, threshold * 4f);
        return (Alpha(threshold + rim), Alpha(threshold));
    }

    private static int Alpha(float threshold) => Math.Clamp((int)MathF.Round(threshold * 255f), 0, 255);

    // The rim pass draws the white silhouette in the dissolve colour, the main pass the sprite in its colour
    // and tint.
    private void Pass(SpriteBatch batch, int start, int end, in ScreenView view, int referenceAlpha, bool silhouette)
    {
        mEffect.ReferenceAlpha = referenceAlpha;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone, mEffect);
        for (var i = start; i < end; i++)
        {
            var renderer = mOrder[i];
            var sprite = renderer.Sprite!;
            var color = renderer.Material!.GetColor(ColorProperty, GameColor.White);
            var tint = silhouette ? Colors.Opaque(color) : Colors.Opaque(Colors.Multiply(color, renderer.Tint));
            var transform = renderer.Transform;
            var position = transform.Position;
            var scale = transform.LossyScale;
            SpriteQuad.Draw(batch, Baked(sprite.Texture), sprite, view, position.X, position.Y, transform.Rotation, scale.X, scale.Y,
                renderer.FlipX, renderer.FlipY, tint, silhouette ? sprite.Texture.Width : 0);
        }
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
