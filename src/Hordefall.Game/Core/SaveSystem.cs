using System.Globalization;
using Hordefall.Platform.Input;
using Hordefall.Platform.Storage;
using Hordefall.Platform.Systems;

namespace Hordefall.Game.Core;

// The gate through which the coin-upgrade and achievement systems store their flags. It remembers every key
// that passes through it (in first-use order) so the debug overlay can list them while L is held.
public sealed class SaveSystem : GameSystem
{
    private readonly List<string> mKeyOrder = [];
    private readonly HashSet<string> mKeys = [];

    public IReadOnlyCollection<string> Keys => mKeyOrder;

    private static IPreferences Store => Global.Engine.Preferences;

    public void SaveBool(string key, bool value)
    {
        Remember(key);
        Store.SetInt(key, value ? 1 : 0);
    }

    // Only a stored 1 reads as true; any other number is false.
    public bool LoadBool(string key, bool defaultValue = false)
    {
        Remember(key);
        return Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    public void SaveInt(string key, int value)
    {
        Remember(key);
        Store.SetInt(key, value);
    }

    public int LoadInt(string key, int defaultValue = 0)
    {
        Remember(key);
        return Store.GetInt(key, defaultValue);
    }

    public void SaveString(string key, string value)
    {
        Remember(key);
        Store.SetString(key, value);
    }

    public string LoadString(string key, string defaultValue = "")
    {
        Remember(key);
        return Store.GetString(key, defaultValue);
    }

    // The writes until the scope ends, these and every other write to the store (Global's own values
    // included), reach the disk together or not at all.
    public IDisposable BeginGroup() => Store.BeginGroup();

    protected override void OnInit() => Global.Engine.Hooks.Gui.Subscribe(DrawOverlay);

    private void Remember(string key)
    {
        if (mKeys.Add(key)) mKeyOrder.Add(key);
    }

    // Each key three times: as int, as string and as float; two of the three show the missing value.
    private void DrawOverlay()
    {
        var engine = Global.Engine;
        if (!engine.Input.IsKeyDown(Key.L)) return;
        foreach (var key in mKeyOrder)
        {
            engine.Gui.Label(key + ":" + Store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture));
            engine.Gui.Label(key + ":" + Store.GetString(key, ""));
            engine.Gui.Label(key + ":" + Store.GetFloat(key, 0f).ToString(CultureInfo.InvariantCulture));
        }
    }
}
