using FontStashSharp;
using Hordefall.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hordefall.Desktop.Rendering;

// The immediate-mode labels of the frame (debug overlays) and the notices for the player, stacked down from the
// top-left corner over everything else, each on a dark band so it reads on any background. Notices come last,
// in a warning colour, wrapped to the window's width (between any two Chinese characters, which have no spaces
// to break at); a wrapped notice is kept until the width or the text size changes. All bands are drawn before
// all text: alternating between the band's and the glyphs' textures would cost a draw call per label.
public sealed class LabelDrawer(TextFonts fonts, Texture2D white)
{
    private static readonly Color Band = new(0, 0, 0, 160);
    private static readonly Color NoticeColor = new(255, 210, 90);

    private readonly List<(string Text, Color Color)> mLines = [];
    private readonly List<Vector2> mSizes = [];
    private readonly Dictionary<string, (float Width, float Pixels, string Text)> mWrapped = new(StringComparer.Ordinal);

    public static int LinePixels(int screenHeight) => TextFonts.PixelSize(26f * Math.Max(1f, screenHeight / 720f));

    public void Draw(SpriteBatch batch, IReadOnlyList<string> labels, IReadOnlyList<string> notices, int screenWidth, int screenHeight)
    {
        if (labels.Count == 0 && notices.Count == 0) return;
        var font = fonts.Get(false, LinePixels(screenHeight));
        var pad = font.FontSize * 0.15f;
        mLines.Clear();
        foreach (var label in labels) mLines.Add((label, Color.White));
        foreach (var notice in notices) mLines.Add((Wrapped(notice, font, screenWidth - 4 * pad), NoticeColor));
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

    // text broken into lines no wider than maxWidth; measure gives the width of one character (a surrogate pair
    // is measured as one).
    public static string Wrap(string text, Func<string, float> measure, float maxWidth)
    {
        var chars = new List<(char Char, float Width)>(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            chars.Add((text[i], text[i] == '\n' ? 0f : measure(text.Substring(i, pair ? 2 : 1))));
            if (pair) chars.Add((text[++i], 0f));
        }
        LineBreaker.Wrap(chars, static c => c.Char, static _ => ('\n', 0f), static c => c.Width, maxWidth);
        return string.Concat(chars.Select(c => c.Char));
    }

    private string Wrapped(string notice, DynamicSpriteFont font, float width)
    {
        if (mWrapped.TryGetValue(notice, out var kept) && kept.Width == width && kept.Pixels == font.FontSize) return kept.Text;
        var text = Rewrap(notice, font, width);
        mWrapped[notice] = (width, font.FontSize, text);
        return text;
    }

    // Apart from Wrapped, so that the frames that find a kept notice make no closure.
    private static string Rewrap(string notice, DynamicSpriteFont font, float width) => Wrap(notice, c => font.MeasureString(c).X, width);
}
