/*
 * Parses in three passes over one token list: Tokenise cuts the text into literal and tag tokens,
 * PairTags marks the tags that have a partner, and Emit walks both results to write the spans.
 * Tokens hold positions rather than copies, so Emit needs the very string that was tokenised, and
 * the pairing array must match the token list index for index. Nothing is kept between calls; the
 * caller owns the span list, which is emptied first.
 */
using System.Text;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// Turns text with <b>..</b> and <color=VALUE>..</color> into styled spans, line by line.
// VALUE is #RRGGBB, #RRGGBBAA or a colour name, optionally quoted. Tag names ignore case. Tags nest; a closing
// tag ends the innermost open tag of its own kind. A tag that is unknown, malformed or never paired is shown
// as literal text. Never throws: every input gives some spans.
internal static class RichTextParser
{
    private enum TagKind { None, Bold, Color }

    private readonly record struct Token(int Start, int Length, TagKind Kind, bool IsClose, Color Color)
    {
        public bool IsTag => Kind != TagKind.None;
    }

    // Fills spans and returns the number of lines.
    public static int Parse(string text, bool rich, List<TextSpan> spans)
    {
        spans.Clear();
        // Without rich text the whole input is one literal token, so Emit still splits the lines.
        var tokens = rich ? Tokenise(text) : [new Token(0, text.Length, TagKind.None, false, default)];
        return Emit(text, tokens, PairTags(tokens), spans);
    }

    private static List<Token> Tokenise(string text)
    {
        var tokens = new List<Token>();
        var literalStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            var reopened = text.IndexOf('<', i + 1, close - i - 1);
            // In "a < <b>" the first '<' cannot open a tag, so scanning resumes at the second;
            // literalStart stays put, which keeps the first as text.
            if (reopened >= 0)
            {
                i = reopened;
                continue;
            }
            if (TryReadTag(text.AsSpan(i + 1, close - i - 1), out var kind, out var isClose, out var color))
            {
                if (i > literalStart) tokens.Add(new Token(literalStart, i - literalStart, TagKind.None, false, default));
                tokens.Add(new Token(i, close - i + 1, kind, isClose, color));
                literalStart = close + 1;
            }
            // After an unrecognised tag literalStart has not moved, so the tag becomes part of the
            // surrounding literal.
            i = close + 1;
        }
        if (literalStart < text.Length) tokens.Add(new Token(literalStart, text.Length - literalStart, TagKind.None, false, default));
        return tokens;
    }

    private static bool TryReadTag(ReadOnlySpan<char> body, out TagKind kind, out bool isClose, out Color color)
    {
        color = default;
        isClose = body.StartsWith("/");
        var name = isClose ? body[1..] : body;
        kind = TagKind.None;
        // Names must match whole: "<b >" and "</color=#FF0000>" stay literal.
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (isClose && name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (!isClose && name.StartsWith("color=", StringComparison.OrdinalIgnoreCase) &&
                 Color.TryParse(name["color=".Length..].Trim('"').Trim('\'').ToString(), out color))
            kind = TagKind.Color;
        return kind != TagKind.None;
    }

    private static bool[] PairTags(List<Token> tokens)
    {
        var paired = new bool[tokens.Count];
        // One stack per kind lets tags cross: in "<b><color=#FF0000></b></color>" both pairs
        // match. Openers left on a stack stay unpaired.
        var openBold = new Stack<int>();
        var openColor = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag) continue;
            var open = token.Kind == TagKind.Bold ? openBold : openColor;
            if (!token.IsClose) open.Push(i);
            else if (open.TryPop(out var opener)) paired[opener] = paired[i] = true;
        }
        return paired;
    }

    private static int Emit(string text, List<Token> tokens, bool[] paired, List<TextSpan> spans)
    {
        var run = new StringBuilder();
        var colors = new Stack<Color>();
        // A depth rather than a flag, so in "<b><b>x</b>y</b>" the y is still bold.
        var boldDepth = 0;
        var line = 0;
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.IsTag && paired[i])
            {
                // The pending run must go out before the style changes, or it would take the new
                // one.
                Flush();
                if (token.Kind == TagKind.Bold) boldDepth += token.IsClose ? -1 : 1;
                else if (token.IsClose) colors.Pop();
                else colors.Push(token.Color);
                continue;
            }
            foreach (var c in text.AsSpan(token.Start, token.Length))
            {
                // Dropped so that "\r\n" counts as one break.
                if (c == '\r') continue;
                if (c != '\n')
                {
                    run.Append(c);
                    continue;
                }
                Flush();
                line++;
            }
        }
        Flush();
        // "a\nb" gives 2; empty text gives 1 line and no spans.
        return line + 1;

        void Flush()
        {
            if (run.Length == 0) return;
            var span = new TextSpan(run.ToString(), boldDepth > 0, colors.Count > 0 ? colors.Peek() : null, line);
            run.Clear();
            // Joins neighbours of equal style: "a<b></b>b" gives the single span "ab".
            if (spans.Count > 0 && spans[^1] is var last && last.Bold == span.Bold && last.Color == span.Color && last.Line == span.Line)
                spans[^1] = last with { Text = last.Text + span.Text };
            else
                spans.Add(span);
        }
    }
}
