namespace Hordefall.Desktop.Text;

// A font file that is not a usable TrueType/OpenType font or collection.
public sealed class FontFormatException(string message) : Exception(message);
