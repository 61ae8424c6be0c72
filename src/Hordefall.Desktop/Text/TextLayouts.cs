using FontStashSharp.RichText;
using Hordefall.Platform.UI;

namespace Hordefall.Desktop.Text;

// Laid-out text for the UI, one layout per text element, rebuilt only when what it shows changes (its text,
// size, face, width, or its opacity when coloured spans carry it). Layouts of elements not drawn for a while
// are dropped. Drawing a cached layout allocates nothing.
public sealed class TextLayouts(TextFonts fonts)
{
    private const int ForgetAfterFrames = 120;

    private readonly Dictionary<UIText, Entry> mEntries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(bool Bold, int Pixels, char Char), float> mAdvances = [];
    private readonly List<UIText> mStale = [];
    private readonly List<TextRun> mRuns = [];
    private int mFrame;

    // Told the face and size of every layout built, so their glyphs can be made ahead of need.
    public Action<bool, int>? SizeUsed { get; set; }

    public RichTextLayout Get(UIText text, int pixels, int wrapWidth)
    {
        var opacity = text.Color.A;
        if (mEntries.TryGetValue(text, out var entry) && entry.Matches(text, pixels, wrapWidth, opacity))
        {
            entry.LastDrawn = mFrame;
            return entry.Layout;
        }
        entry ??= new Entry(new RichTextLayout(fonts.RichTextSettings));
        Build(entry, text, pixels, wrapWidth, opacity);
        entry.LastDrawn = mFrame;
        mEntries[text] = entry;
        return entry.Layout;
    }

    // Once per frame, after drawing.
    public void EndFrame()
    {
        mFrame++;
        if (mFrame % ForgetAfterFrames != 0) return;
        foreach (var (text, entry) in mEntries)
            if (mFrame - entry.LastDrawn > ForgetAfterFrames) mStale.Add(text);
        foreach (var text in mStale) mEntries.Remove(text);
        mStale.Clear();
    }

    private void Build(Entry entry, UIText text, int pixels, int wrapWidth, float opacity)
    {
        mRuns.Clear();
        var line = 0;
        var coloured = false;
        foreach (var span in text.Spans)
        {
            for (; line < span.Line; line++) mRuns.Add(new TextRun("\n", text.Bold));
            mRuns.Add(new TextRun(span.Text, span.Bold || text.Bold, span.Color));
            coloured |= span.Color != null;
        }
        for (; line < text.LineCount - 1; line++) mRuns.Add(new TextRun("\n", text.Bold));
        SizeUsed?.Invoke(text.Bold, pixels);
        if (mRuns.Exists(r => r.Bold != text.Bold)) SizeUsed?.Invoke(!text.Bold, pixels);
        var layout = entry.Layout;
        layout.Font = fonts.Get(text.Bold, pixels);
        layout.Text = RichTextMarkup.Build(mRuns, pixels, opacity, text.Bold, wrapWidth, (bold, c) => Advance(bold, pixels, c));
        entry.Remember(text, pixels, wrapWidth, coloured ? opacity : float.NaN);
    }

    private float Advance(bool bold, int pixels, char c)
    {
        if (mAdvances.TryGetValue((bold, pixels, c), out var width)) return width;
        width = fonts.Get(bold, pixels).MeasureString(c.ToString()).X;
        mAdvances[(bold, pixels, c)] = width;
        return width;
    }

    private sealed class Entry(RichTextLayout layout)
    {
        private string? mText;
        private bool mRich;
        private bool mBold;
        private int mPixels;
        private int mWrapWidth;
        // NaN when no span has a colour of its own, so the text's opacity does not shape the layout.
        private float mOpacity;

        public RichTextLayout Layout { get; } = layout;
        public int LastDrawn { get; set; }

        public bool Matches(UIText text, int pixels, int wrapWidth, float opacity) =>
            string.Equals(text.Text, mText, StringComparison.Ordinal) && text.RichText == mRich && text.Bold == mBold && pixels == mPixels
            && wrapWidth == mWrapWidth && (float.IsNaN(mOpacity) || opacity == mOpacity);

        public void Remember(UIText text, int pixels, int wrapWidth, float opacity)
        {
            mText = text.Text;
            mRich = text.RichText;
            mBold = text.Bold;
            mPixels = pixels;
            mWrapWidth = wrapWidth;
            mOpacity = opacity;
        }
    }
}
