using Hordefall.Platform.Maths;

namespace Hordefall.Platform.UI;

// A run of text with one style on one line (lines are counted from 0; a span never holds a line break).
// Bold adds to UIText.Bold; a null Color means the UIText's own colour.
public readonly record struct TextSpan(string Text, bool Bold, Color? Color, int Line);
