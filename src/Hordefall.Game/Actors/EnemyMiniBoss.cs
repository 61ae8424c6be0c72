using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.StateMachines;

namespace Hordefall.Game.Actors;

// The mini boss: chases until within 15 units, blinks a 180-frame warning, dashes at a fixed 15 units per
// second through where the player stood until 5 units beyond, waits, and chases again. Its state machine counts
// rendered frames, so the blink and the wait run on while the game is paused; the chase and the damage wait.
public sealed class EnemyMiniBoss : Component, IEnemy
{
    public enum States
    {
        FlowingPlayer = 0,
        Warning = 1,
        Dash = 2,
        Wait = 3,
    }

    public const float DashSpeed = 15f;
    public const float WarningDistance = 15f;
    public const int WarningFrames = 180;
    public const int WaitFrames = 30;

    private Vector3 mDashStartPosition;
    private float mDashStartDistanceToPlayer;
    private bool mCounted;
    private bool mDead;
    private readonly PendingHits mPendingHits = new();

    public StateMachine<States> FSM { get; } = new();
    public float HP { get; set; } = 50f;
    public float MovementSpeed { get; set; } = 2f;
    public SpriteRenderer Sprite { get; set; } = null!;
    public Rigidbody2D SelfRigidbody2D { get; set; } = null!;

    // Only the chase lets a push through, and the chase sets the velocity again at the next physics step. While
    // the boss warns, dashes or waits it owns its velocity: a push then would go on unchecked (nothing sets the
    // velocity again until the state ends), sliding a warning boss off or bending its dash.
    public bool TakesKnockback => FSM.CurrentStateId == States.FlowingPlayer;

    public void SetSpeedScale(float speedScale) => MovementSpeed *= speedScale;

    public void SetHPScale(float hpScale) => HP *= hpScale;

    // Every hit lands, 0.2 s later; there is no hurt window and the velocity is left alone.
    public void Hurt(float value, bool force = false, bool critical = false, WeaponKind? weapon = null) =>
        mPendingHits.Add(value, EnemyHit.Show(this, Sprite, value, critical), weapon);

    protected override void Start()
    {
        mCounted = true;
        EnemyGenerator.EnemyCount.Value++;
        FSM.State(States.FlowingPlayer).OnFixedUpdate(Chase);
        FSM.State(States.Warning)
            .OnEnter(Stop)
            .OnUpdate(Blink)
            .OnExit(() => Sprite.Tint = Color.White);
        FSM.State(States.Dash).OnEnter(BeginDash).OnUpdate(CheckDashEnd);
        FSM.State(States.Wait).OnEnter(Stop).OnUpdate(() =>
        {
            if (FSM.FrameCountOfCurrentState >= WaitFrames) FSM.ChangeState(States.FlowingPlayer);
        });
        mDashStartPosition = Vector3.Zero;
        mDashStartDistanceToPlayer = 0;
        FSM.Start(States.FlowingPlayer);
    }

    protected override void Update()
    {
        FSM.Update();
        if (mDead) return;
        if (HP <= 0)
        {
            mDead = true;
            RunRecord.CountKill();
            Global.GeneratePowerUp(GameObject, true);
            GameObject.Destroy();
            return;
        }
        while (mPendingHits.TryLandDue(Engine, HP, out var damage))
        {
            HP -= damage;
            EnemyHit.Landed(Sprite);
        }
    }

    protected override void FixedUpdate() => FSM.FixedUpdate();

    protected override void OnDestroy()
    {
        if (mCounted) EnemyGenerator.EnemyCount.Value--;
    }

    private void Stop() => SelfRigidbody2D.Velocity = Vector2.Zero;

    private void Chase()
    {
        var player = Player.Default;
        if (player == null)
        {
            Stop();
            return;
        }
        var direction = ChaseDirection.Towards(Transform.Position, player.Transform.Position);
        SelfRigidbody2D.Velocity = new Vector2(direction.X, direction.Y) * MovementSpeed;
        if (Vector3.Distance(Transform.Position, player.Transform.Position) <= WarningDistance) FSM.ChangeState(States.Warning);
    }

    // Red while n / d is even, white while odd, d shrinking so the blink speeds up toward the dash.
    private void Blink()
    {
        var n = FSM.FrameCountOfCurrentState;
        var d = (WarningFrames - n) / 10 + 3;
        Sprite.Tint = n / d % 2 == 0 ? Color.Red : Color.White;
        if (n >= WarningFrames) FSM.ChangeState(States.Dash);
    }

    // Without a player there is nothing to charge at: the dash ends at once and the boss waits, then chases.
    private void BeginDash()
    {
        var player = Player.Default;
        mDashStartPosition = Transform.Position;
        if (player == null)
        {
            mDashStartDistanceToPlayer = -5f;
            return;
        }
        var direction = ChaseDirection.Towards(Transform.Position, player.Transform.Position);
        SelfRigidbody2D.Velocity = new Vector2(direction.X, direction.Y) * DashSpeed;
        mDashStartDistanceToPlayer = Vector3.Distance(Transform.Position, player.Transform.Position);
    }

    private void CheckDashEnd()
    {
        if (Vector3.Distance(mDashStartPosition, Transform.Position) >= mDashStartDistanceToPlayer + 5f) FSM.ChangeState(States.Wait);
    }
}
