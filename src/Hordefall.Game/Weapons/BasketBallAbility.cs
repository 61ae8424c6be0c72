using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Weapons;

// Keeps Global.BasketBallCount + Global.AdditionalFlyThingCount balls in play. Balls are free objects released
// at this object's x and y; they never follow it and are never taken away.
public sealed class BasketBallAbility : Component
{
    private readonly List<Ball> mBalls = [];

    // The ball template.
    public GameObject Ball { get; set; } = null!;

    public IReadOnlyList<Ball> Balls => mBalls;

    protected override void Start()
    {
        Observable.SubscribeEither(Global.BasketBallCount, Global.AdditionalFlyThingCount, CreateBalls).UnsubscribeWhenDestroyed(GameObject);
        CreateBalls();
    }

    public void CreateBalls()
    {
        var missing = Global.BasketBallCount.Value + Global.AdditionalFlyThingCount.Value - mBalls.Count;
        for (var i = 0; i < missing; i++) CreateBall();
    }

    public void CreateBall()
    {
        var clone = Engine.Instantiate(Ball);
        var at = Transform.Position;
        clone.Transform.Position = new Vector3(at.X, at.Y, clone.Transform.Position.Z);
        clone.Show();
        mBalls.Add(clone.GetRequiredComponent<Ball>());
    }
}
