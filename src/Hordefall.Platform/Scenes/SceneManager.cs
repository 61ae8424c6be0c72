using Hordefall.Platform.Core;

namespace Hordefall.Platform.Scenes;

// Scenes are builder functions registered by name. Loading is asynchronous in form: see SceneLoad.
public sealed class SceneManager
{
    private readonly Engine mEngine;
    private readonly Dictionary<string, Action<Engine>> mBuilders = new(StringComparer.Ordinal);
    private SceneLoad? mPending;
    private SceneLoad? mBuilt;

    internal SceneManager(Engine engine) => mEngine = engine;

    public Scene? Active { get; private set; }

    public IEnumerable<string> Names => mBuilders.Keys;

    public void Register(string name, Action<Engine> builder) => mBuilders[name] = builder;

    public bool Exists(string name) => mBuilders.ContainsKey(name);

    // A later request in the same frame replaces an earlier one.
    public SceneLoad LoadAsync(string name)
    {
        if (!mBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        mPending = new SceneLoad(name);
        return mPending;
    }

    // Builds a scene at once; used by hosts for the first scene, before the first frame.
    internal void LoadNow(string name)
    {
        if (!mBuilders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        if (Active != null)
        {
            mEngine.Sound.StopScene(Active);
            mEngine.DestroySceneObjects(Active);
            Active.IsLoaded = false;
        }
        Active = new Scene(name);
        mEngine.Construct(() => builder(mEngine));
        Active.IsLoaded = true;
    }

    internal void CompleteBuiltLoad()
    {
        var built = mBuilt;
        mBuilt = null;
        built?.Complete();
    }

    internal void ApplyPendingLoad()
    {
        var pending = mPending;
        if (pending == null) return;
        mPending = null;
        LoadNow(pending.Name);
        mBuilt = pending;
    }
}
