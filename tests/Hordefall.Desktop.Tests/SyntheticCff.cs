/*
 * Builds the bytes of a CFF table for the synthetic fonts, either with one private dictionary or
 * keyed by CID. Table first works out where each part will lie, then writes the dictionaries with
 * those places and joins the parts in the same order. CharString draws the glyphs, Index packs
 * lists of byte strings, and Offset and Number encode integers for dictionaries and charstrings.
 * Changing a part's size or position means changing the sums in Table too.
 */
namespace Hordefall.Desktop.Tests;

// A small 'CFF ' table: glyph 0 empty, the others squares in type 2 charstrings, the last one finished by a local
// subroutine. Offsets in dictionaries are written as 5-byte numbers so every part's place is known in advance.
internal static class SyntheticCff
{
    private const byte RMoveTo = 21, RLineTo = 5, EndChar = 14, CallSubr = 10, Return = 11;

    public static byte[] Table(int glyphs, bool cid)
    {
        byte[] header = [1, 0, 4, 1];
        var names = Index([[.. "Synth"u8]]);
        // The exact byte length of the top dictionary built below. The charstrings entry takes 5 +
        // 1 bytes. By CID two more entries take 5 + 2 each, 20 in all; otherwise the private entry
        // takes 5 + 5 + 1, 17 in all. A new entry must be added here as well.
        var topSize = cid ? 6 + 7 + 7 : 6 + 11;
        // The two pairs are the zero counts of the empty string and global subroutine indexes,
        // written as four zeros in the result.
        var charStringsAt = header.Length + names.Length + Index([new byte[topSize]]).Length + 2 + 2;
        var charStrings = Index([.. Enumerable.Range(0, glyphs).Select(g => CharString(g, glyphs))]);
        var subrs = Index([[.. Number(0), .. Number(500), RLineTo, .. Number(-400), .. Number(0), RLineTo, Return]]);
        // The dictionary is 6 bytes long and the subroutine offset counts from its start, so 6
        // points just behind it, where subrs is placed.
        byte[] privateDict = [.. Offset(6), 19];
        var next = charStringsAt + charStrings.Length;
        List<byte> top = [.. Offset(charStringsAt), 17];
        List<byte> tail;
        if (cid)
        {
            var fdArrayAt = next;
            // Built with a zero offset to learn its length, then again below with the real one.
            // Both have the same length because Offset writes 5 bytes for any value.
            var fdArray = Index([[.. Offset(privateDict.Length), .. Offset(0), 18]]);
            var fdSelectAt = fdArrayAt + fdArray.Length;
            // Format 3 with one range: from glyph 0 on, font dictionary 0 is used, and the range
            // ends at the glyph count.
            byte[] fdSelect = [3, 0, 1, 0, 0, 0, (byte)(glyphs >> 8), (byte)glyphs];
            var privateAt = fdSelectAt + fdSelect.Length;
            fdArray = Index([[.. Offset(privateDict.Length), .. Offset(privateAt), 18]]);
            top.AddRange([.. Offset(fdArrayAt), 12, 36, .. Offset(fdSelectAt), 12, 37]);
            tail = [.. fdArray, .. fdSelect, .. privateDict, .. subrs];
        }
        else
        {
            top.AddRange([.. Offset(privateDict.Length), .. Offset(next), 18]);
            tail = [.. privateDict, .. subrs];
        }
        return [.. header, .. names, .. Index([[.. top]]), 0, 0, 0, 0, .. charStrings, .. tail];
    }

    private static byte[] CharString(int glyph, int glyphs)
    {
        if (glyph == 0) return [EndChar];
        // Moves to (100, 0) and draws right by 400; the rest goes up 500 and left 400, and the
        // path closes itself. Number(400) becomes the bytes 248, 36. With two glyphs, glyph 1 is
        // also the last but stays plain.
        List<byte> program = [.. Number(100), .. Number(0), RMoveTo, .. Number(400), .. Number(0), RLineTo];
        // The subroutine index has one entry: number 0, written with the bias of small indexes (107).
        if (glyph == glyphs - 1 && glyph > 1) program.AddRange([.. Number(-107), CallSubr]);
        else program.AddRange([.. Number(0), .. Number(500), RLineTo, .. Number(-400), .. Number(0), RLineTo]);
        program.Add(EndChar);
        return [.. program];
    }

    // An INDEX with 2-byte offsets.
    private static byte[] Index(byte[][] items)
    {
        List<byte> index = [(byte)(items.Length >> 8), (byte)items.Length, 2];
        // Offsets start at 1 and there is one more than there are items, hence the empty item
        // appended. The single name of 5 bytes gets the offsets 1 and 6.
        var offset = 1;
        foreach (var item in items.Append([]))
        {
            index.AddRange([(byte)(offset >> 8), (byte)offset]);
            offset += item.Length;
        }
        foreach (var item in items) index.AddRange(item);
        return [.. index];
    }

    private static byte[] Offset(int value) => [29, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    // A type 2 charstring operand.
    private static byte[] Number(int v) => v switch
    {
        >= -107 and <= 107 => [(byte)(v + 139)],
        >= 108 and <= 1131 => [(byte)((v - 108) / 256 + 247), (byte)((v - 108) % 256)],
        >= -1131 and <= -108 => [(byte)((-v - 108) / 256 + 251), (byte)((-v - 108) % 256)],
        _ => throw new ArgumentOutOfRangeException(nameof(v)),
    };
}
