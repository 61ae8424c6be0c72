using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Actors;

// An ordinary enemy: walks straight at the player every physics step; a hit freezes it for 0.2 s, tints it
// red and lands its damage at the end of that window, ignoring other hits meanwhile; it dies in the first
// frame that sees its HP at or below zero.
public sealed class Enemy : Component, IEnemy
{
    private bool mIgnoreHurt;
    private bool mCounted;
    private bool mDead;
    private readonly PendingHits mPendingHits = new();

    public float HP { get; set; } = 3f;
    public float MovementSpeed { get; set; } = 2f;
    public Color DissolveColor { get; set; } = new(1f, 0.92156863f, 0.015686275f, 1f);
    public bool TreasureChestEnemy { get; set; }
    public SpriteRenderer Sprite { get; set; } = null!;
    public Rigidbody2D SelfRigidbody2D { get; set; } = null!;

    public bool IsResolvingHit => mIgnoreHurt;

    // A push carries the enemy through its hurt window, when it does not steer itself.
    public bool TakesKnockback => true;

    public void SetSpeedScale(float speedScale) => MovementSpeed *= speedScale;

    public void SetHPScale(float hpScale) => HP *= hpScale;

    public void Hurt(float value, bool force = false, bool critical = false, WeaponKind? weapon = null)
    {
        if (mIgnoreHurt && !force) return;
        mIgnoreHurt = true;
        SelfRigidbody2D.Velocity = Vector2.Zero;
        mPendingHits.Add(value, EnemyHit.Show(this, Sprite, value, critical), weapon);
    }

    protected override void Start()
    {
        mCounted = true;
        EnemyGenerator.EnemyCount.Value++;
    }

    protected override void FixedUpdate()
    {
        if (mIgnoreHurt) return;
        var player = Player.Default;
        if (player == null)
        {
            SelfRigidbody2D.Velocity = Vector2.Zero;
            return;
        }
        var direction = ChaseDirection.Towards(Transform.Position, player.Transform.Position);
        SelfRigidbody2D.Velocity = new Vector2(direction.X, direction.Y) * MovementSpeed;
    }

    protected override void Update()
    {
        if (mDead) return;
        if (HP <= 0)
        {
            Die();
            return;
        }
        while (mPendingHits.TryLandDue(Engine, HP, out var damage))
        {
            HP -= damage;
            EnemyHit.Landed(Sprite);
            mIgnoreHurt = false;
        }
    }

    protected override void OnDestroy()
    {
        if (mCounted) EnemyGenerator.EnemyCount.Value--;
    }

    protected override void ResetForReuse(Component template)
    {
        var enemy = (Enemy)template;
        HP = enemy.HP;
        MovementSpeed = enemy.MovementSpeed;
        DissolveColor = enemy.DissolveColor;
        TreasureChestEnemy = enemy.TreasureChestEnemy;
        mIgnoreHurt = false;
        mCounted = false;
        mDead = false;
        mPendingHits.Clear();
    }

    private void Die()
    {
        mDead = true;
        RunRecord.CountKill();
        Global.GeneratePowerUp(GameObject, TreasureChestEnemy);
        FxController.Play(Sprite, DissolveColor);
        Engine.Sound.PlaySound(Sfx.ENEMYDIE);
        GameObject.Destroy();
    }
}
