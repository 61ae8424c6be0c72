using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Hordefall.Platform.UI;

// Builds UIText.SetPlain's interpolated argument straight into the text's buffer.
[InterpolatedStringHandler]
public ref struct PlainTextHandler
{
    private StringBuilder.AppendInterpolatedStringHandler mInner;

    public PlainTextHandler(int literalLength, int formattedCount, UIText text) =>
        mInner = new StringBuilder.AppendInterpolatedStringHandler(literalLength, formattedCount, text.BeginPlain(), CultureInfo.InvariantCulture);

    public void AppendLiteral(string value) => mInner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => mInner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => mInner.AppendFormatted(value, format);
}
