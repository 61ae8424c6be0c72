using System.Numerics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Weapons;

// The basketball's velocity rules. Speeds are drawn around Global.BasketBallSpeed: q in [speed - 2, speed + 2].
public static class BallBounce
{
    // A start direction shorter than this is stretched to it: the unnormalised draw can come out at (almost)
    // nothing, and a ball that starts still never reaches a wall to get going.
    public const float MinStartDirection = 0.5f;

    // (u1, u2) x q with u1, u2 uniform in [-1, 1]: any direction, between 0.5 q and 1.41 q fast.
    public static Vector2 StartVelocity(RandomSource random, float speed)
    {
        var direction = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        var q = random.Range(speed - 2f, speed + 2f);
        var length = direction.Length();
        if (length < MinStartDirection)
            direction = length > 0f ? direction * (MinStartDirection / length) : new Vector2(MinStartDirection, 0f);
        return direction * q;
    }

    // The surface's axis is the larger component of the normal (pointing from the surface to the ball): along
    // it the ball leaves the surface at p x q, p uniform in [0.5, 1.5]; along the surface it keeps its velocity.
    public static Vector2 Bounce(RandomSource random, Vector2 normal, Vector2 velocity, float speed)
    {
        var p = random.Range(0.5f, 1.5f);
        var q = random.Range(speed - 2f, speed + 2f);
        var away = p * q;
        return MathF.Abs(normal.X) > MathF.Abs(normal.Y)
            ? new Vector2(normal.X >= 0f ? away : -away, velocity.Y)
            : new Vector2(velocity.X, normal.Y >= 0f ? away : -away);
    }

    // The normal turned, if need be, to point from the other collider's centre towards the ball's.
    public static Vector2 TowardsBall(Vector2 normal, Vector3 other, Vector3 ball)
    {
        var apart = new Vector2(ball.X - other.X, ball.Y - other.Y);
        return Vector2.Dot(normal, apart) < 0f ? -normal : normal;
    }
}
