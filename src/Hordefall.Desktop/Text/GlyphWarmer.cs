using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hordefall.Desktop.Text;

// Renders the characters of the game's fixed strings into the glyph caches ahead of need, so a panel that
// opens for the first time does not stall on rasterising its text (each new glyph costs ~0.1 ms). The
// characters are those of every string literal compiled into the game. A face and size is warmed once it has
// been seen in use, a little per frame within a time budget.
public sealed class GlyphWarmer
{
    private const int ChunkLength = 24;
    private static readonly XnaVector2 OffScreen = new(-100000f, -100000f);

    private readonly TextFonts mFonts;
    private readonly string[] mChunks;
    private readonly HashSet<(bool, int)> mKnown = [];
    private readonly Queue<(bool Bold, int Pixels)> mPending = new();
    private readonly System.Diagnostics.Stopwatch mClock = new();
    private int mNextChunk;

    public GlyphWarmer(TextFonts fonts, string characters)
    {
        mFonts = fonts;
        mChunks = [.. characters.Chunk(ChunkLength).Select(c => new string(c))];
    }

    public int Characters => mChunks.Sum(c => c.Length);
    public int Sizes => mKnown.Count;
    public bool IsIdle => mPending.Count == 0;

    // The distinct printable characters of the assembly's string literals and of printable ASCII.
    public static string CharactersOf(Assembly assembly)
    {
        var set = new SortedSet<char>();
        for (var c = ' '; c <= '~'; c++) set.Add(c);
        foreach (var literal in Literals(assembly))
            foreach (var c in literal)
                if (!char.IsControl(c) && !char.IsSurrogate(c)) set.Add(c);
        return new string([.. set]);
    }

    public void Want(bool bold, int pixels)
    {
        if (mKnown.Add((bold, pixels))) mPending.Enqueue((bold, pixels));
    }

    // Draws (invisibly) as many chunks as fit in the budget; call between a batch's Begin and End.
    public void Warm(SpriteBatch batch, double budgetMilliseconds)
    {
        if (mPending.Count == 0) return;
        mClock.Restart();
        while (mPending.Count > 0 && mClock.Elapsed.TotalMilliseconds < budgetMilliseconds)
        {
            var (bold, pixels) = mPending.Peek();
            mFonts.Get(bold, pixels).DrawText(batch, mChunks[mNextChunk], OffScreen, XnaColor.Transparent);
            if (++mNextChunk < mChunks.Length) continue;
            mNextChunk = 0;
            mPending.Dequeue();
        }
    }

    private static IEnumerable<string> Literals(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) yield break;
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var size = metadata.GetHeapSize(HeapIndex.UserString);
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil && MetadataTokens.GetHeapOffset(handle) < size; handle = metadata.GetNextHandle(handle))
            yield return metadata.GetUserString(handle);
    }
}
