namespace Hordefall.Desktop.Fonts;

// A font file that is not a usable TrueType/OpenType font or collection.
public sealed class FontFormatException(string message) : Exception(message);
