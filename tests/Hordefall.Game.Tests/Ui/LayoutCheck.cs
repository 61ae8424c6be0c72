using System.Text;
using System.Text.RegularExpressions;
using Hordefall.Game.Content.Templates;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

// What a player would find cut off or too small in the UI as it is laid out now, one line per fault:
//   - an element that draws something (an image that is not clear, a text, a button) not wholly on the screen;
//   - one not wholly inside the framed element (a sliced panel, button or bar) it sits in;
//   - a text whose lines, wrapped as the renderer wraps them, need more height than its rect has;
//   - a text drawn smaller than 20 pixels at a screen 1080 pixels high (in proportion at other heights, and to
//     a UI scale the player set below 100 %);
//   - a text with a word in Latin letters: the player reads Chinese everywhere but in the logo (and the "Lv"
//     of the shop's level steps, which is part of their names, and the labels printed on keys and pad buttons);
//     names quoted “so”, paths and the enemy kinds a level file names are the file's own words, shown as
//     they are.
// The renderer's glyph widths are estimated: a Chinese character (or full-width sign) is one em, anything else
// at most 0.6 em, and an em is a font size over 1.3 (CJK fonts fill a line with 1.3 to 1.5 em), so the estimate
// errs towards more lines.
internal static class LayoutCheck
{
    public const float MinTextPixelsAt1080 = 20f;
    private static readonly Regex LatinWord = new("[A-Za-z]{2,}");
    private static readonly Regex Quoted = new(@"“[^”]*”|\S*/\S*");
    private static readonly string[] LatinAllowed = ["Hordefall", "Lv", "Esc", "Start", .. EnemyTemplates.Names];
    private const float Slack = 0.5f;
    private const float LinePerEm = 1.3f;

    public static List<string> Faults(Engine engine)
    {
        var ui = engine.UI;
        ui.UpdateLayout();
        var faults = new List<string>();
        var screen = new Rect(0f, 0f, ui.CanvasSize.X, ui.CanvasSize.Y);
        var minimum = MinTextPixelsAt1080 * engine.Screen.Height / 1080f * MathF.Min(1f, ui.UserScale);
        Walk(ui.Canvas, "", null, screen, ui.Scale, minimum, faults);
        return faults;
    }

    // The lines text takes in a rect width wide, wrapped per character.
    public static int LineCount(UIText text, float width)
    {
        var em = text.FontSize / LinePerEm;
        var lines = 0;
        foreach (var line in PlainLines(text))
        {
            lines++;
            var used = 0f;
            foreach (var c in line)
            {
                var advance = (c >= '\u2E80' ? 1f : 0.6f) * em;
                if (used > 0f && used + advance > width)
                {
                    lines++;
                    used = 0f;
                }
                used += advance;
            }
        }
        return lines;
    }

    private static void Walk(GameObject node, string path, UIRect? frame, Rect screen, float scale, float minimum, List<string> faults)
    {
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyMarked || child.Name == "FocusFrame") continue;
            var childPath = path + "/" + child.Name;
            var rect = child.GetComponent<UIRect>();
            if (rect != null && Draws(child)) Check(child, rect, childPath, frame, screen, scale, minimum, faults);
            var inner = rect != null && child.GetComponent<UIImage>() is { Type: ImageType.Sliced } ? rect : frame;
            Walk(child, childPath, inner, screen, scale, minimum, faults);
        }
    }

    private static bool Draws(GameObject node) =>
        node.GetComponent<UIButton>() != null
        || node.GetComponent<UIImage>() is { Color.A: > 0f }
        || node.GetComponent<UIText>() is { Color.A: > 0f, Text.Length: > 0 };

    private static void Check(GameObject node, UIRect rect, string path, UIRect? frame, Rect screen, float scale, float minimum, List<string> faults)
    {
        var r = rect.Rect;
        if (!Inside(r, screen)) faults.Add($"{path} {r} runs off the screen {screen}");
        if (frame != null && !Inside(r, frame.Rect)) faults.Add($"{path} {r} runs out of {frame.GameObject.Name} {frame.Rect}");
        if (node.GetComponent<UIText>() is not { Color.A: > 0f, Text.Length: > 0 } text) return;
        var size = text.FontSize * rect.DrawScale;
        var pixels = size * scale;
        if (pixels < minimum - 0.01f) faults.Add($"{path} \"{text.Text}\" is {pixels:F1} px, under {minimum:F1}");
        foreach (var line in PlainLines(text))
            foreach (Match word in LatinWord.Matches(Quoted.Replace(line, "")))
                if (!LatinAllowed.Contains(word.Value)) faults.Add($"{path} \"{text.Text}\" is not in Chinese");
        var needed = LineCount(text, r.Width / rect.DrawScale) * size;
        if (needed > r.Height + Slack) faults.Add($"{path} \"{text.Text}\" needs {needed:F0} units of height, has {r.Height:F0}");
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static IEnumerable<string> PlainLines(UIText text)
    {
        var lines = new StringBuilder[text.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = new StringBuilder();
        foreach (var span in text.Spans) lines[span.Line].Append(span.Text);
        return lines.Select(line => line.ToString());
    }
}
