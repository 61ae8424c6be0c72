/*
 * Converts game colours to XNA ones, clamping each channel to 0..1 first, while Multiply stays in
 * the game's type and does not clamp.
 */
using XnaColor = Microsoft.Xna.Framework.Color;
using GameColor = Hordefall.Platform.Maths.Color;

namespace Hordefall.Desktop.Rendering;

// The game's straight-alpha colours as the premultiplied colours every draw here uses.
public static class Colors
{
    public static XnaColor Premultiplied(GameColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Ignores c.A: DissolveDrawer's textures carry noise in alpha, and a tint alpha below 1 would
    /// shift it against the threshold.
    /// </summary>
    public static XnaColor Opaque(GameColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);

    public static GameColor Multiply(GameColor a, GameColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
