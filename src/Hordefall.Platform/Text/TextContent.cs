using System.Text;

namespace Hordefall.Platform.Text;

// What a text shows: a string, or the characters of the last plain write, kept in a buffer of its own so that
// a text rewritten every frame makes no string. Reading String then makes one, once per change.
public sealed class TextContent
{
    private string mString = "";
    private StringBuilder? mPlain;
    private bool mIsPlain;
    private string? mPlainString;

    public string String => mIsPlain ? mPlainString ??= mPlain!.ToString() : mString;

    // The plain characters, unless a string has been set since; null otherwise. For the host's drawing only:
    // writing to it bypasses the text.
    public StringBuilder? Plain => mIsPlain ? mPlain : null;

    public bool IsEmpty => mIsPlain ? mPlain!.Length == 0 : mString.Length == 0;

    // False when nothing changed: the same string again, and no plain text to end.
    public bool Set(string? value)
    {
        value ??= "";
        if (!mIsPlain && value == mString) return false;
        mIsPlain = false;
        mString = value;
        return true;
    }

    public StringBuilder BeginPlain()
    {
        mPlain ??= new StringBuilder(32);
        mPlain.Clear();
        mIsPlain = true;
        mPlainString = null;
        return mPlain;
    }
}
