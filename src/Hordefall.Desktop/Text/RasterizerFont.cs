namespace Hordefall.Desktop.Text;

// Builds the font the rasteriser is given. The rasteriser (a port of stb_truetype that reads through raw pointers)
// trusts every offset and count in a font, so a damaged or hostile file reads outside its memory and kills the
// process. It therefore never sees the file itself: only a new font holding the tables it reads, each checked the
// way it reads it, and a character map written here from the one checked on reading.
internal static class RasterizerFont
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint CffVersion = 0x4F54544F; // 'OTTO'

    // `notes` collects what was left out (a damaged kerning table) for the log.
    public static byte[] Build(SfntTables tables, CharacterMap characters, int glyphCount, List<string> notes)
    {
        var head = tables.Table("head", 54);
        var hhea = tables.Table("hhea", 36);
        var metrics = BigEndian.U16(hhea, 34);
        if (metrics == 0 || metrics > glyphCount) throw new FontFormatException($"the font has {metrics} horizontal metrics for {glyphCount} glyphs");
        tables.Table("maxp", 6);
        tables.Table("hmtx", 4L * metrics + 2L * (glyphCount - metrics));
        var output = new SortedDictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal)
        {
            ["cmap"] = characters.ToTable(),
            ["head"] = tables.Memory("head"),
            ["hhea"] = tables.Memory("hhea"),
            ["maxp"] = tables.Memory("maxp"),
            ["hmtx"] = tables.Memory("hmtx"),
        };
        var version = AddOutlines(tables, glyphCount, BigEndian.I16(head, 50), output);
        AddKerning(tables, "GPOS", KerningTables.GposIsSafe, output, notes);
        AddKerning(tables, "kern", KerningTables.KernIsSafe, output, notes);
        return Sfnt(version, output);
    }

    private static uint AddOutlines(SfntTables tables, int glyphCount, int locaFormat, SortedDictionary<string, ReadOnlyMemory<byte>> output)
    {
        if (tables.Has("glyf"))
        {
            if (locaFormat is not (0 or 1)) throw new FontFormatException($"the font's glyph location format {locaFormat} is unknown");
            var loca = tables.Table("loca", (glyphCount + 1L) * (locaFormat == 1 ? 4 : 2));
            var glyf = tables.Table("glyf");
            TrueTypeOutlines.Check(loca, glyf, glyphCount, locaFormat == 1);
            output["loca"] = tables.Memory("loca");
            output["glyf"] = tables.Memory("glyf");
            return TrueTypeVersion;
        }
        if (!tables.Has("CFF ")) throw new FontFormatException("the font has no outlines the rasteriser draws (TrueType or CFF)");
        var cff = tables.Table("CFF ");
        CffOutlines.Check(cff, glyphCount);
        output["CFF "] = tables.Memory("CFF ");
        return CffVersion;
    }

    private delegate bool SafetyCheck(ReadOnlySpan<byte> table);

    private static void AddKerning(SfntTables tables, string tag, SafetyCheck isSafe, SortedDictionary<string, ReadOnlyMemory<byte>> output, List<string> notes)
    {
        if (!tables.Has(tag)) return;
        var table = tables.Memory(tag);
        if (isSafe(table.Span)) output[tag] = table;
        else notes.Add($"its '{tag}' kerning table is damaged and left out");
    }

    private static byte[] Sfnt(uint version, SortedDictionary<string, ReadOnlyMemory<byte>> tables)
    {
        var header = 12 + 16 * tables.Count;
        var size = (long)header + tables.Values.Sum(t => Align4(t.Length));
        if (size > int.MaxValue) throw new FontFormatException("the font is too large");
        var font = new byte[size];
        BigEndian.WriteU32(font, 0, version);
        BigEndian.WriteU16(font, 4, tables.Count);
        var next = header;
        var record = 12;
        foreach (var (tag, table) in tables)
        {
            for (var i = 0; i < 4; i++) font[record + i] = (byte)tag[i];
            BigEndian.WriteU32(font, record + 8, (uint)next);
            BigEndian.WriteU32(font, record + 12, (uint)table.Length);
            table.Span.CopyTo(font.AsSpan(next));
            next += Align4(table.Length);
            record += 16;
        }
        return font;
    }

    private static int Align4(int n) => (n + 3) & ~3;
}
