using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

public static class PlayerTemplate
{
    public const float HurtBoxRadius = 0.4f;

    // Above everything else in the field: the enemies walking below him (which the draw order by height would
    // otherwise put in front) and their death effects, but also his own weapons, the gems flying into him and,
    // in the window, the damage numbers: late in a run they pile up on his spot, and he must never disappear.
    public const int SortingOrder = 10;

    // The player: a heavy dynamic body (enemies crowd it but barely shove it), its sprite, a trigger hurt
    // box that enemy hurt boxes enter, and the collection circle that pickups enter (its radius follows the run).
    public static GameObject Create(Engine engine)
    {
        var root = engine.CreateObject("Player");
        root.Tag = "Player";
        root.Layer = GameLayers.PlayerBody;
        var body = root.AddComponent(new Rigidbody2D { Mass = 40f, FixedRotation = true });
        root.AddComponent(new CircleCollider2D { Radius = 0.3f });
        var renderer = root.AddComponent(new SpriteRenderer { SortingOrder = SortingOrder, Sprite = engine.Resources.GetSprite(GameResources.SpritePlayer) });
        var animator = root.AddComponent<SpriteAnimator>();

        var hurt = engine.CreateObject("HurtBox", root);
        hurt.Layer = GameLayers.PlayerHurtBox;
        var hurtBox = hurt.AddComponent(new CircleCollider2D { Radius = HurtBoxRadius, IsTrigger = true });

        var collector = engine.CreateObject("CollectableArea", root);
        collector.Layer = GameLayers.Collector;
        collector.AddComponent(new CircleCollider2D { Radius = Config.InitCollectableArea, IsTrigger = true });
        collector.AddComponent<CollectableArea>();

        root.AddComponent(new Player { Sprite = animator, Renderer = renderer, HurtBox = hurtBox, SelfRigidbody2D = body });
        return root;
    }
}
