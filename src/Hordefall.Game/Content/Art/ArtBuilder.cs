using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content.Art;

// Parses every sheet, composes the icons, packs one atlas per atlas name and registers the atlases and the
// animations. Sheets are parsed in order, so a sheet may build on sprites of the sheets before it.
internal static class ArtBuilder
{
    public const float PixelsPerUnit = 16f;

    public static void Build(ResourceLibrary library)
    {
        var art = new ArtCollection();
        foreach (var sheet in Sheets()) ArtSheetParser.Parse(sheet, art);
        foreach (var recipe in IconArt.Icons) art.Add(IconComposer.Compose(recipe, art), GameResources.AtlasIcons);

        var atlases = new Dictionary<string, List<ArtSprite>>(StringComparer.Ordinal);
        foreach (var sprite in art.Sprites)
        {
            if (sprite.IsPrivate) continue;
            var name = art.AtlasOf(sprite.Name);
            if (!atlases.TryGetValue(name, out var list)) atlases[name] = list = [];
            list.Add(sprite);
        }
        foreach (var (name, sprites) in atlases) library.AddAtlas(AtlasPacker.Pack(name, sprites, PixelsPerUnit));

        foreach (var animation in art.Animations)
        {
            var frames = new Sprite[animation.Frames.Count];
            for (var i = 0; i < frames.Length; i++)
                frames[i] = library.GetSprite(animation.Frames[i])
                    ?? throw new FormatException($"Animation '{animation.Name}' names frame '{animation.Frames[i]}', which is not a packed sprite.");
            library.AddAnimation(new AnimationClip(animation.Name, frames, animation.FramesPerSecond, animation.Loop));
        }
    }

    private static ArtSheet[] Sheets() =>
        [CharacterArt.Sheet, WeaponArt.Sheet, PickupArt.Sheet, GroundArt.Sheet, UiArt.Sheet, IconArt.Sheet];
}
