using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// A heart: one HP, never beyond Global.MaxHP. At full health it stays on the ground, and is taken up only by a
// later contact that begins while the player is hurt; one already flying when health fills up is still
// collected, and its point stops at the cap.
public sealed class HP : PowerUp
{
    private PresenceTicket mPresence;

    public CircleCollider2D SelfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => SelfCollider2D;

    protected override bool CanFly => Global.HP.Value < Global.MaxHP.Value;

    public override void Execute() => Deliver(Sfx.HP, Global.HP, Global.MaxHP.Value);

    protected override void OnEnable() => mPresence.Take(this);

    protected override void OnDisable() => mPresence.Return(this);
}
