using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// The bomb pickup: touching it sets off one blast and removes it. It never flies.
public sealed class Bomb : GameplayObject
{
    private static readonly List<GameObject> sEnemies = [];

    private PresenceTicket mPresence;

    public CircleCollider2D SelfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => SelfCollider2D;

    // The blast, from a pickup or the timed bomb: every active ordinary enemy takes the bomb damage through the
    // damage rule, each with its own roll (mini bosses are spared), then the sound, the screen flash and the
    // camera shake, which happen even with no enemy about.
    public static void Execute()
    {
        var engine = Global.Engine;
        sEnemies.Clear();
        engine.FindGameObjectsWithTag("Enemy", sEnemies);
        foreach (var enemyObject in sEnemies)
        {
            if (enemyObject.ActiveInHierarchy && enemyObject.GetComponent<Enemy>() is { } enemy)
                DamageSystem.CalculateDamage(engine.Random, Global.BombDamage.Value, enemy, WeaponKind.Bomb);
        }
        sEnemies.Clear();
        engine.Sound.PlaySound(Sfx.BOMB);
        UIGamePanel.FlashScreen.Trigger();
        CameraController.Shake();
    }

    protected override void OnEnable() => mPresence.Take(this);

    protected override void OnDisable() => mPresence.Return(this);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!CollectableArea.Touches(other)) return;
        Execute();
        GameObject.Destroy();
    }
}
