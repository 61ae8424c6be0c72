using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// The player's collection circle. Its radius follows Global.CollectableArea from its first active frame on, so
// an upgrade during a run resizes it at once. Pickups react only to contacts with an object carrying this.
public sealed class CollectableArea : Component
{
    private CircleCollider2D _circle = null!;

    public static bool Touches(Collider2D other) => other.GetComponent<CollectableArea>() != null;

    protected override void Awake() =>
        _circle = GetComponent<CircleCollider2D>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' has a collection area but no circle collider.");

    protected override void Start() =>
        Global.CollectableArea.SubscribeWithCurrent(radius => _circle.Radius = radius).UnsubscribeWhenDestroyed(GameObject);
}
