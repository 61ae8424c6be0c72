using System.Diagnostics.CodeAnalysis;

namespace Hordefall.Platform.Storage;

// Preferences that live only as long as the object: for tests and for a run with no writable data folder.
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);

    public int WriteCount { get; private set; }

    // True for a stand-in of a working store; false for the fallback of a run with no usable file. Tests turn
    // it to stand in for a store that fails and recovers.
    public bool CanSave { get; set; } = true;

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out int i) ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out float f) ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGet<string>(key, out var s) ? s : defaultValue;
    public bool HasKey(string key) => mValues.ContainsKey(key);
    public bool TryGetInt(string key, out int value) => TryGet(key, out value);
    public bool TryGetFloat(string key, out float value) => TryGet(key, out value);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    // Nothing here outlives the process, so every group is whole by itself.
    public IDisposable BeginGroup() => NoGroup.Instance;

    private bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        if (mValues.TryGetValue(key, out var stored) && stored is T typed)
        {
            value = typed;
            return true;
        }
        value = default;
        return false;
    }

    private void Set(string key, object value)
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
