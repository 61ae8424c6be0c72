using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Actors;

// Links a collider to the object it belongs to; weapons and the player find enemies through it. Without an
// owner set in its template the parent object owns it.
public sealed class HitHurtBox : GameplayObject
{
    private Collider2D? mCollider2D;

    public GameObject? Owner { get; set; }

    public override Collider2D? Collider2D => mCollider2D;

    protected override void Awake() => mCollider2D = GetComponent<Collider2D>();

    protected override void Start() => Owner ??= Transform.Parent?.GameObject;

    // The owner is the clone's own root, set by the builder.
    protected override void ResetForReuse(Component template) => InScreen = false;
}
