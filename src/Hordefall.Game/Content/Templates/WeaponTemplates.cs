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
    public const int BladeSortingOrder = 4;
    public const int KnifeSortingOrder = 4;
    public const int GuardSortingOrder = 3;
    public const int BallSortingOrder = 5;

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
    public static GameObject CreateAxe(Engine engine, GameObject parent)
    {
        var axe = Inactive(engine, "SimpleAxe", parent);
        var template = engine.CreateTemplate("Axe", o =>
        {
            o.Layer = GameLayers.Weapon;
            var body = o.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteAxe), SortingOrder = KnifeSortingOrder });
            o.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.7f, 0.85f) });
            o.AddComponent(new ThrownAxe { Body = body });
        }, axe);
        axe.AddComponent(new SimpleAxe { Axe = template });
        return axe;
    }

    private static GameObject CreateSword(Engine engine, GameObject parent)
    {
        var sword = Inactive(engine, "SimpleSword", parent);
        var blade = engine.CreateTemplate("SwordBlade", o =>
        {
            o.Layer = GameLayers.Weapon;
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteSwordBlade), SortingOrder = BladeSortingOrder });
            // Along the blade above the hilt, where the blade turns.
            var box = o.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 1.75f), Offset = new Vector2(0f, 1.1f) });
            box.Enabled = false;
            o.AddComponent(new SwordBlade { Collider = box });
            o.Transform.LocalScale = Vector3.Zero;
        }, sword, reuseClones: true);
        sword.AddComponent(new SimpleSword { Sword = blade });
        return sword;
    }

    private static GameObject CreateKnife(Engine engine, GameObject parent)
    {
        var thrower = Inactive(engine, "SimpleKnife", parent);
        var knife = engine.CreateTemplate("Knife", o =>
        {
            o.Layer = GameLayers.Weapon;
            var body = o.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteKnife), SortingOrder = KnifeSortingOrder });
            o.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.3f, 0.8f) });
            o.AddComponent(new FlyingKnife { Body = body });
        }, thrower, reuseClones: true);
        thrower.AddComponent(new SimpleKnife { Knife = knife });
        return thrower;
    }

    private static GameObject CreateGuardSwords(Engine engine, GameObject parent)
    {
        var centre = Inactive(engine, "RotateSword", parent);
        var sword = engine.CreateTemplate("GuardSword", o =>
        {
            o.Layer = GameLayers.Weapon;
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteGuardSword), SortingOrder = GuardSortingOrder });
            // The ring turns under the player's body, so each sword is a body of its own posed from its transform.
            o.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.5f, Offset = new Vector2(0f, 0.15f), FollowsTransform = true });
            o.AddComponent<GuardSword>();
        }, centre);
        centre.AddComponent(new RotateSword { Sword = sword });
        return centre;
    }

    private static GameObject CreateBasketBall(Engine engine, GameObject parent)
    {
        var ability = Inactive(engine, "BasketBallAbility", parent);
        var ball = engine.CreateTemplate("Ball", o =>
        {
            o.Layer = GameLayers.Ball;
            var body = o.AddComponent(new Rigidbody2D());
            o.AddComponent(new SpriteRenderer { Sprite = Sprite(o, GameResources.SpriteBasketBall), SortingOrder = BallSortingOrder });
            o.AddComponent(new CircleCollider2D { Radius = 0.42f });
            var hurt = o.Engine.CreateObject("HurtBox", o);
            hurt.Layer = GameLayers.Weapon;
            var hurtBox = hurt.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.45f });
            o.AddComponent(new Ball { HurtBox = hurtBox, Body = body });
        }, ability);
        ability.AddComponent(new BasketBallAbility { Ball = ball });
        return ability;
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

    private static GameObject CreateSuperBomb(Engine engine, GameObject parent)
    {
        var bomb = Inactive(engine, "SuperBomb", parent);
        bomb.AddComponent<SuperBomb>();
        return bomb;
    }

    private static GameObject Inactive(Engine engine, string name, GameObject parent)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.SetActive(false);
        return gameObject;
    }

    private static Sprite Sprite(GameObject o, string name) => o.Engine.Resources.RequireSprite(name);
}
