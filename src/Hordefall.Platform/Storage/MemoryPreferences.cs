namespace Hordefall.Platform.Storage;

// Preferences that live only as long as the object: for tests and for a run with no writable data folder.
public sealed class MemoryPreferences : IPreferences
{
    // A value with its type, unboxed: a run writes its coins one at a time, and a write must make no garbage.
    private readonly record struct Stored(Type Type, int Int, float Float, string? String);

    private readonly Dictionary<string, Stored> mValues = new(StringComparer.Ordinal);

    public int WriteCount { get; private set; }

    // True for a stand-in of a working store; false for the fallback of a run with no usable file. Tests turn
    // it to stand in for a store that fails and recovers.
    public bool CanSave { get; set; } = true;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var i) ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var f) ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Find(key, typeof(string), out var s) ? s.String! : defaultValue;
    public bool HasKey(string key) => mValues.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        var found = Find(key, typeof(int), out var stored);
        value = stored.Int;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var found = Find(key, typeof(float), out var stored);
        value = stored.Float;
        return found;
    }

    public void SetInt(string key, int value) => Set(key, new Stored(typeof(int), value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Stored(typeof(float), 0, value, null));
    public void SetString(string key, string value) => Set(key, new Stored(typeof(string), 0, 0f, value));

    // Nothing here outlives the process, so every group is whole by itself.
    public IDisposable BeginGroup() => NoGroup.Instance;

    // The value under key if it was stored with this type; the default otherwise.
    private bool Find(string key, Type type, out Stored stored)
    {
        if (mValues.TryGetValue(key, out stored) && stored.Type == type) return true;
        stored = default;
        return false;
    }

    private void Set(string key, Stored value)
    {
        mValues[key] = value;
        WriteCount++;
    }

    private sealed class NoGroup : IDisposable
    {
        public static readonly NoGroup Instance = new();

        public void Dispose()
        {
        }
    }
}
