/*
 * Checks how FontFace and TrueTypeCollection read fonts built in memory by SyntheticFont, both
 * single files and collections of faces. Several tests overwrite a few bytes at known offsets of
 * the big-endian font tables and then open the result. Damage that makes a font unusable has to
 * surface as a FontFormatException, while a bad kerning table leaves only a note.
 */
using System.Buffers.Binary;
using Hordefall.Desktop.Text;

namespace Hordefall.Desktop.Tests;

public sealed class FontFileTests
{
    private static readonly int[] Latin = [.. "Aa0129".Select(c => (int)c)];
    /// <summary>
    /// Counted by code point rather than by char, so a character outside the 16-bit range would
    /// stay one entry.
    /// </summary>
    private static readonly int[] Chinese = [.. FontLocator.RequiredCharacters.EnumerateRunes().Select(r => r.Value)];

    [Fact]
    public void AFaceOfACollectionIsReadWhereItLies()
    {
        var japanese = SyntheticFont.Face("Test Sans CJK JP", "Regular", Latin);
        var chinese = SyntheticFont.Face("Test Sans CJK SC", "Regular", Chinese);
        var collection = SyntheticFont.Collection(japanese, chinese);

        Assert.True(TrueTypeCollection.IsCollection(collection));
        Assert.Equal(2, TrueTypeCollection.FaceCount(collection));
        var face = new FontFace(collection, "test:1", 1);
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
        // A plain font is treated as a collection of one that starts at byte 0, so index 1 is out
        // of range.
        Assert.Equal(0, TrueTypeCollection.FaceOffset(plain, 0));
        Assert.Throws<FontFormatException>(() => new FontFace(plain, "plain:1", 1));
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
        // 0x1F600 lies above 0xFFFF and needs the 32-bit map of format 12; without it the
        // character is reported as absent while the others are still found.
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
        // A collection of two has a 12-byte header and two 4-byte offsets, 20 bytes in all.
        // Keeping at least those leaves the offsets readable, so it is the faces behind them that
        // are cut.
        Assert.Throws<FontFormatException>(() => new FontFace(collection[..Math.Max(keep, 20)], "cut:1", 1));
    }

    // A count of faces no file could hold used to overflow the reader.
    [Theory]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(0x80000000u)]
    [InlineData(3u)]
    [InlineData(0u)]
    public void ACollectionClaimingMoreFacesThanItHoldsIsAFontError(uint claimed)
    {
        var collection = SyntheticFont.Collection(SyntheticFont.Face("A", "Regular", Latin), SyntheticFont.Face("B", "Regular", Latin));
        // The count of faces is stored at byte 8. For a claim of 3 the file is also cut to 20
        // bytes, which leaves room for two offsets and none for the third; a claim of 0 is refused
        // too.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), claimed);
        if (claimed == 3) collection = collection[..20];
        Assert.Throws<FontFormatException>(() => TrueTypeCollection.FaceCount(collection));
    }

    [Fact]
    public void AFaceOffsetPastTheFileIsAFontError()
    {
        var collection = SyntheticFont.Collection(SyntheticFont.Face("A", "Regular", Latin), SyntheticFont.Face("B", "Regular", Latin));
        // Byte 16 holds the offset of the second face: 12 for the header plus 4 for the first
        // entry. Face 1 must be the one opened, as face 0 is intact.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(16), 0xFFFFFFF0);
        Assert.Throws<FontFormatException>(() => new FontFace(collection, "past:1", 1));
    }

    // The rasteriser follows composite glyphs without a limit: a glyph made of itself would never return.
    [Fact]
    public void ACompositeGlyphMadeOfItselfIsRefused()
    {
        var font = SyntheticFont.Face("Loop", "Regular", Latin);
        var last = Latin.Length;
        var glyf = TableOffset(font, "glyf");
        var loca = TableOffset(font, "loca");
        var composite = glyf + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * last));
        // In a composite glyph, 10 bytes of header and 2 of flags come before the index of its
        // first component, hence 12. Writing the glyph's own index there closes the loop. The loca
        // entries are read as 4 bytes each.
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(composite + 12), (ushort)last);
        var e = Assert.Throws<FontFormatException>(() => new FontFace(font, "loop"));
        Assert.Contains("made of itself", e.Message);
    }

    // A damaged kerning table costs the kerning, not the font.
    [Fact]
    public void ADamagedKerningTableIsLeftOut()
    {
        var font = SyntheticFont.Face("Kern", "Regular", Latin);
        // Ten bytes into the table, after its header and that of the first subtable, stands the
        // number of pairs; 65535 is more than the table holds.
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "kern") + 10), 0xFFFF);
        var face = new FontFace(font, "kern");
        Assert.Contains(face.Notes, n => n.Contains("'kern'"));
        RasterizerProbe.Check(face, "Aa0");
    }

    /// <summary>
    /// Table records start at byte 12 and take 16 bytes each, with the tag first and the offset at
    /// +8. Reading starts at byte 0, so this serves single fonts and not collections.
    /// </summary>
    internal static int TableOffset(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < count; t++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * t, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * t + 8));
        throw new InvalidOperationException($"no {tag}");
    }

    [Fact]
    public void NotAFontIsSaidSo()
    {
        var e = Assert.Throws<FontFormatException>(() => new FontFace("hello, this is text"u8.ToArray(), "x"));
        Assert.Contains("not a TrueType or OpenType font", e.Message);
    }
}
