/*
 * Assembles font files in memory for tests that need known glyphs and metrics. Face builds the
 * tables one by one and Sfnt lays them out behind a directory; Collection joins finished faces and
 * uses Rebase to shift their table offsets. The glyph count and the sorted character list are
 * shared by the tables, so cmap, hmtx, maxp and the outlines must agree on them. Numbers are
 * big-endian, and fields that are not written stay zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hordefall.Desktop.Tests;

/// <summary>
/// Decides which outline tables a face gets, glyf with loca or CFF, and with them the version
/// number at the start of the file.
/// </summary>
public enum SyntheticOutlines
{
    TrueType,
    Cff,
    // CFF keyed by CID, as the big CJK fonts are: font dictionaries chosen per glyph through FDSelect.
    CidCff,
}

// Small but complete sfnt files built in memory, which the rasteriser can draw: head, hhea, maxp, hmtx, cmap,
// name, a kern table, optionally a GPOS table, and outlines (TrueType or CFF). Glyph 0 is empty; character i of the sorted list is glyph
// i + 1, a square (in TrueType the first one starts off the curve), except that the last character's glyph is a
// composite of glyph 1 (in CFF a square finished by a subroutine). Faces can be packed into a collection.
internal static class SyntheticFont
{
    public static byte[] Face(string family, string style, IEnumerable<int> characters, bool format12 = false,
        SyntheticOutlines outlines = SyntheticOutlines.TrueType, bool gpos = false)
    {
        // Sorting and removing duplicates fixes the glyph numbers: B, A, A gives A glyph 1 and B
        // glyph 2. The cmap formats also need their characters in rising order.
        var chars = characters.Distinct().Order().ToArray();
        var glyphs = chars.Length + 1;
        // Ordinal order compares the tags by character code, so "CFF " and "GPOS" come before
        // "cmap". The table directory must be sorted this way for readers that search it by
        // halves.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = format12 ? Cmap12(chars) : Cmap4(chars),
            ["head"] = Head(),
            ["hhea"] = Hhea(glyphs),
            ["hmtx"] = Hmtx(glyphs),
            ["kern"] = Kern(glyphs),
            ["maxp"] = Maxp(glyphs),
            ["name"] = Name(family, style),
        };
        if (gpos) tables["GPOS"] = SyntheticGpos.Table();
        if (outlines == SyntheticOutlines.TrueType)
        {
            var (loca, glyf) = Glyphs(glyphs);
            tables["loca"] = loca;
            tables["glyf"] = glyf;
        }
        else tables["CFF "] = SyntheticCff.Table(glyphs, outlines == SyntheticOutlines.CidCff);
        // The second value is the tag OTTO, which marks an sfnt file with CFF outlines.
        return Sfnt(tables, outlines == SyntheticOutlines.TrueType ? 0x00010000u : 0x4F54544Fu);
    }

    // Faces packed one after another behind a 'ttcf' header; table offsets count from the file start.
    public static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + 4 * faces.Length;
        var bytes = new byte[header];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
        // This copies the header while its offsets are still zero, to reserve the space. The
        // offsets are written to bytes in the loop, so the header is copied over the result again
        // at the end.
        var all = new List<byte>(bytes);
        for (var i = 0; i < faces.Length; i++)
        {
            var at = all.Count;
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 4 * i), (uint)at);
            var rebased = Rebase(faces[i], at);
            all.AddRange(rebased);
            while (all.Count % 4 != 0) all.Add(0);
        }
        var result = all.ToArray();
        bytes.AsSpan(0, header).CopyTo(result);
        return result;
    }

    /// <summary>
    /// A face's offsets count from its own start, but in a collection they count from the start of
    /// the file. With two faces the first lies at 12 + 4 * 2 = 20, so a table at 156 moves to 176.
    /// The clone leaves the caller's face usable by itself.
    /// </summary>
    private static byte[] Rebase(byte[] face, int by)
    {
        var copy = (byte[])face.Clone();
        var count = BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var t = 0; t < count; t++)
        {
            var record = 12 + 16 * t + 8;
            var offset = BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(record));
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record), offset + (uint)by);
        }
        return copy;
    }

    /// <summary>
    /// The directory is filled in a separate array while the tables are appended, because a table's
    /// offset is known only when its turn comes. With the nine tables of a plain TrueType face the
    /// header takes 12 + 16 * 9 = 156 bytes, so the first table starts there.
    /// </summary>
    private static byte[] Sfnt(SortedDictionary<string, byte[]> tables, uint version)
    {
        var header = 12 + 16 * tables.Count;
        var data = new List<byte>(new byte[header]);
        var head = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(head, version);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tables.Count);
        var t = 0;
        foreach (var (tag, table) in tables)
        {
            var record = 12 + 16 * t++;
            Encoding.ASCII.GetBytes(tag).CopyTo(head, record);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 8), (uint)data.Count);
            // The length is taken before padding; the zeros added to reach a multiple of four are
            // not part of the table.
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 12), (uint)table.Length);
            data.AddRange(table);
            while (data.Count % 4 != 0) data.Add(0);
        }
        var result = data.ToArray();
        head.CopyTo(result, 0);
        return result;
    }

    // Long glyph locations (format 1).
    private static byte[] Head()
    {
        var head = new byte[54];
        // 1000 units to the em, so the coordinates and widths in the other tables are thousandths
        // of the font size.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        return head;
    }

    private static byte[] Hhea(int glyphs)
    {
        var hhea = new byte[36];
        // Ascent 880 and descent -120 together span exactly the 1000 units of the em.
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 880);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -120);
        // Equal to the glyph count, so Hmtx must hold a full width and bearing pair for every
        // glyph.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphs);
        return hhea;
    }

    private static byte[] Maxp(int glyphs)
    {
        var maxp = new byte[6];
        // Version 0.5, the short form that carries just the glyph count.
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        return maxp;
    }

    private static byte[] Hmtx(int glyphs)
    {
        var hmtx = new byte[4 * glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            // A width of 600 for every glyph, the empty one included. The left bearing of 100
            // matches the left edge of the squares.
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * g), 600);
            BinaryPrimitives.WriteInt16BigEndian(hmtx.AsSpan(4 * g + 2), 100);
        }
        return hmtx;
    }

    // Format 0, one pair: glyph 1 then glyph 2 closer by 50 units.
    private static byte[] Kern(int glyphs)
    {
        var kern = new byte[24];
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(2), 1);
        // The subtable's length: 6 bytes of header, 8 of search fields and 6 for the one pair.
        // With the 4 bytes of the table header that makes 24.
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(6), 20);
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(8), 1);
        // With fewer than three glyphs there is no glyph 2, so the table declares no pairs
        // although the pair's bytes are still written.
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(10), (ushort)(glyphs > 2 ? 1 : 0));
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(18), 1);
        BinaryPrimitives.WriteUInt16BigEndian(kern.AsSpan(20), 2);
        BinaryPrimitives.WriteInt16BigEndian(kern.AsSpan(22), -50);
        return kern;
    }

    // Glyph 0 empty, the last a composite of glyph 1 moved by (20, 10), the others squares of four points.
    private static (byte[] Loca, byte[] Glyf) Glyphs(int glyphs)
    {
        var glyf = new List<byte>();
        // One location more than there are glyphs, since a glyph's length is the distance to the
        // next location. For three glyphs the values are 0, 0, 34, 54: empty, a square of 34
        // bytes, a composite of 20.
        var loca = new byte[4 * (glyphs + 1)];
        for (var g = 0; g < glyphs; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(4 * g), (uint)glyf.Count);
            if (g == 0) continue;
            // The test for g > 1 keeps a font with a single character from making glyph 1 a
            // composite of itself.
            glyf.AddRange(g == glyphs - 1 && g > 1 ? Composite(1) : Square(startsOffCurve: g == 1));
        }
        BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(4 * glyphs), (uint)glyf.Count);
        return (loca, glyf.ToArray());
    }

    private static byte[] Square(bool startsOffCurve)
    {
        // Steps from point to point, not positions: they lead through (100, 0), (500, 0), (500,
        // 500) and (100, 500), which fits the box written below.
        short[] xs = [100, 400, 0, -400], ys = [0, 0, 500, 0];
        var glyph = new List<byte>();
        void Word(int v) { glyph.Add((byte)(v >> 8)); glyph.Add((byte)v); }
        foreach (var v in new[] { 1, 100, 0, 500, 500, 3, 0 }) Word(v); // 1 contour, box, end point 3, no instructions
        // Bit 0 marks a point on the curve. The bits for short or repeated coordinates stay clear,
        // so each step is written as a full word, even when it is zero.
        for (var p = 0; p < 4; p++) glyph.Add((byte)(p == 0 && startsOffCurve ? 0 : 1));
        foreach (var x in xs) Word(x);
        foreach (var y in ys) Word(y);
        return [.. glyph];
    }

    private static byte[] Composite(int part)
    {
        // The glyph needs 18 bytes: 10 of header, then flags, glyph number and two offsets. The
        // last two stay zero and bring the length to a multiple of four.
        var glyph = new byte[20];
        // A negative contour count marks the glyph as a composite.
        BinaryPrimitives.WriteInt16BigEndian(glyph, -1);
        BinaryPrimitives.WriteUInt16BigEndian(glyph.AsSpan(10), 0x0003); // x/y offsets as words, no more parts
        BinaryPrimitives.WriteUInt16BigEndian(glyph.AsSpan(12), (ushort)part);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(14), 20);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(16), 10);
        return glyph;
    }

    private static byte[] Name(string family, string style)
    {
        var strings = new List<byte>();
        var records = new List<(int NameId, int Offset, int Length)>();
        // Name 1 is the family and name 2 the style; records must be in rising order of these
        // numbers.
        foreach (var (id, text) in new[] { (1, family), (2, style) })
        {
            var bytes = Encoding.BigEndianUnicode.GetBytes(text);
            // Offset and length are in bytes of UTF-16, counted from the start of the string area,
            // so a family of five basic characters takes 10 and the style starts at 10.
            records.Add((id, strings.Count, bytes.Length));
            strings.AddRange(bytes);
        }
        var header = 6 + 12 * records.Count;
        var name = new byte[header + strings.Count];
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(2), (ushort)records.Count);
        BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(4), (ushort)header);
        for (var r = 0; r < records.Count; r++)
        {
            var at = 6 + 12 * r;
            // Platform 3 with encoding 1 is Windows Unicode, and 0x0409 is US English.
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at), 3);
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at + 2), 1);
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at + 4), 0x0409);
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at + 6), (ushort)records[r].NameId);
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at + 8), (ushort)records[r].Length);
            BinaryPrimitives.WriteUInt16BigEndian(name.AsSpan(at + 10), (ushort)records[r].Offset);
        }
        strings.ToArray().CopyTo(name, header);
        return name;
    }

    // One segment per character (glyph = position + 1 via idDelta), then the closing 0xFFFF segment.
    private static byte[] Cmap4(int[] characters)
    {
        // Format 4 holds 16-bit codes, so higher characters are left out. They sort last, so the
        // glyph numbers of the others do not shift; their own glyphs exist but cannot be reached
        // through this table.
        var chars = characters.Where(c => c < 0xFFFF).ToArray();
        var segments = chars.Length + 1;
        // 14 bytes of header, 2 of padding after the end codes, and four 2-byte arrays per
        // segment. The fourth array stays zero, which tells the reader to find the glyph by adding
        // the delta.
        var sub = new byte[16 + 8 * segments];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(segments * 2));
        var ends = 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var c = s < chars.Length ? chars[s] : 0xFFFF;
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends + 2 * s), (ushort)c);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts + 2 * s), (ushort)c);
            // The sum wraps at 65536. For A (65) as the first character the delta is 1 - 65 = -64,
            // and 65 - 64 gives glyph 1. The closing segment's delta of 1 takes 0xFFFF to glyph 0.
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(deltas + 2 * s), s < chars.Length ? (short)((s + 1 - c) & 0xFFFF) : (short)1);
        }
        return CmapWith(sub, 1);
    }

    private static byte[] Cmap12(int[] chars)
    {
        // A group per character, with the same first and last code, so neighbouring characters are
        // not merged into runs. Codes are 32 bits wide, so characters above 0xFFFF are kept.
        var sub = new byte[16 + 12 * chars.Length];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)chars.Length);
        for (var g = 0; g < chars.Length; g++)
        {
            var at = 16 + 12 * g;
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(at), (uint)chars[g]);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(at + 4), (uint)chars[g]);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(at + 8), (uint)(g + 1));
        }
        // Encoding 10 announces the full Unicode range, while the 1 used for format 4 covers the
        // basic plane.
        return CmapWith(sub, 10);
    }

    private static byte[] CmapWith(byte[] subtable, int encoding)
    {
        var cmap = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)encoding);
        // The subtable starts right behind the 4-byte header and the single 8-byte encoding
        // record.
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);
        return cmap;
    }
}
