namespace Hordefall.Desktop.Text;

// Breaks text into lines no wider than a limit. Chinese has no spaces, so a line may break between any two
// ideographs; Latin words break at spaces and are split only when a word alone is too wide. Closing
// punctuation never starts a line and opening punctuation never ends one. A space where a line breaks becomes
// the line break.
public static class LineBreaker
{
    private const string NoLineStart = "，。、！？；：）》」』】〉”’…％,.!?;:)]}%";
    private const string NoLineEnd = "（《「『【〈“‘([{";

    // chars is changed in place; advance gives a character's width (0 for the second half of a surrogate pair).
    public static void Wrap<T>(List<T> chars, Func<T, char> charOf, Func<T, T> asLineBreak, Func<T, float> advance, float maxWidth)
    {
        if (maxWidth <= 0) return;
        var lineStart = 0;
        var width = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = charOf(chars[i]);
            if (c == '\n')
            {
                lineStart = i + 1;
                width = 0f;
                continue;
            }
            var w = advance(chars[i]);
            if (width + w <= maxWidth || i == lineStart || c == ' ')
            {
                width += w;
                continue;
            }
            var at = BreakPoint(chars, charOf, lineStart, i);
            if (charOf(chars[at]) == ' ') chars[at] = asLineBreak(chars[at]);
            else chars.Insert(at, asLineBreak(chars[at]));
            lineStart = at + 1;
            width = 0f;
            i = at;
        }
    }

    // Where to break so that char `overflow` goes to the next line: the index of a space to replace, or the
    // index before which a break is inserted. Falls back to a hard break before the overflowing character.
    private static int BreakPoint<T>(List<T> chars, Func<T, char> charOf, int lineStart, int overflow)
    {
        for (var i = overflow; i > lineStart; i--)
        {
            var c = charOf(chars[i]);
            var before = charOf(chars[i - 1]);
            if (before == ' ') return i - 1;
            if (c == ' ') return i;
            if (char.IsLowSurrogate(c)) continue;
            var breakable = IsIdeographic(c) || IsIdeographic(before);
            if (breakable && !NoLineStart.Contains(c) && !NoLineEnd.Contains(before)) return i;
        }
        return char.IsLowSurrogate(charOf(chars[overflow])) ? overflow - 1 : overflow;
    }

    // CJK ideographs, kana, Hangul and full-width forms, punctuation included.
    public static bool IsIdeographic(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFFEF'
        || char.IsSurrogate(c);
}
