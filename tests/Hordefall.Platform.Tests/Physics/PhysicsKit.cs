using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Platform.Tests.Physics;

// Builders for the shapes the game uses, and a clock that ticks an engine like the headless host does.
internal static class PhysicsKit
{
    public const float Frame = 1f / 60f;

    public static void Run(this Engine engine, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) engine.Tick(Frame);
    }

    public static GameObject Object(this Engine engine, string name, Vector2 at, GameObject? parent = null)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.Transform.LocalPosition = new Vector3(at, 0f);
        gameObject.AddComponent<EnterLog>();
        return gameObject;
    }

    // A dynamic body with a solid circle on its own object.
    public static Rigidbody2D Body(this GameObject gameObject, float solidRadius)
    {
        var body = gameObject.AddComponent<Rigidbody2D>();
        gameObject.Circle(solidRadius);
        return body;
    }

    public static CircleCollider2D Circle(this GameObject gameObject, float radius, bool trigger = false)
    {
        var circle = gameObject.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    // A trigger circle on a child object: an enemy's hurt box, the player's collection circle.
    public static CircleCollider2D TriggerChild(this Engine engine, GameObject parent, string name, float radius, Vector2 at = default) =>
        engine.Object(name, at, parent).Circle(radius, trigger: true);

    public static EnterLog Log(this GameObject gameObject) => gameObject.GetRequiredComponent<EnterLog>();

    public static EnterLog Log(this Component component) => component.GameObject.Log();

    public static T With<T>(this GameObject gameObject, Action<T> setup) where T : Component, new()
    {
        var component = gameObject.AddComponent<T>();
        setup(component);
        return component;
    }
}

// Every enter this object receives, from its own colliders and, on a rigid body's object, from its fixtures.
internal sealed class EnterLog : Component
{
    public List<Collider2D> Triggers { get; } = [];
    public List<(Collider2D Other, Vector2 Normal, Vector2 Velocity)> Collisions { get; } = [];
    public Action<Collider2D>? OnTrigger { get; set; }
    public Action<Collision2D>? OnCollision { get; set; }

    public int TriggersWith(Collider2D other) => Triggers.Count(c => c == other);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Triggers.Add(other);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add((collision.OtherCollider, collision.Normal, collision.Velocity));
        OnCollision?.Invoke(collision);
    }
}

// Moves its object by its transform every frame, as code moves knives, pickups and the camera.
internal sealed class Mover : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void Update() => Transform.Position += new Vector3(Velocity * Engine.Time.DeltaTime, 0f);
}

// Turns its object every frame, as the ring that carries the guard swords.
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; }

    protected internal override void Update() => Transform.LocalRotation += DegreesPerSecond * Engine.Time.DeltaTime;
}

// Drives its rigid body towards (or, with a negative speed, away from) a target every fixed step.
internal sealed class Chaser : Component
{
    public Transform? Target { get; set; }
    public float Speed { get; set; }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody2D>()!;
        var to = Target!.Position - Transform.Position;
        body.Velocity = Vector2.Normalize(new Vector2(to.X, to.Y)) * Speed;
    }
}

// Sets its rigid body's velocity every fixed step, as a controller does whatever contacts did to it.
internal sealed class Driver : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = Velocity;
}
