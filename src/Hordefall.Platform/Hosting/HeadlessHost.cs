using Hordefall.Platform.Core;

namespace Hordefall.Platform.Hosting;

// Runs an engine without a window: a fixed frame time per tick, nothing drawn. Tests and the benchmark use it.
public sealed class HeadlessHost(Engine engine, float frameTime = HeadlessHost.DefaultFrameTime)
{
    public const float DefaultFrameTime = 1f / 60f;

    public Engine Engine { get; } = engine;
    public float FrameTime { get; set; } = frameTime;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    public void RunSeconds(float seconds) => Tick((int)MathF.Round(seconds / FrameTime));

    // Ticks until the condition holds; false when it did not within maxFrames.
    public bool TickUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameTime);
        }
        return condition();
    }
}
