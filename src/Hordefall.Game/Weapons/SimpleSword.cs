using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// The close-range weapon: every Global.SimpleAbilityDuration seconds of game time (overshoot dropped) it puts a
// blade a quarter unit left of each of the nearest ordinary enemies within Global.SimpleSwordRange of the
// player. The super form doubles the reach and the number of blades and multiplies the volley's damage by 2
// or 3, one draw for the whole volley.
public sealed class SimpleSword : Component
{
    public static readonly Vector3 BladeOffset = new(-0.25f, 0f, 0f);

    private readonly NearestEnemies mNearest = new();
    private readonly List<Enemy> mTargets = [];
    private float mCurrentSeconds;

    // The blade template; each blade is a clone at the root of the scene.
    public GameObject Sword { get; set; } = null!;

    protected override void Update()
    {
        mCurrentSeconds += Engine.Time.DeltaTime;
        if (mCurrentSeconds < Global.SimpleAbilityDuration.Value) return;
        mCurrentSeconds = 0f;
        var super = Global.SuperSword.Value;
        var damageTimes = DamageSystem.SuperMultiplier(Engine.Random, super);
        var distanceTimes = super ? 2 : 1;
        var player = Player.Default;
        if (player == null) return;
        var count = distanceTimes * (Global.SimpleSwordCount.Value + Global.AdditionalFlyThingCount.Value);
        mNearest.Find(Engine, player.Transform.Position, Global.SimpleSwordRange.Value * distanceTimes, count, mTargets);
        foreach (var target in mTargets) SpawnBlade(target.Transform.Position, damageTimes);
        mTargets.Clear();
    }

    private void SpawnBlade(Vector3 target, int damageTimes)
    {
        var blade = Engine.Instantiate(Sword);
        blade.Transform.Position = target + BladeOffset;
        blade.Show();
        blade.GetRequiredComponent<SwordBlade>().Swing(damageTimes, Engine.Time.DeltaTime);
    }
}
