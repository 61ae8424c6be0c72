/*
 * Checks that the characters gathered from the game assembly's string literals cover Latin and
 * Chinese text, hold no duplicate and leave out the line feed, which needs no glyph.
 */
using Hordefall.Desktop.Text;
using Hordefall.Game;

namespace Hordefall.Desktop.Tests;

public sealed class GlyphWarmerTests
{
    [Fact]
    public void TheGamesCharactersComeFromItsStringLiterals()
    {
        var characters = GlyphWarmer.CharactersOf(typeof(HordefallGame).Assembly);
        Assert.Contains('A', characters);
        Assert.Contains('~', characters);
        Assert.True(characters.Count(LineBreaker.IsIdeographic) > 20, "the game's Chinese text is in it");
        Assert.Equal(characters.Length, characters.Distinct().Count());
        Assert.DoesNotContain('\n', characters);
    }
}
