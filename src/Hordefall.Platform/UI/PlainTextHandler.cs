using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Hordefall.Platform.UI;

// Builds UIText.SetPlain's interpolated argument straight into the text's buffer: literals, strings and whole
// numbers (with a format such as "00"), in the invariant culture. Numbers are formatted on the stack rather
// than through a generic formatter, which boxes them until the JIT has optimised it.
[InterpolatedStringHandler]
public ref struct PlainTextHandler
{
    private readonly StringBuilder mBuffer;

    public PlainTextHandler(int literalLength, int formattedCount, UIText text) => mBuffer = text.BeginPlain();

    public void AppendLiteral(string value) => mBuffer.Append(value);

    public void AppendFormatted(string? value) => mBuffer.Append(value);

    public void AppendFormatted(int value, string? format = null)
    {
        Span<char> digits = stackalloc char[32];
        if (value.TryFormat(digits, out var written, format, CultureInfo.InvariantCulture)) mBuffer.Append(digits[..written]);
        else mBuffer.Append(value.ToString(format, CultureInfo.InvariantCulture));
    }
}
