using System.Buffers.Binary;
using System.Text;

namespace Hordefall.Desktop.Tests;

// Minimal sfnt files built in memory: head, hhea, cmap and name tables, enough for the font reader (not for a
// rasteriser). Faces can be packed into a collection.
internal static class SyntheticFont
{
    public static byte[] Face(string family, string style, IEnumerable<int> characters, bool format12 = false)
    {
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = format12 ? Cmap12(characters) : Cmap4(characters),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["name"] = Name(family, style),
        };
        return Sfnt(tables);
    }

    // Faces packed one after another behind a 'ttcf' header; table offsets count from the file start.
    public static byte[] Collection(params byte[][] faces)
    {
        var header = 12 + 4 * faces.Length;
        var bytes = new byte[header];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), (uint)faces.Length);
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

    private static byte[] Sfnt(SortedDictionary<string, byte[]> tables)
    {
        var header = 12 + 16 * tables.Count;
        var data = new List<byte>(new byte[header]);
        var head = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(4), (ushort)tables.Count);
        var t = 0;
        foreach (var (tag, table) in tables)
        {
            var record = 12 + 16 * t++;
            Encoding.ASCII.GetBytes(tag).CopyTo(head, record);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 8), (uint)data.Count);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(record + 12), (uint)table.Length);
            data.AddRange(table);
            while (data.Count % 4 != 0) data.Add(0);
        }
        var result = data.ToArray();
        head.CopyTo(result, 0);
        return result;
    }

    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        return head;
    }

    private static byte[] Hhea()
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 880);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -120);
        return hhea;
    }

    private static byte[] Name(string family, string style)
    {
        var strings = new List<byte>();
        var records = new List<(int NameId, int Offset, int Length)>();
        foreach (var (id, text) in new[] { (1, family), (2, style) })
        {
            var bytes = Encoding.BigEndianUnicode.GetBytes(text);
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
    private static byte[] Cmap4(IEnumerable<int> characters)
    {
        var chars = characters.Where(c => c < 0xFFFF).Distinct().Order().ToArray();
        var segments = chars.Length + 1;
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
            BinaryPrimitives.WriteInt16BigEndian(sub.AsSpan(deltas + 2 * s), s < chars.Length ? (short)((s + 1 - c) & 0xFFFF) : (short)1);
        }
        return CmapWith(sub, 1);
    }

    private static byte[] Cmap12(IEnumerable<int> characters)
    {
        var chars = characters.Distinct().Order().ToArray();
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
        return CmapWith(sub, 10);
    }

    private static byte[] CmapWith(byte[] subtable, int encoding)
    {
        var cmap = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), (ushort)encoding);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        subtable.CopyTo(cmap, 12);
        return cmap;
    }
}
