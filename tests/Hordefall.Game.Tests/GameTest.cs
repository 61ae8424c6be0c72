using Hordefall.Game.Core;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests;

// Base of tests on Global: each test begins with the process state of a fresh launch and ends by removing
// every object of its engine, so no subscription leaks into the next test.
[Collection(GlobalStateCollection.Name)]
public abstract class GameTest : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<Engine> mEngines = [];

    protected GameTest() => Global.ForgetProcessState();

    protected Engine NewEngine(IPreferences? preferences = null, int seed = 1)
    {
        var engine = new Engine(new EngineServices
        {
            Preferences = preferences ?? new MemoryPreferences(),
            Random = new RandomSource(seed),
        });
        mEngines.Add(engine);
        return engine;
    }

    // An engine with services of the test's own (a log to read, a store that fails).
    protected Engine NewEngine(EngineServices services)
    {
        var engine = new Engine(services);
        mEngines.Add(engine);
        return engine;
    }

    // An engine through the start-up step, in an empty scene.
    protected Engine StartedEngine(IPreferences? preferences = null)
    {
        var engine = NewEngine(preferences);
        engine.Scenes.Register("Empty", _ => { });
        engine.OnAfterFirstSceneLoaded(() => Global.AutoInit(engine));
        engine.Start("Empty");
        return engine;
    }

    protected static void Run(Engine engine, int frames = 1)
    {
        for (var i = 0; i < frames; i++) engine.Tick(Frame);
    }

    public void Dispose()
    {
        foreach (var engine in mEngines) engine.Shutdown();
        Global.ForgetProcessState();
        GC.SuppressFinalize(this);
    }
}
