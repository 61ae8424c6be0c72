namespace Hordefall.Desktop.Text;

// A CFF DICT read exactly as the rasteriser reads it, so the offsets checked are the ones it will follow: operands
// are bytes from 28 up (30 starts a real number, which it reads as 0), an operator is a byte below 28 (12 escapes a
// second byte), and reading past the end gives zeros.
internal readonly ref struct CffDict(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> mData = data;

    // Operand `position` of the first entry with operator `key`, as the unsigned number the rasteriser makes of it.
    public uint Int(int key, uint missing, int position = 0)
    {
        var at = 0;
        while (at < mData.Length)
        {
            var start = at;
            while (Peek(at) >= 28) at = SkipOperand(at);
            var operands = (start, at);
            var op = (int)Peek(at++);
            if (op == 12) op = Peek(at++) | 0x100;
            if (op != key) continue;
            var cursor = operands.start;
            for (var p = 0; cursor < operands.at; p++)
            {
                var value = Number(ref cursor, operands.at);
                if (p == position) return value;
            }
            return missing;
        }
        return missing;
    }

    private byte Peek(int at) => at < mData.Length ? mData[at] : (byte)0;

    private int SkipOperand(int at)
    {
        if (Peek(at) != 30)
        {
            var end = mData.Length;
            Number(ref at, end);
            return at;
        }
        at++;
        while (at < mData.Length)
        {
            var b = mData[at++];
            if ((b & 0xF) == 0xF || b >> 4 == 0xF) break;
        }
        return at;
    }

    private uint Number(ref int at, int end)
    {
        var b0 = Next(ref at, end);
        return b0 switch
        {
            >= 32 and <= 246 => (uint)(b0 - 139),
            >= 247 and <= 250 => (uint)((b0 - 247) * 256 + Next(ref at, end) + 108),
            >= 251 and <= 254 => (uint)(-(b0 - 251) * 256 - Next(ref at, end) - 108),
            28 => (uint)(Next(ref at, end) << 8 | Next(ref at, end)),
            29 => (uint)(Next(ref at, end) << 24 | Next(ref at, end) << 16 | Next(ref at, end) << 8 | Next(ref at, end)),
            _ => 0,
        };
    }

    private int Next(ref int at, int end) => at < end ? Peek(at++) : 0;
}
