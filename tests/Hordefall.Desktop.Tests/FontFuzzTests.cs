using System.Buffers.Binary;
using Hordefall.Desktop.Text;

namespace Hordefall.Desktop.Tests;

// Damaged copies of a drawable font: every one is either refused with a FontFormatException or opens in the
// rasteriser and draws every character it maps. Anything else (another exception, or the rasteriser reading
// outside the font, which ends this test process) is a fault.
public sealed class FontFuzzTests
{
    private static readonly int[] Characters = [.. (FontLocator.RequiredCharacters + "BbZz").EnumerateRunes().Select(r => r.Value)];
    private static readonly int[] Probes = [.. Characters, 'Q', 0x4E00, 0x1F600, 0];

    public static TheoryData<SyntheticOutlines> Kinds => new() { SyntheticOutlines.TrueType, SyntheticOutlines.Cff, SyntheticOutlines.CidCff };

    private static byte[] Original(SyntheticOutlines kind, bool format12 = false) => SyntheticFont.Face("Fuzz Sans SC", "Regular", Characters, format12, kind);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheUndamagedFontDrawsEveryCharacter(SyntheticOutlines kind)
    {
        var face = new FontFace(Original(kind), "fuzz");
        Assert.Empty(face.Notes);
        RasterizerProbe.Check(face, string.Concat(Characters.Select(char.ConvertFromUtf32)));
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
            var font = Original(kind, format12: seed % 2 == 0);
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
            try
            {
                Survives(TrueTypeCollection.ExtractFace(copy, random.Next(2)));
            }
            catch (FontFormatException)
            {
            }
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

    private static void Survives(byte[] font)
    {
        FontFace face;
        try
        {
            face = new FontFace(font, "fuzz");
        }
        catch (FontFormatException)
        {
            return;
        }
        var mapped = Probes.Where(face.HasCharacter).Select(char.ConvertFromUtf32);
        try
        {
            RasterizerProbe.Check(face, string.Concat(mapped));
        }
        catch (FontFormatException)
        {
        }
    }
}
