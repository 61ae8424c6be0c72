using Hordefall.Game.Actors;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// The enemy kinds and the template objects the spawner clones. An enemy is a root object tagged "Enemy" with
// a solid body (enemies crowd but never overlap) and a child "HurtBox" that carries the sprite and the trigger
// weapons and the player test; the sprite there also switches the hurt box off while it is off screen.
public static class EnemyTemplates
{
    private static readonly Color Gold = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly IReadOnlyList<EnemyKind> Kinds =
    [
        new("Slime", GameResources.AnimEnemySlimeWalk, HP: 2f, MovementSpeed: 2.8f, BodyRadius: 0.28f, HurtRadius: 0.36f, new Color(0.55f, 1f, 0.35f)),
        new("Zombie", GameResources.AnimEnemyZombieWalk, HP: 3f, MovementSpeed: 2f, BodyRadius: 0.32f, HurtRadius: 0.42f, Gold),
        new("Brute", GameResources.AnimEnemyBruteWalk, HP: 9f, MovementSpeed: 1.3f, BodyRadius: 0.45f, HurtRadius: 0.56f, new Color(1f, 0.45f, 0.2f)),
        new("Carrier", GameResources.AnimEnemyCarrierWalk, HP: 6f, MovementSpeed: 1.8f, BodyRadius: 0.36f, HurtRadius: 0.46f, new Color(0.4f, 0.9f, 1f), TreasureChestEnemy: true),
        new("MiniBoss", GameResources.AnimMiniBossWalk, HP: 50f, MovementSpeed: 2f, BodyRadius: 0.8f, HurtRadius: 0.95f, Gold, MiniBoss: true),
    ];

    public static IReadOnlyCollection<string> Names { get; } = Kinds.Select(k => k.Name).ToArray();

    // One inactive template per kind, by name.
    public static Dictionary<string, GameObject> CreateAll(Engine engine)
    {
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // Ordinary enemies come and go by the hundred a minute, so their clones are reused; the mini boss is rare.
        foreach (var kind in Kinds) templates[kind.Name] = engine.CreateTemplate(kind.Name, o => Build(o, kind), reuseClones: !kind.MiniBoss);
        return templates;
    }

    private static void Build(GameObject root, EnemyKind kind)
    {
        var engine = root.Engine;
        root.Tag = "Enemy";
        root.Layer = GameLayers.EnemyBody;
        var body = root.AddComponent(new Rigidbody2D { Mass = kind.MiniBoss ? 20f : 1f, FixedRotation = true });
        root.AddComponent(new CircleCollider2D { Radius = kind.BodyRadius });

        var hurt = engine.CreateObject("HurtBox", root);
        hurt.Layer = GameLayers.EnemyHurtBox;
        var sprite = hurt.AddComponent(new SpriteRenderer { SortingOrder = 1 });
        var animator = hurt.AddComponent<SpriteAnimator>();
        animator.AddState(kind.WalkAnimation, engine.Resources.RequireAnimation(kind.WalkAnimation));
        hurt.AddComponent(new CircleCollider2D { Radius = kind.HurtRadius, IsTrigger = true });
        hurt.AddComponent(new HitHurtBox { Owner = root });
        hurt.AddComponent(new PlayOnStart { Animator = animator, State = kind.WalkAnimation });

        if (kind.MiniBoss)
        {
            root.AddComponent(new EnemyMiniBoss { HP = kind.HP, MovementSpeed = kind.MovementSpeed, Sprite = sprite, SelfRigidbody2D = body });
            root.AddComponent<BossMusic>();
            return;
        }
        root.AddComponent(new Enemy
        {
            HP = kind.HP,
            MovementSpeed = kind.MovementSpeed,
            DissolveColor = kind.DissolveColor,
            TreasureChestEnemy = kind.TreasureChestEnemy,
            Sprite = sprite,
            SelfRigidbody2D = body,
        });
    }
}
