using System.Numerics;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// A weapon no run carries: once a second of game time it tosses an axe upwards to one side from its own
// position; the axe falls, hurts what it passes for exactly 2 and is removed once well below the player.
public sealed class SimpleAxe : Component
{
    public const float IntervalSeconds = 1f;

    private static readonly float[] Sideways = [-8f, -5f, -3f, 3f, 5f, 8f];
    private static readonly float[] Upwards = [3f, 5f, 8f];

    private float mCurrentSeconds;

    // The axe template: a box trigger on a rigid body, with a ThrownAxe.
    public GameObject Axe { get; set; } = null!;

    protected override void Update()
    {
        mCurrentSeconds += Engine.Time.DeltaTime;
        if (mCurrentSeconds < IntervalSeconds) return;
        var axe = Engine.Instantiate(Axe);
        axe.Show();
        axe.Transform.Position = Transform.Position;
        var velocity = new Vector2(Engine.Random.Pick(Sideways), Engine.Random.Pick(Upwards));
        axe.GetRequiredComponent<ThrownAxe>().Body.Velocity = velocity;
        mCurrentSeconds = 0f;
    }
}
