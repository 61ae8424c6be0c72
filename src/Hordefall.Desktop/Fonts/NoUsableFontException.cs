namespace Hordefall.Desktop.Fonts;

// No font that draws both Chinese and Latin text could be found; the message says what fixes it.
public sealed class NoUsableFontException(string message) : Exception(message);
