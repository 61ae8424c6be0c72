using System.Globalization;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Core;

// Reads the values Global keeps across runs. One stored as another type, or outside what the game can play
// with (no health, a debt of coins, a chance beyond 0..1), falls back to its default alone, with a warning
// naming the key. Nothing is written back: the game's next write of that key replaces it.
internal static class SavedValues
{
    public static int Int(IPreferences store, Log log, string key, int defaultValue, int min)
    {
        if (!store.HasKey(key)) return defaultValue;
        if (!store.TryGetInt(key, out var value)) return Rejected(log, key, "is not a whole number", defaultValue);
        return value >= min ? value : Rejected(log, key, $"is {value}, below {min}", defaultValue);
    }

    public static float Chance(IPreferences store, Log log, string key, float defaultValue)
    {
        if (!store.HasKey(key)) return defaultValue;
        if (!store.TryGetFloat(key, out var value)) return Rejected(log, key, "is not a number", defaultValue);
        return value is >= 0f and <= 1f ? value : Rejected(log, key, $"is {value.ToString(CultureInfo.InvariantCulture)}, not a chance from 0 to 1", defaultValue);
    }

    private static T Rejected<T>(Log log, string key, string reason, T defaultValue)
    {
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"saved {key} {reason}; {defaultValue} is used until the game saves it again"));
        return defaultValue;
    }
}
