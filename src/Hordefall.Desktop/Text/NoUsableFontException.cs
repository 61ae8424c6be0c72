namespace Hordefall.Desktop.Text;

// No font that draws both Chinese and Latin text could be found; the message says what fixes it.
public sealed class NoUsableFontException(string message) : Exception(message);
