using System.Globalization;

namespace Hordefall.Desktop.Launch;

// Reads the values of the subcommands' options; a value out of its range is refused with a message that
// names the option and the range.
public static class OptionValues
{
    public static int Whole(string name, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"{name} wants a whole number from {min} to {max}, not '{value}'");

    public static float Seconds(string name, string value, float min, float max) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= min && s <= max
            ? s
            : throw new CommandLineException(string.Create(CultureInfo.InvariantCulture, $"{name} wants seconds from {min} to {max}, not '{value}'"));
}
