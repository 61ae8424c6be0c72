using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests;

internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    // An engine started in a scene made by build, with a seeded random source.
    public static Engine Create(Action<Engine>? build = null, int seed = 1)
    {
        var engine = new Engine(new EngineServices { Random = new RandomSource(seed) });
        engine.Scenes.Register("Test", e => build?.Invoke(e));
        engine.Start("Test");
        return engine;
    }

    public static void Run(this Engine engine, int frames = 1)
    {
        for (var i = 0; i < frames; i++) engine.Tick(Frame);
    }
}
