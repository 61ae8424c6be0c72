/*
 * Collects what the sheets define while they are parsed, so that later sprites and icons can be
 * built on earlier ones. A dictionary answers lookups by name, and a list beside it keeps the
 * order of definition. Both are filled together in Add.
 */
namespace Hordefall.Game.Content.Art;

// Every sprite and animation parsed so far, in definition order; later sheets may build on earlier sprites.
internal sealed class ArtCollection
{
    private readonly Dictionary<string, ArtSprite> mSprites = new(StringComparer.Ordinal);
    private readonly List<ArtSprite> mOrdered = [];
    private readonly Dictionary<string, string> mAtlasOf = new(StringComparer.Ordinal);
    private readonly List<ArtAnimation> mAnimations = [];

    public IReadOnlyList<ArtSprite> Sprites => mOrdered;
    public IReadOnlyList<ArtAnimation> Animations => mAnimations;

    public void Add(ArtSprite sprite, string atlas)
    {
        // Names are unique across all atlases, and a duplicate throws before the list or the atlas
        // map changes.
        if (!mSprites.TryAdd(sprite.Name, sprite)) throw new FormatException($"Sprite '{sprite.Name}' is defined twice.");
        mOrdered.Add(sprite);
        mAtlasOf[sprite.Name] = atlas;
    }

    public void Add(ArtAnimation animation) => mAnimations.Add(animation);

    public ArtSprite? Find(string name) => mSprites.GetValueOrDefault(name);

    public ArtSprite Get(string name) => Find(name) ?? throw new FormatException($"No sprite named '{name}' has been defined.");

    /// <summary>
    /// Throws for a name that was never added, unlike Find, which returns null.
    /// </summary>
    public string AtlasOf(string name) => mAtlasOf[name];
}
