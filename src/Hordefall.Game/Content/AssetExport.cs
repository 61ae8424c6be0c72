using Hordefall.Game.Content.Art;
using Hordefall.Game.Content.Sfx;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content;

// Writes what the game made at start-up to a folder, for a person to look at and listen to: every atlas texture
// as <atlas>.png, contact_sheet.png with every sprite and animation frame labelled (world sprites over the grass,
// nine-sliced sprites also shown stretched), and every clip as <clip>.wav, the music tracks included (made here if
// the library does not hold them yet, which takes a moment).
public static class AssetExport
{
    public const string ContactSheetFile = "contact_sheet.png";

    public static void Export(ResourceLibrary library, string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var atlas in library.Atlases) PngWriter.Write(Path.Combine(directory, atlas.Name + ".png"), atlas.Texture);
        var sheet = ContactSheetOf(library);
        File.WriteAllBytes(Path.Combine(directory, ContactSheetFile), PngWriter.Encode(sheet.Width, sheet.Height, Bytes(sheet)));
        foreach (var clip in library.Clips) File.WriteAllBytes(Path.Combine(directory, clip.Name + ".wav"), WavWriter.Encode(clip));
        foreach (var score in Soundtrack.Scores)
            if (library.GetClip(score.Name) == null) File.WriteAllBytes(Path.Combine(directory, score.Name + ".wav"), WavWriter.Encode(Soundtrack.Track(score.Name).Result));
    }

    private static PixelImage ContactSheetOf(ResourceLibrary library)
    {
        var grass = library.GetSprite(GameResources.TileGrass0) is { } tile ? ContactSheet.Picture(tile) : null;
        var sheet = new ContactSheet();
        foreach (var atlas in library.Atlases)
        {
            sheet.Heading($"{atlas.Name} {atlas.Texture.Width}x{atlas.Texture.Height}");
            var backdrop = atlas.Name == GameResources.AtlasWorld ? grass : null;
            foreach (var sprite in atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                var picture = ContactSheet.Picture(sprite);
                sheet.Cell(sprite.Name, picture, backdrop);
                if (sprite.IsSliced) sheet.Cell(sprite.Name + " stretched", ContactSheet.Sliced(sprite, picture.Width * 4, picture.Height * 2), null);
            }
        }
        sheet.Heading("animations");
        foreach (var animation in library.Animations)
            for (var i = 0; i < animation.Frames.Count; i++)
                sheet.Cell($"{animation.Name} {i + 1}/{animation.Frames.Count}", ContactSheet.Picture(animation.Frames[i]), grass);
        return sheet.Render();
    }

    private static byte[] Bytes(PixelImage image)
    {
        var rgba = new byte[image.Width * image.Height * 4];
        image.CopyTo(rgba, image.Width, 0, 0);
        return rgba;
    }
}
