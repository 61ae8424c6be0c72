namespace Hordefall.Platform.Systems;

// The one registry of an application, created on first access of Interface: the instance is made, its Init
// registers the systems, then every registered system is initialised once in registration order.
// Systems are looked up by their concrete type.
public abstract class SystemRegistry<T> : ISystemRegistry where T : SystemRegistry<T>, new()
{
    private static T? sInstance;

    private readonly List<IGameSystem> mSystems = [];
    private readonly Dictionary<Type, IGameSystem> mByType = [];
    private bool mCreated;

    public static T Interface => sInstance ?? Create();

    public static bool IsCreated => sInstance != null;

    public IReadOnlyList<IGameSystem> Systems => mSystems;

    // Forgets the instance so the next access creates a new one; for hosts and tests that start over.
    public static void ResetInterface() => sInstance = null;

    public void RegisterSystem<TSystem>(TSystem system) where TSystem : class, IGameSystem
    {
        if (!mByType.TryAdd(typeof(TSystem), system))
            throw new InvalidOperationException($"A {typeof(TSystem).Name} is already registered.");
        mSystems.Add(system);
        system.SetRegistry(this);
        if (mCreated) system.Init();
    }

    public TSystem GetSystem<TSystem>() where TSystem : class, IGameSystem =>
        mByType.TryGetValue(typeof(TSystem), out var system)
            ? (TSystem)system
            : throw new InvalidOperationException($"No {typeof(TSystem).Name} is registered.");

    protected abstract void Init();

    private static T Create()
    {
        var instance = new T();
        sInstance = instance;
        instance.Init();
        instance.mCreated = true;
        foreach (var system in instance.mSystems.ToArray()) system.Init();
        return instance;
    }
}
