using Hordefall.Desktop.Text;
using Hordefall.Platform.Diagnostics;

namespace Hordefall.Desktop.Tests;

// The system's Chinese font as the game finds it, or null when the machine has none.
internal static class SystemFont
{
    private static readonly Lazy<FontPair?> Found = new(() =>
    {
        try
        {
            return new FontLocator(Log.Silent()).Locate(null, null);
        }
        catch (NoUsableFontException)
        {
            return null;
        }
    });

    public static FontPair? Pair => Found.Value;
}

// A test that needs the system's Chinese font: skipped without one, unless the window test is required (then a
// missing font fails it, as the game itself would).
public sealed class SystemFontFactAttribute : FactAttribute
{
    public SystemFontFactAttribute()
    {
        if (SystemFont.Pair == null && !WindowFactAttribute.Required) Skip = "no Chinese system font (apt-get install fonts-noto-cjk)";
    }
}

public sealed class SystemFontTheoryAttribute : TheoryAttribute
{
    public SystemFontTheoryAttribute()
    {
        if (SystemFont.Pair == null && !WindowFactAttribute.Required) Skip = "no Chinese system font (apt-get install fonts-noto-cjk)";
    }
}
