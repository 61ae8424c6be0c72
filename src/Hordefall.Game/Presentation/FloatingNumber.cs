using System.Numerics;
using Hordefall.Platform.Actions;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Presentation;

// One damage number's 1.3 seconds of game time: it rises 0.125 units over 0.5 s while popping from nothing to
// full size in the first 0.125 s, stays 0.5 s, fades out over 0.3 s and hides its object, which the
// FloatingTextController keeps for a later number. Begin may also restart a number still running.
public sealed class FloatingNumber : Component
{
    public const float RiseSeconds = 0.5f;
    public const float StaySeconds = 0.5f;
    public const float FadeSeconds = 0.3f;

    private const int Rise = 0;
    private const int Stay = 1;
    private const int Fade = 2;

    private PhaseClock mClock;
    private float mStartY;
    private Color mColor;

    // The child that carries the text.
    public WorldText Label { get; set; } = null!;

    // Starts the number from its object's position, in the label's present colour, at its smallest.
    public void Begin()
    {
        mClock.Restart();
        mStartY = Transform.Position.Y;
        mColor = Label.Color;
        Pose(Rise, 0f);
    }

    protected override void Update()
    {
        var phase = mClock.Phase;
        var ended = mClock.Advance(Engine.Time.DeltaTime, Duration(phase), out var t);
        Pose(phase, t);
        if (!ended) return;
        if (mClock.Phase == Fade) Pose(Fade, 0f);
        else if (mClock.Phase > Fade) GameObject.Hide();
    }

    private static float Duration(int phase) => phase switch
    {
        Rise => RiseSeconds,
        Stay => StaySeconds,
        _ => FadeSeconds,
    };

    private void Pose(int phase, float t)
    {
        if (phase == Rise)
        {
            var p = 0.5f * t;
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, mStartY + p * 0.25f, at.Z);
            var pop = Math.Clamp(8f * p, 0f, 1f);
            var text = Label.Transform;
            text.LocalScale = new Vector3(pop, pop, text.LocalScale.Z);
        }
        else if (phase == Fade) Label.Color = mColor.WithAlpha(1f - t);
    }
}
