using Hordefall.Platform.Input;

namespace Hordefall.Game.Bench;

// A stick pushed round in a circle, one turn every few seconds, so the player walks a loop through the crowd,
// and let go for a moment after each turn, as a player would: at the top movement speed the player outruns
// the gems flying to him, which would otherwise trail him in ever greater numbers.
internal sealed class CircleWalk : IJoystick
{
    public const float TurnSeconds = 6f;
    public const float StandSeconds = 1.5f;

    private float mAngle;
    private float mClock;

    private bool Standing => mClock % (TurnSeconds + StandSeconds) >= TurnSeconds;

    public float Horizontal => Standing ? 0f : MathF.Cos(mAngle);
    public float Vertical => Standing ? 0f : MathF.Sin(mAngle);
    public bool IsAlive => true;

    public void Advance(float seconds)
    {
        mClock += seconds;
        if (!Standing) mAngle += seconds * MathF.Tau / TurnSeconds;
    }
}
