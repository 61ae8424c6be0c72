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

    public int EmPixels(int screenHeight) => TextFonts.PixelSize(18f * Math.Max(1f, screenHeight / 720f));

    public void Draw(SpriteBatch batch, IReadOnlyList<string> labels, int screenHeight)
    {
        if (labels.Count == 0) return;
        var font = fonts.Get(false, EmPixels(screenHeight));
        var pad = font.FontSize * 0.25f;
        var y = pad;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var label in labels)
        {
            var size = font.MeasureString(label);
            batch.Draw(white, new Rectangle((int)pad, (int)y, (int)(size.X + 2 * pad), (int)(size.Y + pad)), Band);
            font.DrawText(batch, label, new Vector2(2 * pad, y + pad * 0.5f), Color.White);
            y += size.Y + pad * 1.5f;
        }
        batch.End();
    }
}
