using Hordefall.Platform.Maths;

namespace Hordefall.Desktop.Text;

// A stretch of text in one style; Color null keeps the colour the whole text is drawn with.
public readonly record struct TextRun(string Text, bool Bold = false, Color? Color = null);
