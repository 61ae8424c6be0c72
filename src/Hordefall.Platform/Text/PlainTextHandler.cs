using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Hordefall.Platform.Text;

// Builds a SetPlain interpolated argument straight into the text's buffer: literals, strings and numbers (with a
// format such as "00"), in the invariant culture. Numbers are formatted on the stack through the constraint
// rather than through a generic formatter that tests for the interface, which boxes them until the JIT has
// optimised it.
[InterpolatedStringHandler]
public ref struct PlainTextHandler
{
    private readonly StringBuilder mBuffer;

    public PlainTextHandler(int literalLength, int formattedCount, IPlainTextTarget text) => mBuffer = text.BeginPlain();

    public void AppendLiteral(string value) => mBuffer.Append(value);

    public void AppendFormatted(string? value) => mBuffer.Append(value);

    public void AppendFormatted(int value, string? format = null) => AppendNumber(value, format);

    public void AppendFormatted(float value, string? format = null) => AppendNumber(value, format);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        if (value.TryFormat(digits, out var written, format, CultureInfo.InvariantCulture)) mBuffer.Append(digits[..written]);
        else mBuffer.Append(value.ToString(format, CultureInfo.InvariantCulture));
    }
}
