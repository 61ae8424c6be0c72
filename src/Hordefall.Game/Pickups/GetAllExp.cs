using System.Collections;
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Ui;
using Hordefall.Platform.Actions;
using Hordefall.Platform.Core;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// The magnet: touching it pulls every exp gem and coin of the scene toward the player and removes it. The pull
// is spread over frames, nearest first (on-screen ones before off-screen ones), a few pickups per frame; it is a
// routine of the pickup manager, so it goes on after the magnet is gone. A pulled pickup is still collected the
// ordinary way, once it comes on screen and touches the collection circle; the pull goes on under its flight.
public sealed class GetAllExp : GameplayObject
{
    public const int OnScreenBatch = 6;
    public const int OffScreenBatch = 3;
    public const float PullSpeed = 5f;

    private PresenceTicket mPresence;

    public CircleCollider2D SelfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => SelfCollider2D;

    // Orders every active gem and coin once, by the keys they have now, then hands out pull handlers: a batch
    // ends when the pickups started in it reach the limit of the next pickup's kind (six while it is on screen,
    // three while it is off), and the next batch waits for the end of the frame. The first batch starts at once.
    public IEnumerator FlyToPlayerStart()
    {
        var engine = Engine;
        var counter = 0;
        foreach (var pickup in Targets(engine))
        {
            if (pickup.GameObject.IsDestroyMarked) continue;
            if (counter >= (pickup.InScreen ? OnScreenBatch : OffScreenBatch))
            {
                counter = 0;
                yield return WaitForEndOfFrame.Instance;
                if (pickup.GameObject.IsDestroyMarked) continue;
            }
            counter++;
            pickup.StartPull();
        }
    }

    protected override void OnEnable() => mPresence.Take(this);

    protected override void OnDisable() => mPresence.Return(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!CollectableArea.Touches(other)) return;
        if (PowerUpManager.Default is { } manager) Engine.Actions.StartRoutine(FlyToPlayerStart(), manager.GameObject);
        Engine.Sound.PlaySound(Sfx.GETALLEXP);
        GameObject.Destroy();
    }

    private static List<PowerUp> Targets(Engine engine)
    {
        var found = new List<PowerUp>(engine.FindObjectsOfType<Exp>());
        found.AddRange(engine.FindObjectsOfType<Coin>());
        var player = Player.Default?.Transform.Position;
        return found
            .Select(p => (Pickup: p, p.InScreen, Distance: player is { } at ? Distance2D(p.Transform.Position, at) : 0f))
            .OrderBy(k => k.InScreen ? 0 : 1)
            .ThenBy(k => k.Distance)
            .Select(k => k.Pickup)
            .ToList();
    }

    private static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
