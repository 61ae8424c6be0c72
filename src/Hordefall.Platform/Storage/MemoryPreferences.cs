namespace Hordefall.Platform.Storage;

// Preferences that live only as long as the object: for tests and for a run with no writable data folder.
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);

    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => mValues.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => mValues.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => mValues.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => mValues.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    // Nothing here outlives the process, so every group is whole by itself.
    public IDisposable BeginGroup() => NoGroup.Instance;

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
