/*
 * Lays out headings and picture cells first and paints them later. Heading and Cell move a cursor
 * (mX, mY, mRowHeight) and queue a drawing action with its position; Render then creates an image
 * just tall enough and runs the actions in order. Picture and Sliced are independent of that state
 * and turn atlas sprites into images that can serve as cells.
 */
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Art;

// A labelled overview picture: headings and cells flow left to right and wrap. Each cell shows a picture
// enlarged by Scale over a backdrop (a ground tile, to judge contrast, or the plain dark background) with its
// label underneath.
internal sealed class ContactSheet
{
    public const int Scale = 3;
    private const int Width = 1600;
    private const int Gap = 10;
    private const int LabelScale = 2;
    private const int HeadingScale = 4;
    private const uint Background = 0x202028FFu;
    private const uint CellBackground = 0x34344AFFu;
    private const uint LabelColour = 0xE8E8F0FFu;
    private static readonly uint HeadingColour = Palette.Lookup('y');

    private readonly List<(int X, int Y, Action<PixelImage, int, int> Draw)> mItems = [];
    private int mX = Gap;
    private int mY = Gap;
    private int mRowHeight;

    public void Heading(string text)
    {
        // Closes a row that has cells in it. The cursor then stays at the left margin, so the next
        // cell starts below the heading.
        NewRow();
        mItems.Add((mX, mY, (image, x, y) => PixelFont.Draw(image, text, x, y, HeadingColour, HeadingScale)));
        mY += PixelFont.GlyphHeight * HeadingScale + Gap;
    }

    public void Cell(string label, PixelImage picture, PixelImage? backdrop)
    {
        var labelHeight = PixelFont.GlyphHeight * LabelScale;
        // A margin of one art pixel on each side, but never less than 16 art pixels: a 16-pixel
        // picture gets a box of 54, an 8-pixel one 48 instead of 30.
        var boxWidth = Math.Max(picture.Width * Scale + 2 * Scale, 16 * Scale);
        var boxHeight = Math.Max(picture.Height * Scale + 2 * Scale, 16 * Scale);
        var width = Math.Max(boxWidth, PixelFont.Measure(label, LabelScale));
        var height = boxHeight + 4 + labelHeight;
        // A cell too wide for the sheet is still placed, at the start of a row, since NewRow does
        // nothing there.
        if (mX + width + Gap > Width) NewRow();
        // The action holds the picture itself and reads it only in Render, so the picture must not
        // change in between.
        mItems.Add((mX, mY, (image, x, y) =>
        {
            Backdrop(image, x, y, boxWidth, boxHeight, backdrop);
            Enlarge(image, picture, x + (boxWidth - picture.Width * Scale) / 2, y + (boxHeight - picture.Height * Scale) / 2);
            PixelFont.Draw(image, label, x, y + boxHeight + 4, LabelColour, LabelScale);
        }));
        mX += width + Gap;
        mRowHeight = Math.Max(mRowHeight, height);
    }

    public PixelImage Render()
    {
        // The last row is still open, so its height is added to mY here.
        var image = new PixelImage(Width, mY + mRowHeight + Gap);
        image.Fill(0, 0, image.Width, image.Height, Background);
        foreach (var (x, y, draw) in mItems) draw(image, x, y);
        return image;
    }

    // The sprite's pixels, cut out of its atlas texture.
    public static PixelImage Picture(Sprite sprite)
    {
        var region = sprite.Region;
        var picture = new PixelImage((int)region.Width, (int)region.Height);
        var rgba = sprite.Texture.Rgba;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                // Four bytes per pixel, row by row: in a texture 64 wide, pixel (2,1) of a region
                // at (8,4) starts at ((4 + 1) * 64 + 8 + 2) * 4 = 1320. Red goes to the highest
                // byte and alpha to the lowest.
                var o = (((int)region.Y + y) * sprite.Texture.Width + (int)region.X + x) * 4;
                picture[x, y] = ((uint)rgba[o] << 24) | ((uint)rgba[o + 1] << 16) | ((uint)rgba[o + 2] << 8) | rgba[o + 3];
            }
        return picture;
    }

    // A nine-sliced sprite stretched to width x height: corners kept, edges and middle repeated from their
    // centre-most pixels, as a stretching renderer samples them at point filtering.
    public static PixelImage Sliced(Sprite sprite, int width, int height)
    {
        var source = Picture(sprite);
        var border = sprite.Border; // left, bottom, right, top
        var result = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                result[x, y] = source[Map(x, width, source.Width, (int)border.X, (int)border.Z), Map(y, height, source.Height, (int)border.W, (int)border.Y)];
        return result;
    }

    /// <summary>
    /// Finds the source pixel for position p along one axis; for y, before is the top border
    /// because rows count downwards. With 16 source pixels, borders of 4 and a size of 32, p = 3
    /// stays 3, p = 30 counts back from the far end to 14, and p = 16 gives 4 + 12 * 8 / 24 = 8,
    /// each middle pixel being repeated three times.
    /// </summary>
    private static int Map(int p, int size, int sourceSize, int before, int after)
    {
        if (p < before) return p;
        if (p >= size - after) return sourceSize - (size - p);
        var middle = sourceSize - before - after;
        return before + (p - before) * middle / Math.Max(1, size - before - after);
    }

    private void NewRow()
    {
        // An empty row is not closed, so consecutive calls add no extra gap.
        if (mX == Gap) return;
        mX = Gap;
        mY += mRowHeight + Gap;
        mRowHeight = 0;
    }

    private static void Backdrop(PixelImage image, int left, int top, int width, int height, PixelImage? tile)
    {
        // The tile is enlarged like the picture and repeats from the box's corner; pixels beyond
        // the image are skipped.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (image.Contains(left + x, top + y))
                    image[left + x, top + y] = tile is null ? CellBackground : tile[x / Scale % tile.Width, y / Scale % tile.Height];
    }

    /// <summary>
    /// Blends with what is already in the image, so the backdrop has to be painted first.
    /// </summary>
    private static void Enlarge(PixelImage image, PixelImage picture, int left, int top)
    {
        for (var y = 0; y < picture.Height * Scale; y++)
            for (var x = 0; x < picture.Width * Scale; x++)
                if (image.Contains(left + x, top + y))
                    image[left + x, top + y] = PixelImage.Blend(image[left + x, top + y], picture[x / Scale, y / Scale]);
    }
}
