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

    // Above the enemies (1) and their death effects (2): in a crowd the player must never disappear behind
    // the enemies walking below him, which the draw order by height would otherwise put in front.
    public const int SortingOrder = 3;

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
