/*
 * Supplies the collider and reward for the flight that PowerUp runs.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// An experience gem: one point of Global.Exp.
public sealed class Exp : PowerUp
{
    public CircleCollider2D selfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => selfCollider2D;

    /// <summary>
    /// With no cap passed, Deliver stops adding only at int.MaxValue.
    /// </summary>
    public override void Execute() => Deliver(Sfx.EXP, Global.Exp);
}
