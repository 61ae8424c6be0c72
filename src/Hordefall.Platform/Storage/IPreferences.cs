namespace Hordefall.Platform.Storage;

// A persistent map from string keys to int, float or string values. Each key holds one value of one type;
// reading it as another type, or reading a missing key, returns the caller's default. A write is durable when
// the call returns (inside a group, when the group ends): a crash of the process right after it loses nothing.
public interface IPreferences
{
    // The line the player is shown while CanSave is false.
    public const string CannotSaveNotice = "无法保存进度，详情请查看日志。";

    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);

    // False when the key is missing or holds another type.
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    // Makes the writes until the returned scope ends one durable step: after a crash the store holds all of them
    // or none, for steps whose writes only make sense together (a purchase's payment, effect and bought flag).
    // Reads see each write at once. Scopes nest; the outermost one commits. A step cut short by an exception
    // is committed as far as it went, so the store still matches what the process holds.
    IDisposable BeginGroup();

    // Number of writes made through this instance; lets tests prove that a step wrote nothing.
    int WriteCount { get; }

    // False while what is written does not outlive the process: there is no usable file, or the file refused a
    // value that is still waiting to be written. The player should be told; it turns true again on its own
    // once every value has reached the file.
    bool CanSave { get; }
}
