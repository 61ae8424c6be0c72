namespace Hordefall.Desktop.Launch;

// A command line that cannot be followed; the message is shown as it is to the person who typed it.
public sealed class CommandLineException(string message) : Exception(message);
