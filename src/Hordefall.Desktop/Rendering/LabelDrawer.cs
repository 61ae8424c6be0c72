using FontStashSharp;
using Hordefall.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hordefall.Desktop.Rendering;

// The immediate-mode labels of the frame (debug overlays), stacked down from the top-left corner over
// everything else, each on a dark band so it reads on any background.
public sealed class LabelDrawer(TextFonts fonts, Texture2D white)
{
    private static readonly Color Band = new(0, 0, 0, 160);

    public static int LinePixels(int screenHeight) => TextFonts.PixelSize(26f * Math.Max(1f, screenHeight / 720f));

    // The notice, if any, comes last, in a warning colour.
    public void Draw(SpriteBatch batch, IReadOnlyList<string> labels, string? notice, int screenHeight)
    {
        if (labels.Count == 0 && notice == null) return;
        var font = fonts.Get(false, LinePixels(screenHeight));
        var pad = font.FontSize * 0.15f;
        var y = pad;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var label in labels) y = DrawLine(batch, font, label, Color.White, pad, y);
        if (notice != null) DrawLine(batch, font, notice, Notice, pad, y);
        batch.End();
    }

    private static readonly Color Notice = new(255, 210, 90);

    private float DrawLine(SpriteBatch batch, SpriteFontBase font, string text, Color color, float pad, float y)
    {
        var size = font.MeasureString(text);
        batch.Draw(white, new Rectangle((int)pad, (int)y, (int)(size.X + 2 * pad), (int)(size.Y + pad)), Band);
        font.DrawText(batch, text, new Vector2(2 * pad, y + pad * 0.5f), color);
        return y + size.Y + pad * 1.5f;
    }
}
