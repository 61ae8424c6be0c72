namespace Hordefall.Platform.UI;

// A label. With RichText on, <b> and <color=...> tags style parts of it (see RichTextParser for the exact
// rules); '\n' breaks lines. The spans are parsed when first read after Text or RichText changed, so a text
// rewritten many times per frame is parsed once when drawn. Not a raycast target by default, so a label
// never hides its button.
public sealed class UIText : UIGraphic
{
    private readonly List<TextSpan> mSpans = [];
    private string mText = "";
    private bool mRichText = true;
    private bool mParsed;
    private int mLineCount = 1;

    public string Text
    {
        get => mText;
        set
        {
            value ??= "";
            if (value == mText) return;
            mText = value;
            mParsed = false;
        }
    }

    public bool RichText
    {
        get => mRichText;
        set
        {
            if (value == mRichText) return;
            mRichText = value;
            mParsed = false;
        }
    }

    // Line height in canvas reference units.
    public float FontSize { get; set; } = 32f;
    public bool Bold { get; set; }
    public UIAlignment Alignment { get; set; } = UIAlignment.MiddleCenter;

    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            EnsureParsed();
            return mSpans;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureParsed();
            return mLineCount;
        }
    }

    private void EnsureParsed()
    {
        if (mParsed) return;
        mLineCount = RichTextParser.Parse(mText, mRichText, mSpans);
        mParsed = true;
    }
}
