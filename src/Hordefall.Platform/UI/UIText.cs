using System.Runtime.CompilerServices;
using System.Text;
using Hordefall.Platform.Text;

namespace Hordefall.Platform.UI;

// A label. With RichText on, <b> and <color=...> tags style parts of it (see RichTextParser for the exact
// rules); '\n' breaks lines. The spans are parsed when first read after Text or RichText changed, so a text
// rewritten many times per frame is parsed once when drawn. Not a raycast target by default, so a label
// never hides its button.
//
// A read-out that changes every frame (a count, a clock) is written with SetPlain instead: the characters go
// into a buffer the text keeps, so no string is made, and the host draws that buffer as one plain line in the
// text's face and colour (no markup, no wrapping). Reading Text then makes the string, once per change.
public sealed class UIText : UIGraphic, IPlainTextTarget
{
    private readonly List<TextSpan> mSpans = [];
    private readonly TextContent mContent = new();
    private bool mRichText = true;
    private bool mParsed;
    private int mLineCount = 1;

    public string Text
    {
        get => mContent.String;
        set
        {
            if (mContent.Set(value)) mParsed = false;
        }
    }

    // The characters of the last SetPlain, unless Text has been set since; null otherwise (see TextContent.Plain).
    public StringBuilder? PlainText => mContent.Plain;

    // text.SetPlain($"敌人:{count}") writes the interpolation into the text's own buffer, numbers formatted
    // with the invariant culture, without allocating.
    public void SetPlain([InterpolatedStringHandlerArgument("")] ref PlainTextHandler text)
    {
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

    StringBuilder IPlainTextTarget.BeginPlain()
    {
        mParsed = false;
        return mContent.BeginPlain();
    }

    private void EnsureParsed()
    {
        if (mParsed) return;
        mLineCount = RichTextParser.Parse(Text, mRichText && mContent.Plain == null, mSpans);
        mParsed = true;
    }
}
