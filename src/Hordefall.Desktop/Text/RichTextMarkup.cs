using System.Globalization;
using System.Text;
using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Text;

// Turns styled runs into the markup of the rich-text layout: colour /c[#RRGGBBAA] .. /cd, face /f[b24] .. /fd,
// '/' written as "//". Line breaks stay '\n'. With a width, lines are broken first (LineBreaker), measured in
// the face each character is drawn with. A run's colour replaces the colour the text is drawn with, so it is
// written premultiplied (as every draw here is) and with the text's opacity folded in.
public static class RichTextMarkup
{
    // defaultBold is the face the layout starts in: only runs in the other face switch.
    public static string Build(IReadOnlyList<TextRun> runs, int pixels, float opacity = 1f, bool defaultBold = false, float wrapWidth = 0f,
        Func<bool, char, float>? advance = null)
    {
        var chars = new List<(char Char, int Run)>();
        for (var r = 0; r < runs.Count; r++)
            foreach (var c in runs[r].Text) chars.Add((c, r));
        if (wrapWidth > 0 && advance != null)
        {
            LineBreaker.Wrap(chars, static x => x.Char, static x => ('\n', x.Run),
                x => char.IsLowSurrogate(x.Char) ? 0f : advance(runs[x.Run].Bold, x.Char), wrapWidth);
        }
        var markup = new StringBuilder(chars.Count + 16);
        var current = -1;
        foreach (var (c, run) in chars)
        {
            if (run != current)
            {
                if (current >= 0) Close(markup, runs[current], defaultBold);
                Open(markup, runs[run], pixels, opacity, defaultBold);
                current = run;
            }
            if (c == '/') markup.Append('/');
            markup.Append(c);
        }
        if (current >= 0) Close(markup, runs[current], defaultBold);
        return markup.ToString();
    }

    private static void Open(StringBuilder markup, TextRun run, int pixels, float opacity, bool defaultBold)
    {
        if (run.Color is { } color) markup.Append("/c[").Append(Hex(color, opacity)).Append(']');
        if (run.Bold != defaultBold) markup.Append("/f[").Append(TextFonts.FontName(run.Bold, pixels)).Append(']');
    }

    private static void Close(StringBuilder markup, TextRun run, bool defaultBold)
    {
        if (run.Bold != defaultBold) markup.Append("/fd");
        if (run.Color != null) markup.Append("/cd");
    }

    public static string Hex(Color c, float opacity)
    {
        var a = Math.Clamp(c.A * opacity, 0f, 1f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R * a):X2}{Byte(c.G * a):X2}{Byte(c.B * a):X2}{Byte(a):X2}");
    }

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
