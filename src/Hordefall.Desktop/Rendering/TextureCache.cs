using Microsoft.Xna.Framework.Graphics;
using GameTexture = Hordefall.Platform.Rendering.Texture;

namespace Hordefall.Desktop.Rendering;

// GPU copies of the game's textures, uploaded on first use and again whenever the game marks one changed.
// Pixels are premultiplied on upload so sprites and text share one blend state.
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly Dictionary<GameTexture, Entry> mEntries = new(ReferenceEqualityComparer.Instance);
    private byte[] mScratch = [];
    private GameTexture? mLastSource;
    private Texture2D? mLastTexture;
    private int mLastVersion;

    public Texture2D Get(GameTexture source)
    {
        // Sprites of one atlas come in long runs: skip the lookup while the texture repeats.
        if (source == mLastSource && mLastVersion == source.Version) return mLastTexture!;
        if (!mEntries.TryGetValue(source, out var entry) || entry.Version != source.Version)
            entry = Upload(source, entry?.Texture);
        mLastSource = source;
        mLastTexture = entry.Texture;
        mLastVersion = entry.Version;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in mEntries.Values) entry.Texture.Dispose();
        mEntries.Clear();
    }

    private Entry Upload(GameTexture source, Texture2D? existing)
    {
        var texture = existing != null && existing.Width == source.Width && existing.Height == source.Height
            ? existing
            : new Texture2D(device, source.Width, source.Height, false, SurfaceFormat.Color) { Name = source.Name };
        if (texture != existing) existing?.Dispose();
        if (mScratch.Length < source.Rgba.Length) mScratch = new byte[source.Rgba.Length];
        Premultiply(source.Rgba, mScratch);
        texture.SetData(mScratch, 0, source.Rgba.Length);
        var entry = new Entry(texture, source.Version);
        mEntries[source] = entry;
        return entry;
    }

    public static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> into)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = a;
        }
    }

    private sealed record Entry(Texture2D Texture, int Version);
}
