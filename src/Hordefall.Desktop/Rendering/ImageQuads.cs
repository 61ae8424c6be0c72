using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Rendering;

// The axis-aligned quads an image is drawn with, in window pixels (y down) and texture pixels. Pure
// arithmetic, so the fiddly parts (nine-slice margins, fills) are tested without a window.
public static class ImageQuads
{
    // A quad cut to the part inside clip, its source cut in proportion. False when nothing is left.
    public static bool Clip(ref Rect destination, ref Rect source, Rect clip)
    {
        var x0 = Math.Max(destination.X, clip.X);
        var y0 = Math.Max(destination.Y, clip.Y);
        var x1 = Math.Min(destination.XMax, clip.XMax);
        var y1 = Math.Min(destination.YMax, clip.YMax);
        if (x1 <= x0 || y1 <= y0 || destination.Width <= 0 || destination.Height <= 0) return false;
        var sx = source.Width / destination.Width;
        var sy = source.Height / destination.Height;
        source = new Rect(source.X + (x0 - destination.X) * sx, source.Y + (y0 - destination.Y) * sy, (x1 - x0) * sx, (y1 - y0) * sy);
        destination = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // The nine quads of a sliced image: border is (left, bottom, right, top) in source pixels, drawn at
    // marginScale window pixels per source pixel. Margins that would not fit the destination shrink together.
    // Writes up to nine (destination, source) pairs and returns how many; empty cells are left out.
    public static int NineSlice(Rect destination, Rect source, System.Numerics.Vector4 border, float marginScale, Span<(Rect Destination, Rect Source)> into)
    {
        var left = border.X * marginScale;
        var right = border.Z * marginScale;
        var top = border.W * marginScale;
        var bottom = border.Y * marginScale;
        if (left + right > destination.Width && left + right > 0)
        {
            var k = destination.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > destination.Height && top + bottom > 0)
        {
            var k = destination.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> dx = [destination.X, destination.X + left, destination.XMax - right, destination.XMax];
        Span<float> dy = [destination.Y, destination.Y + top, destination.YMax - bottom, destination.YMax];
        Span<float> sx = [source.X, source.X + border.X, source.XMax - border.Z, source.XMax];
        Span<float> sy = [source.Y, source.Y + border.W, source.YMax - border.Y, source.YMax];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var d = new Rect(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                var s = new Rect(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (d.Width <= 0 || d.Height <= 0 || s.Width <= 0 || s.Height <= 0) continue;
                into[count++] = (d, s);
            }
        }
        return count;
    }
}
