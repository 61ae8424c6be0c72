using System.Globalization;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Core;

// Reads the values Global keeps across runs, and the player's settings. One stored as another type, or outside
// what the game can play with (no health, a debt of coins, a chance beyond 0..1, a switch set to 7), falls back
// to its default alone, with a warning naming the key. Nothing is written back: the game's next write of that key replaces it.
internal static class SavedValues
{
    public static int Int(IPreferences store, Log log, string key, int defaultValue, int min, int max = int.MaxValue)
    {
        if (!store.HasKey(key)) return defaultValue;
        if (!store.TryGetInt(key, out var value)) return Rejected(log, key, "is not a whole number", defaultValue);
        if (value < min) return Rejected(log, key, $"is {value}, below {min}", defaultValue);
        return value <= max ? value : Rejected(log, key, $"is {value}, above {max}", defaultValue);
    }

    public static float Chance(IPreferences store, Log log, string key, float defaultValue) =>
        Fraction(store, log, key, defaultValue, "a chance");

    // A value from 0 to 1; what names it in the warning ("a chance", "a volume").
    public static float Fraction(IPreferences store, Log log, string key, float defaultValue, string what)
    {
        if (!store.HasKey(key)) return defaultValue;
        if (!store.TryGetFloat(key, out var value)) return Rejected(log, key, "is not a number", defaultValue);
        return value is >= 0f and <= 1f ? value : Rejected(log, key, $"is {value.ToString(CultureInfo.InvariantCulture)}, not {what} from 0 to 1", defaultValue);
    }

    // A switch stored as 1 (on) or 0 (off).
    public static bool Flag(IPreferences store, Log log, string key, bool defaultValue)
    {
        if (!store.HasKey(key)) return defaultValue;
        if (!store.TryGetInt(key, out var value)) return Rejected(log, key, "is not a whole number", defaultValue);
        return value is 0 or 1 ? value == 1 : Rejected(log, key, $"is {value}, neither 1 (on) nor 0 (off)", defaultValue);
    }

    private static T Rejected<T>(Log log, string key, string reason, T defaultValue)
    {
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved {key} {reason}; {defaultValue} is used until the game saves it again"));
        return defaultValue;
    }
}
