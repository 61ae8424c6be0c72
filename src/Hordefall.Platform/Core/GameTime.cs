namespace Hordefall.Platform.Core;

// The clock of one engine. Components read it through Engine.Time; nothing reads a wall clock.
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 1f / 50f;

    private float mTimeScale = 1f;

    private float mDeltaTime;

    // Seconds of this frame after the time scale; 0 while paused. Inside FixedUpdate it is the fixed step.
    public float DeltaTime => InFixedStep ? FixedDeltaTime : mDeltaTime;
    internal bool InFixedStep { get; set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    // Seconds of scaled and unscaled time since the engine started.
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    // Rises by one per tick, whatever the time scale.
    public int FrameCount { get; private set; }

    // Frames per second the host should aim for; -1 lets the host choose.
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => mTimeScale;
        set => mTimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        mDeltaTime = unscaledDelta * mTimeScale;
        UnscaledTime += unscaledDelta;
        Time += mDeltaTime;
    }
}
