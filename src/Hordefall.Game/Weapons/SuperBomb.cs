using Hordefall.Game.Pickups;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// The paired bomb: a blast every 15 seconds of game time from its activation on (overshoot dropped); the timer
// stands still while the run is paused.
public sealed class SuperBomb : Component
{
    public const float IntervalSeconds = 15f;

    private float mCurrentSeconds;

    protected override void Update()
    {
        mCurrentSeconds += Engine.Time.DeltaTime;
        if (mCurrentSeconds < IntervalSeconds) return;
        mCurrentSeconds = 0f;
        Bomb.Execute();
    }
}
