using FontStashSharp;
using FontStashSharp.RichText;

namespace Hordefall.Desktop.Text;

// The regular and bold faces as rasterised fonts, by line height in pixels (ascent minus descent, the size the
// rasteriser and the UI's font sizes both mean). Sizes are whole pixels so a window size produces a small,
// stable set of glyph caches. Rich text switches faces with /f[r24] and /f[b24]: face letter and size.
public sealed class TextFonts : IDisposable
{
    private const int AtlasSize = 2048;

    private readonly Face mRegular;
    private readonly Face mBold;

    public TextFonts(FontPair fonts)
    {
        mRegular = new Face(fonts.Regular);
        mBold = fonts.Bold == fonts.Regular ? mRegular : new Face(fonts.Bold);
        RichTextSettings = new RichTextSettings { FontResolver = Resolve };
    }

    public RichTextSettings RichTextSettings { get; }

    public static int PixelSize(float lineHeight) => Math.Clamp((int)MathF.Round(lineHeight), 4, 512);

    public static string FontName(bool bold, int pixels) => (bold ? "b" : "r") + pixels.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public DynamicSpriteFont Get(bool bold, int pixels) => (bold ? mBold : mRegular).Get(pixels);

    public void Dispose()
    {
        mRegular.Dispose();
        if (mBold != mRegular) mBold.Dispose();
    }

    private SpriteFontBase Resolve(string name)
    {
        var bold = name.StartsWith('b');
        var size = int.TryParse(name.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 24;
        return Get(bold, PixelSize(size));
    }

    private sealed class Face : IDisposable
    {
        private readonly FontSystem mSystem;
        private readonly Dictionary<int, DynamicSpriteFont> mSizes = [];

        public Face(FontFace face)
        {
            mSystem = new FontSystem(new FontSystemSettings
            {
                TextureWidth = AtlasSize,
                TextureHeight = AtlasSize,
                FontResolutionFactor = 1f,
                KernelWidth = 0,
                KernelHeight = 0,
            });
            mSystem.AddFont(face.Data);
        }

        public DynamicSpriteFont Get(int pixels)
        {
            if (!mSizes.TryGetValue(pixels, out var font))
            {
                font = mSystem.GetFont(pixels);
                mSizes[pixels] = font;
            }
            return font;
        }

        public void Dispose() => mSystem.Dispose();
    }
}
