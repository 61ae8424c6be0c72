using FontStashSharp;
using Hordefall.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hordefall.Desktop.Rendering;

// The immediate-mode labels of the frame (debug overlays), stacked down from the top-left corner over
// everything else, each on a dark band so it reads on any background. All bands are drawn before all text:
// alternating between the band's and the glyphs' textures would cost a draw call per label.
public sealed class LabelDrawer(TextFonts fonts, Texture2D white)
{
    private static readonly Color Band = new(0, 0, 0, 160);
    private static readonly Color NoticeColor = new(255, 210, 90);

    private readonly List<(string Text, Color Color)> mLines = [];
    private readonly List<Vector2> mSizes = [];

    public static int LinePixels(int screenHeight) => TextFonts.PixelSize(26f * Math.Max(1f, screenHeight / 720f));

    // The notice, if any, comes last, in a warning colour.
    public void Draw(SpriteBatch batch, IReadOnlyList<string> labels, string? notice, int screenHeight)
    {
        if (labels.Count == 0 && notice == null) return;
        mLines.Clear();
        foreach (var label in labels) mLines.Add((label, Color.White));
        if (notice != null) mLines.Add((notice, NoticeColor));
        var font = fonts.Get(false, LinePixels(screenHeight));
        var pad = font.FontSize * 0.15f;
        mSizes.Clear();
        foreach (var (text, _) in mLines) mSizes.Add(font.MeasureString(text));

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var y = pad;
        foreach (var size in mSizes)
        {
            batch.Draw(white, new Rectangle((int)pad, (int)y, (int)(size.X + 2 * pad), (int)(size.Y + pad)), Band);
            y += size.Y + pad * 1.5f;
        }
        y = pad;
        for (var i = 0; i < mLines.Count; i++)
        {
            font.DrawText(batch, mLines[i].Text, new Vector2(2 * pad, y + pad * 0.5f), mLines[i].Color);
            y += mSizes[i].Y + pad * 1.5f;
        }
        batch.End();
    }
}
