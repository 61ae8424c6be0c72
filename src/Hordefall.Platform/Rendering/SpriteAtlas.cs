/*
 * Keeps sprites by exact, case-sensitive name and lets in only those cut from the atlas's own
 * texture.
 */
namespace Hordefall.Platform.Rendering;

// Named sprites that share one texture, so a sheet draws in one batch.
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IEnumerable<Sprite> Sprites => mSprites.Values;
    public int Count => mSprites.Count;

    public void Add(Sprite sprite)
    {
        // Compared by reference: another Texture object with identical pixels is refused, since
        // sharing a batch depends on sharing the object.
        if (sprite.Texture != Texture) throw new ArgumentException($"Sprite '{sprite.Name}' is not on the texture of atlas '{Name}'.", nameof(sprite));
        if (!mSprites.TryAdd(sprite.Name, sprite)) throw new ArgumentException($"Atlas '{Name}' already has a sprite named '{sprite.Name}'.", nameof(sprite));
    }

    /// <summary>
    /// An unknown name gives null, not an exception.
    /// </summary>
    public Sprite? GetSprite(string name) => mSprites.GetValueOrDefault(name);
}
