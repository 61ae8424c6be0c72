using Hordefall.Platform.Input;

namespace Hordefall.Game.Bench;

// A stick pushed round in a circle, one turn every few seconds, so the player walks a loop through the crowd.
internal sealed class CircleWalk : IJoystick
{
    private float mAngle;

    public float Horizontal => MathF.Cos(mAngle);
    public float Vertical => MathF.Sin(mAngle);
    public bool IsAlive => true;

    public void Advance(float seconds) => mAngle += seconds * MathF.Tau / 6f;
}
