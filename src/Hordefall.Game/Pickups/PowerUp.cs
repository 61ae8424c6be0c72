using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Pickups;

// A pickup that flies to the player once the collection circle touches it: it backs away for a few frames,
// then homes in on the player (following it as it moves) and is worth one unit on arrival. Lying pickups do
// nothing per frame but an early return. The back-off counts rendered frames, so it runs out during a pause
// while the pickup itself stands still, and one already at the player is still collected.
public abstract class PowerUp : GameplayObject
{
    public const int BackOffFrames = 15;
    public const float BackOffSpeed = -2f;
    public const float FlySpeed = 7.5f;
    public const float CollectDistance = 0.1f;
    public const int FlyingSortingOrder = 5;

    private SpriteRenderer? _sprite;

    // Set on the first counted contact and never reset.
    public bool FlyingToPlayer { get; private set; }

    public int FlyingToPlayerFrameCount { get; private set; }

    // Called once, on the frame the pickup starts within reach of the player.
    public abstract void Execute();

    // Whether a contact with the collection circle starts the flight.
    protected virtual bool CanFly => true;

    protected override void Awake() => _sprite = GetComponent<SpriteRenderer>();

    // A flying pickup needs no contact any more (it is collected by its distance to the player), so its trigger
    // goes off for good: hundreds of them trailing a fast player would otherwise meet one another in the physics
    // broad phase every step.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (FlyingToPlayer || !CollectableArea.Touches(other) || !CanFly) return;
        FlyingToPlayer = true;
        if (Collider2D != null) Collider2D.Enabled = false;
    }

    protected override void OnBecameVisible()
    {
        if (FlyingToPlayer) InScreen = true;
        else base.OnBecameVisible();
    }

    // One more magnet's pull, from now on every frame whatever else the pickup does (see GetAllExp); pulls add
    // up. The pickup moves itself rather than through a per-frame hook of its own: a magnet pulls thousands.
    public void StartPull() => Pulls++;

    public int Pulls { get; private set; }

    protected override void Update()
    {
        for (var i = 0; i < Pulls; i++) Pull(Engine.Time.DeltaTime);
        if (!FlyingToPlayer) return;
        if (FlyingToPlayerFrameCount == 0 && _sprite != null) _sprite.SortingOrder = FlyingSortingOrder;
        FlyingToPlayerFrameCount++;
        var player = Player.Default;
        if (player == null) return;

        var offset = player.Transform.Position - Transform.Position;
        var distance = offset.Length();
        var direction = distance > 0.00001f ? offset / distance : Vector3.Zero;
        var speed = FlyingToPlayerFrameCount <= BackOffFrames ? BackOffSpeed : FlySpeed;
        Transform.Position += direction * PickupStep.Length(speed, Engine.Time.DeltaTime, distance);
        if (distance < CollectDistance) Execute();
    }

    // For the gems and coins that drop by the hundred a minute, whose clones are reused.
    protected override void ResetForReuse(Component template)
    {
        FlyingToPlayer = false;
        FlyingToPlayerFrameCount = 0;
        Pulls = 0;
        InScreen = false;
    }

    // One frame of pull: straight at the player in the plane, at most as far as the player.
    private void Pull(float deltaTime)
    {
        if (Player.Default is not { } player) return;
        var from = Transform.Position;
        var offset = new Vector2(player.Transform.Position.X - from.X, player.Transform.Position.Y - from.Y);
        var distance = offset.Length();
        if (distance < 0.00001f) return;
        var step = offset / distance * PickupStep.Length(GetAllExp.PullSpeed, deltaTime, distance);
        Transform.Position = new Vector3(from.X + step.X, from.Y + step.Y, from.Z);
    }

    // Plays the clip, adds one to the value unless it is already at the cap, and removes the pickup.
    protected void Deliver(string clip, ObservableValue<int> value, int cap = int.MaxValue)
    {
        Engine.Sound.PlaySound(clip);
        if (value.Value < cap) value.Value += 1;
        GameObject.Destroy();
    }
}
