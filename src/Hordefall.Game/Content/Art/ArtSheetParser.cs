using System.Globalization;
using System.Numerics;

namespace Hordefall.Game.Content.Art;

// The text format of a sheet of pixel art.
//
//   # a comment line (it never ends a sprite)
//   @Name [pivot=X,Y] [border=L,B,R,T] [mirror] [base=Other] [flip] [shift=DX,DY]
//   ..kkkk..          rows of palette characters (see Palette), top row first, all of one width;
//   .kyyyyk.          '.' is transparent. 16 art pixels make one world unit.
//   (a blank line, or the next '@' or '!' line, ends the sprite)
//
//   !anim Name fps=8 [once] Frame0 Frame1 ...
//
// Pivot is a fraction of the sprite from its bottom-left corner, default the centre (0.5,0.5); border is the
// nine-slice margin in pixels, default none. With mirror, every row given is the left half and its mirror image
// completes it, for the symmetric front views of enemies.
//
// A sprite with base= starts as a copy of an earlier sprite (of any sheet), optionally mirrored left to right
// (flip) and moved (shift, in pixels, y down); it then takes no full rows, only patch lines "NN:row" that replace
// row NN (counted from 0 at the top) after the flip and the shift (with mirror, patch rows are halves too). It
// inherits the base's pivot (mirrored with it) and border unless it names its own.
//
// A name starting with '_' is a building block: usable as a base or an icon layer, never packed into an atlas.
// An animation lists sprite names in playing order; it loops unless marked once. Every fault is reported with
// the sheet's name and the line.
internal static class ArtSheetParser
{
    public static void Parse(ArtSheet sheet, ArtCollection into)
    {
        var lines = sheet.Text.Split('\n');
        Block? block = null;
        void Close()
        {
            if (block is not null) into.Add(block.Finish(into), sheet.Atlas);
            block = null;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            var where = new Where(sheet.Name, i + 1);
            if (line.StartsWith('#')) continue;
            if (line.Length == 0 || line[0] is '@' or '!')
            {
                Close();
                if (line.StartsWith('@')) block = Block.Start(line[1..], where);
                else if (line.StartsWith('!')) into.Add(ParseAnimation(line[1..], where));
                continue;
            }
            if (block is null) throw where.Error($"pixel row '{line}' outside a sprite");
            block.AddRow(line, where);
        }
        Close();
    }

    private static ArtAnimation ParseAnimation(string text, Where where)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "anim") throw where.Error("expected '!anim Name fps=N [once] Frame...'");
        var fps = 8f;
        var loop = true;
        var frames = new List<string>();
        foreach (var word in words.Skip(2))
        {
            if (word.StartsWith("fps=", StringComparison.Ordinal)) fps = ParseFloats(word[4..], 1, where)[0];
            else if (word == "once") loop = false;
            else frames.Add(word);
        }
        if (frames.Count == 0) throw where.Error($"animation '{words[1]}' has no frames");
        return new ArtAnimation(words[1], fps, loop, frames);
    }

    private static float[] ParseFloats(string text, int count, Where where)
    {
        var parts = text.Split(',');
        if (parts.Length != count) throw where.Error($"expected {count} comma-separated numbers in '{text}'");
        var values = new float[count];
        for (var i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw where.Error($"'{parts[i]}' is not a number");
        return values;
    }

    private readonly record struct Where(string Sheet, int Line)
    {
        public FormatException Error(string message) => new($"Art sheet '{Sheet}', line {Line}: {message}.");
    }

    private sealed class Block
    {
        private readonly string mName;
        private readonly Where mWhere;
        private readonly List<string> mRows = [];
        private readonly List<(int Row, string Pixels, Where Where)> mPatches = [];
        private Vector2? mPivot;
        private Vector4? mBorder;
        private string? mBase;
        private bool mFlip;
        private bool mMirror;
        private (int X, int Y) mShift;

        private Block(string name, Where where)
        {
            mName = name;
            mWhere = where;
        }

        public static Block Start(string header, Where where)
        {
            var words = header.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) throw where.Error("a sprite needs a name after '@'");
            var block = new Block(words[0], where);
            foreach (var word in words.Skip(1)) block.Option(word, where);
            return block;
        }

        private void Option(string word, Where where)
        {
            var eq = word.IndexOf('=');
            var key = eq < 0 ? word : word[..eq];
            var value = eq < 0 ? "" : word[(eq + 1)..];
            switch (key)
            {
                case "pivot": var p = ParseFloats(value, 2, where); mPivot = new Vector2(p[0], p[1]); break;
                case "border": var b = ParseFloats(value, 4, where); mBorder = new Vector4(b[0], b[1], b[2], b[3]); break;
                case "base": mBase = value; break;
                case "flip": mFlip = true; break;
                case "mirror": mMirror = true; break;
                case "shift": var s = ParseFloats(value, 2, where); mShift = ((int)s[0], (int)s[1]); break;
                default: throw where.Error($"unknown sprite option '{word}'");
            }
        }

        public void AddRow(string line, Where where)
        {
            var colon = line.IndexOf(':');
            if (mBase is not null)
            {
                if (colon < 0 || !int.TryParse(line.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var row))
                    throw where.Error($"sprite '{mName}' is built on '{mBase}' and takes only patch lines 'NN:row'");
                mPatches.Add((row, Complete(line[(colon + 1)..]), where));
                return;
            }
            line = Complete(line);
            if (mRows.Count > 0 && line.Length != mRows[0].Length)
                throw where.Error($"row of sprite '{mName}' is {line.Length} wide, the first row is {mRows[0].Length}");
            mRows.Add(line);
        }

        private string Complete(string half)
        {
            if (!mMirror) return half;
            var mirrored = half.ToCharArray();
            Array.Reverse(mirrored);
            return half + new string(mirrored);
        }

        public ArtSprite Finish(ArtCollection known)
        {
            if (mBase is null) return FromRows();
            var source = known.Find(mBase) ?? throw mWhere.Error($"sprite '{mName}' is built on unknown sprite '{mBase}'");
            var image = mFlip ? source.Image.FlippedX() : source.Image.Clone();
            image = image.Shifted(mShift.X, mShift.Y);
            foreach (var (row, pixels, where) in mPatches)
            {
                if (row < 0 || row >= image.Height) throw where.Error($"patch row {row} is outside sprite '{mName}' ({image.Height} rows)");
                if (pixels.Length != image.Width) throw where.Error($"patch row of sprite '{mName}' is {pixels.Length} wide, the sprite is {image.Width}");
                Paint(image, row, pixels, where);
            }
            var pivot = mPivot ?? (mFlip ? new Vector2(1 - source.Pivot.X, source.Pivot.Y) : source.Pivot);
            return new ArtSprite(mName, image, pivot, mBorder ?? source.Border);
        }

        private ArtSprite FromRows()
        {
            if (mRows.Count == 0) throw mWhere.Error($"sprite '{mName}' has no rows");
            var image = new PixelImage(mRows[0].Length, mRows.Count);
            for (var y = 0; y < mRows.Count; y++) Paint(image, y, mRows[y], new Where(mWhere.Sheet, mWhere.Line + 1 + y));
            return new ArtSprite(mName, image, mPivot ?? new Vector2(0.5f, 0.5f), mBorder ?? Vector4.Zero);
        }

        private void Paint(PixelImage image, int y, string pixels, Where where)
        {
            for (var x = 0; x < pixels.Length; x++)
            {
                var key = pixels[x];
                if (!Palette.Knows(key)) throw where.Error($"sprite '{mName}' uses '{key}', which is not in the palette");
                image[x, y] = Palette.IsTransparent(key) ? 0u : Palette.Lookup(key);
            }
        }
    }
}
