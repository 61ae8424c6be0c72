using System.Buffers.Binary;
using Hordefall.Desktop.Text;
using StbTrueType = StbTrueTypeSharp.StbTrueType;

namespace Hordefall.Desktop.Tests;

// Damaged copies of a drawable font: every one is either refused with a FontFormatException or opens in the
// rasteriser and draws every character it maps, with kerning between them. Anything else (another exception, or
// the rasteriser reading outside the font, which ends this test process) is a fault. The rasteriser is given the
// font in guarded memory, so that a read past its end cannot go unnoticed.
public sealed class FontFuzzTests
{
    private static readonly int[] Characters = [.. (FontLocator.RequiredCharacters + "BbZz").EnumerateRunes().Select(r => r.Value)];
    private static readonly int[] Probes = [.. Characters, 'Q', 0x4E00, 0x1F600, 0];

    public static TheoryData<SyntheticOutlines> Kinds => new() { SyntheticOutlines.TrueType, SyntheticOutlines.Cff, SyntheticOutlines.CidCff };

    private static byte[] Original(SyntheticOutlines kind, bool format12 = false, bool gpos = false) =>
        SyntheticFont.Face("Fuzz Sans SC", "Regular", Characters, format12, kind, gpos);

    // The rebuilt font keeps what the rasteriser reads: every character draws, and the kerning pair is there.
    [Theory]
    [MemberData(nameof(Kinds))]
    public unsafe void TheUndamagedFontDrawsEveryCharacterAndKeepsItsKerning(SyntheticOutlines kind)
    {
        foreach (var gpos in new[] { false, true })
        {
            var face = new FontFace(Original(kind, gpos: gpos), "fuzz");
            Assert.Empty(face.Notes);
            RasterizerProbe.Check(face, string.Concat(Characters.Select(char.ConvertFromUtf32)));
            using var font = StbTrueType.CreateFont(face.Data, 0);
            Assert.Equal(gpos ? SyntheticGpos.PairAdvance : -50, StbTrueType.stbtt_GetGlyphKernAdvance(font, 1, 2));
            Assert.Equal(gpos ? SyntheticGpos.ClassAdvance : 0, StbTrueType.stbtt_GetGlyphKernAdvance(font, 3, 2));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTruncationIsRefused(SyntheticOutlines kind)
    {
        var font = Original(kind);
        for (var keep = 0; keep < font.Length; keep++) Survives(font[..keep]);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RandomDamageIsRefusedOrHarmless(SyntheticOutlines kind)
    {
        for (var seed = 0; seed < 3000; seed++)
        {
            var random = new Random(seed);
            var font = Original(kind, format12: seed % 2 == 0, gpos: seed % 3 != 0);
            for (var m = random.Next(1, 4); m > 0; m--) Damage(font, random);
            Survives(font);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFacesInACollectionAreRefusedOrHarmless(SyntheticOutlines kind)
    {
        var collection = SyntheticFont.Collection(Original(kind), Original(kind));
        for (var seed = 0; seed < 500; seed++)
        {
            var random = new Random(seed);
            var copy = (byte[])collection.Clone();
            for (var m = random.Next(1, 4); m > 0; m--) Damage(copy, random);
            Survives(copy, random.Next(2));
        }
    }

    // Values that break parsers: zero, the largest, sign flips, and small counts and offsets.
    private static void Damage(byte[] font, Random random)
    {
        var at = random.Next(font.Length);
        switch (random.Next(4))
        {
            case 0:
                font[at] = (byte)random.Next(256);
                break;
            case 1 when at + 2 <= font.Length:
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)Pick(random, [0, 1, 0x7FFF, 0x8000, 0xFFFF, (uint)random.Next(64)]));
                break;
            case 2 when at + 4 <= font.Length:
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), Pick(random, [0, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, (uint)font.Length, (uint)random.Next(font.Length * 2)]));
                break;
            default:
                font[at] ^= (byte)(1 << random.Next(8));
                break;
        }
    }

    private static uint Pick(Random random, uint[] values) => values[random.Next(values.Length)];

    private static void Survives(byte[] font, int faceIndex = 0)
    {
        FontFace face;
        try
        {
            face = new FontFace(font, "fuzz", faceIndex);
        }
        catch (FontFormatException)
        {
            return;
        }
        var mapped = string.Concat(Probes.Where(face.HasCharacter).Select(char.ConvertFromUtf32));
        try
        {
            if (GuardedMemory.Available) DrawGuarded(face.Data, mapped);
            else RasterizerProbe.Check(face, mapped);
        }
        catch (FontFormatException)
        {
        }
    }

    private static unsafe void DrawGuarded(byte[] font, string characters)
    {
        using var memory = new GuardedMemory(font);
        using var info = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(info, memory.Data, 0) == 0) throw new FontFormatException("the rasteriser cannot open it");
        RasterizerProbe.Draw(info, characters);
    }
}
