using Hordefall.Desktop.Text;

namespace Hordefall.Desktop.Tests;

public sealed class FontFileTests
{
    private static readonly int[] Latin = [.. "Aa0129".Select(c => (int)c)];
    private static readonly int[] Chinese = [.. FontLocator.RequiredCharacters.EnumerateRunes().Select(r => r.Value)];

    [Fact]
    public void AFaceCopiedOutOfACollectionStandsAlone()
    {
        var japanese = SyntheticFont.Face("Test Sans CJK JP", "Regular", Latin);
        var chinese = SyntheticFont.Face("Test Sans CJK SC", "Regular", Chinese);
        var collection = SyntheticFont.Collection(japanese, chinese);

        Assert.True(TrueTypeCollection.IsCollection(collection));
        Assert.Equal(2, TrueTypeCollection.FaceCount(collection));
        var face = new FontFace(TrueTypeCollection.ExtractFace(collection, 1), "test:1");
        Assert.Equal("Test Sans CJK SC", face.Family);
        Assert.True(face.HasAll(FontLocator.RequiredCharacters));
        Assert.False(face.HasCharacter('Z'));
        Assert.Equal(1000, face.UnitsPerEm);
    }

    [Fact]
    public void APlainFontIsItsOnlyFace()
    {
        var plain = SyntheticFont.Face("Plain", "Bold", Latin);
        Assert.Equal(1, TrueTypeCollection.FaceCount(plain));
        Assert.Same(plain, TrueTypeCollection.ExtractFace(plain, 0));
        Assert.Throws<FontFormatException>(() => TrueTypeCollection.ExtractFace(plain, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CharacterMapsOfBothKindsAreRead(bool format12)
    {
        var face = new FontFace(SyntheticFont.Face("F", "Regular", [.. Latin, 0x7FA4, 0x1F600], format12), "f");
        Assert.True(face.HasCharacter('A'));
        Assert.True(face.HasCharacter(0x7FA4));
        Assert.False(face.HasCharacter('B'));
        Assert.Equal(format12, face.HasCharacter(0x1F600));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(100)]
    public void TruncatedFilesAreFontErrorsNotCrashes(int keep)
    {
        var face = SyntheticFont.Face("Cut", "Regular", Latin);
        var collection = SyntheticFont.Collection(face, face);
        Assert.Throws<FontFormatException>(() => new FontFace(face[..keep], "cut"));
        Assert.Throws<FontFormatException>(() => TrueTypeCollection.ExtractFace(collection[..Math.Max(keep, 20)], 1));
    }

    [Fact]
    public void NotAFontIsSaidSo()
    {
        var e = Assert.Throws<FontFormatException>(() => new FontFace("hello, this is text"u8.ToArray(), "x"));
        Assert.Contains("not a TrueType or OpenType font", e.Message);
    }
}
