using System.Numerics;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// The run's weapons: the ability controller and its five inactive weapon objects under the player, so they
// travel with it, each holding the template of what it fires; and the walls that keep the balls on screen.
// What they fire draws above the enemies; blades and knives, made many times a second, are reused.
public static class WeaponTemplates
{
    public const int GuardSortingOrder = 3;
    public const int BladeSortingOrder = 4;
    public const int KnifeSortingOrder = 4;
    public const int BallSortingOrder = 5;
    public const float GuardSwordScale = 1.4f;

    public static AbilityController Create(Engine engine, GameObject player)
    {
        var root = engine.CreateObject("AbilityController", player);
        var controller = root.AddComponent(new AbilityController
        {
            SimpleSword = CreateSword(engine, root),
            RotateSword = CreateGuardSwords(engine, root),
            SimpleKnife = CreateKnife(engine, root),
            BasketBallAbility = CreateBasketBall(engine, root),
            SuperBomb = CreateSuperBomb(engine, root),
        });
        CreateScreenWalls(engine);
        return controller;
    }

    // The axe weapon object, inactive: no run carries one.
    public static GameObject CreateAxe(Engine engine, GameObject parent) =>
        Weapon(engine, parent, "SimpleAxe", "Axe", o =>
        {
            var body = Projectile(o, GameResources.SpriteAxe, new Vector2(0.7f, 0.85f));
            o.AddComponent(new ThrownAxe { Body = body });
        }, reuseClones: false, axe => new SimpleAxe { Axe = axe });

    private static GameObject CreateSword(Engine engine, GameObject parent) =>
        Weapon(engine, parent, "SimpleSword", "SwordBlade", o =>
        {
            o.Layer = GameLayers.Weapon;
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteSwordBlade), SortingOrder = BladeSortingOrder });
            // Along the blade above the hilt, where the blade turns.
            var box = o.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 1.75f), Offset = new Vector2(0f, 1.1f) });
            box.Enabled = false;
            o.AddComponent(new SwordBlade { Collider = box });
            o.Transform.LocalScale = Vector3.Zero;
        }, reuseClones: true, blade => new SimpleSword { Sword = blade });

    private static GameObject CreateKnife(Engine engine, GameObject parent) =>
        Weapon(engine, parent, "SimpleKnife", "Knife", o =>
        {
            var body = Projectile(o, GameResources.SpriteKnife, new Vector2(0.3f, 0.8f));
            o.AddComponent(new FlyingKnife { Body = body });
        }, reuseClones: true, knife => new SimpleKnife { Knife = knife });

    private static GameObject CreateGuardSwords(Engine engine, GameObject parent) =>
        Weapon(engine, parent, "RotateSword", "GuardSword", o =>
        {
            o.Layer = GameLayers.Weapon;
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteGuardSword), SortingOrder = GuardSortingOrder });
            // The ring turns under the player's body, so each sword is a body of its own posed from its transform.
            o.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.5f, Offset = new Vector2(0f, 0.15f), FollowsTransform = true });
            o.AddComponent<GuardSword>();
            // Larger than the art, so the ring reads as the player's own among the crowd.
            o.Transform.LocalScale = new Vector3(GuardSwordScale, GuardSwordScale, 1f);
        }, reuseClones: false, sword => new RotateSword { Sword = sword });

    private static GameObject CreateBasketBall(Engine engine, GameObject parent) =>
        Weapon(engine, parent, "BasketBallAbility", "Ball", o =>
        {
            o.Layer = GameLayers.Ball;
            var body = o.AddComponent(new Rigidbody2D());
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteBasketBall), SortingOrder = BallSortingOrder });
            o.AddComponent(new CircleCollider2D { Radius = 0.42f });
            var hurt = o.Engine.CreateObject("HurtBox", o);
            hurt.Layer = GameLayers.Weapon;
            var hurtBox = hurt.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.45f });
            o.AddComponent(new Ball { HurtBox = hurtBox, Body = body });
        }, reuseClones: false, ball => new BasketBallAbility { Ball = ball });

    private static GameObject CreateSuperBomb(Engine engine, GameObject parent)
    {
        var bomb = Inactive(engine, "SuperBomb", parent);
        bomb.AddComponent<SuperBomb>();
        return bomb;
    }

    // An inactive weapon object holding, under it, the template of what it fires and a weapon component that
    // knows that template.
    private static GameObject Weapon(Engine engine, GameObject parent, string name, string templateName,
        Action<GameObject> build, bool reuseClones, Func<GameObject, Component> weapon)
    {
        var gameObject = Inactive(engine, name, parent);
        var template = engine.CreateTemplate(templateName, build, gameObject, reuseClones);
        gameObject.AddComponent(weapon(template));
        return gameObject;
    }

    // What is thrown: moved by its own kinematic body, drawn with the blades, hurting through a box trigger.
    private static Rigidbody2D Projectile(GameObject o, string sprite, Vector2 size)
    {
        o.Layer = GameLayers.Weapon;
        var body = o.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
        o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, sprite), SortingOrder = KnifeSortingOrder });
        o.AddComponent(new BoxCollider2D { IsTrigger = true, Size = size });
        return body;
    }

    private static void CreateScreenWalls(Engine engine)
    {
        var root = engine.CreateObject("ScreenWalls");
        var walls = new BoxCollider2D[4];
        for (var i = 0; i < walls.Length; i++)
        {
            var wall = engine.CreateObject("Wall", root);
            wall.Layer = GameLayers.Wall;
            wall.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
            walls[i] = wall.AddComponent(new BoxCollider2D());
        }
        root.AddComponent(new ScreenWalls { Walls = walls });
    }

    private static GameObject Inactive(Engine engine, string name, GameObject parent)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.SetActive(false);
        return gameObject;
    }

    private static Sprite Sprite(GameObject o, string name) => o.Engine.Resources.RequireSprite(name);
}
