/*
 * Holds a colour as four floats, which nothing here clamps, and derives new ones by swapping
 * alpha, blending two colours or reading text.
 */
namespace Hordefall.Platform.Maths;

// Straight (not premultiplied) RGBA in 0..1. The desktop host converts at the edge.
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// t is not clamped, so a value outside 0..1 runs past a or b and can leave the 0..1 range.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    // Accepts "#RRGGBB", "#RRGGBBAA" and the few colour names rich text uses.
    public static bool TryParse(string text, out Color color)
    {
        // Text that cannot be read leaves the caller with white alongside the false result.
        color = White;
        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
        }
        // The lengths count the '#', and at most eight digits means the value fits in 32 bits.
        if (!s.StartsWith('#') || (s.Length != 7 && s.Length != 9)) return false;
        if (!uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended to give both forms one layout:
        // #FF8000 becomes 0xFF8000FF.
        if (s.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
