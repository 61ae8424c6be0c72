/*
 * Feeds small text sheets to ArtSheetParser and checks the pixels, pivots, animations and error
 * messages that come out. Parse reads each sheet, under the fixed name "test", into a fresh
 * ArtCollection, and Row lifts one pixel row out of an image for comparison.
 */
using System.Numerics;
using Hordefall.Game.Content.Art;

namespace Hordefall.Game.Tests.Content;

public sealed class ArtSheetParserTests
{
    private static readonly uint Outline = Palette.Lookup('k');
    private static readonly uint White = Palette.Lookup('w');

    [Fact]
    public void Derived_sprites_mirror_flip_shift_and_patch_their_base()
    {
        const string text = """
            @Base mirror pivot=0.25,0
            k.
            .w
            @Flipped base=Base flip
            @Moved base=Base shift=1,0
            1:wwww
            !anim Pair fps=4 once Base Flipped
            """;
        var art = Parse(text);

        var base_ = art.Get("Base");
        Assert.Equal((4, 2), (base_.Image.Width, base_.Image.Height));
        // Mirroring appends each row's reverse, so the two drawn columns become four: "k." turns
        // into k..k and ".w" into .ww.
        Assert.Equal([Outline, 0u, 0u, Outline], Row(base_.Image, 0));
        Assert.Equal([0u, White, White, 0u], Row(base_.Image, 1));
        // A flip also turns the pivot round: 1 - 0.25 = 0.75.
        Assert.Equal(new Vector2(0.75f, 0), art.Get("Flipped").Pivot);
        // The shift moves k..k one pixel right within the same width, giving .k.. as the last k
        // drops off the edge. Row 1 is then overwritten by its patch.
        Assert.Equal([0u, Outline, 0u, 0u], Row(art.Get("Moved").Image, 0));
        Assert.Equal([White, White, White, White], Row(art.Get("Moved").Image, 1));
        var animation = Assert.Single(art.Animations);
        Assert.Equal(("Pair", 4f, false), (animation.Name, animation.FramesPerSecond, animation.Loop));
        Assert.Equal(["Base", "Flipped"], animation.Frames);
    }

    [Theory]
    [InlineData("@A\nkk\nk\n", "line 3")]
    [InlineData("@A\nkq\n", "'q'")]
    [InlineData("@A base=Missing\n", "unknown sprite 'Missing'")]
    [InlineData("@A\nkk\n@B base=A\n5:kk\n", "patch row 5")]
    public void Faults_name_the_sheet_and_what_is_wrong(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => Parse(text));
        // The name comes from Parse, so a message must give both the sheet and the fault.
        Assert.Contains("'test'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    private static ArtCollection Parse(string text)
    {
        var art = new ArtCollection();
        ArtSheetParser.Parse(new ArtSheet("test", "atlas", text), art);
        return art;
    }

    private static uint[] Row(PixelImage image, int y) => Enumerable.Range(0, image.Width).Select(x => image[x, y]).ToArray();
}
