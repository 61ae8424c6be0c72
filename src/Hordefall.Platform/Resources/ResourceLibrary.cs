/*
 * Registers atlases, animations and sound clips under their own names and looks them up again by
 * exact, case-sensitive name. AddAtlas also copies the atlas's sprites into a second index, which
 * is what makes lookup by sprite name alone possible. The Get methods answer null for an unknown
 * name, while the Require methods build on them and throw.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Resources;

// The game's named resources: sprite atlases, animations and sound clips. Sprite names are unique across all
// atlases, so a sprite can be found by name alone or by atlas and name.
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, SpriteAtlas> mAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Each kind has its own dictionary, so an animation and a sound clip may share a name.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> mAnimations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> mClips = new(StringComparer.Ordinal);

    public IEnumerable<SpriteAtlas> Atlases => mAtlases.Values;
    public IEnumerable<AnimationClip> Animations => mAnimations.Values;
    public IEnumerable<AudioClip> Clips => mClips.Values;

    public void AddAtlas(SpriteAtlas atlas)
    {
        if (!mAtlases.TryAdd(atlas.Name, atlas)) throw new ArgumentException($"An atlas named '{atlas.Name}' already exists.", nameof(atlas));
        // Sprites are indexed at this moment, so fill the atlas before adding it: a sprite put
        // into it later is found by atlas and name, but not by name alone.
        foreach (var sprite in atlas.Sprites)
            if (!mSprites.TryAdd(sprite.Name, sprite))
                throw new ArgumentException($"Sprite '{sprite.Name}' of atlas '{atlas.Name}' clashes with one of another atlas.", nameof(atlas));
    }

    public void AddAnimation(AnimationClip clip)
    {
        if (!mAnimations.TryAdd(clip.Name, clip)) throw new ArgumentException($"An animation named '{clip.Name}' already exists.", nameof(clip));
    }

    public void AddClip(AudioClip clip)
    {
        if (!mClips.TryAdd(clip.Name, clip)) throw new ArgumentException($"A clip named '{clip.Name}' already exists.", nameof(clip));
    }

    public SpriteAtlas? GetAtlas(string name) => mAtlases.GetValueOrDefault(name);
    public Sprite? GetSprite(string name) => mSprites.GetValueOrDefault(name);
    /// <summary>
    /// Null when either the atlas or the sprite in it is unknown.
    /// </summary>
    public Sprite? GetSprite(string atlas, string name) => GetAtlas(atlas)?.GetSprite(name);
    public AnimationClip? GetAnimation(string name) => mAnimations.GetValueOrDefault(name);
    public AudioClip? GetClip(string name) => mClips.GetValueOrDefault(name);

    /// <summary>
    /// For callers that cannot go on without the resource; use GetSprite where a missing one can be
    /// handled.
    /// </summary>
    public Sprite RequireSprite(string name) => GetSprite(name) ?? throw new KeyNotFoundException($"No sprite named '{name}'.");
    public AnimationClip RequireAnimation(string name) => GetAnimation(name) ?? throw new KeyNotFoundException($"No animation named '{name}'.");
}
