using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// A coin: one more in Global.Coin, which is saved as it changes.
public sealed class Coin : PowerUp
{
    public CircleCollider2D SelfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => SelfCollider2D;

    public override void Execute() => Deliver(Sfx.COIN, Global.Coin);
}
