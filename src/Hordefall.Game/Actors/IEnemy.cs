using Hordefall.Game.Weapons;

namespace Hordefall.Game.Actors;

// What weapons and the spawner need of any enemy, ordinary or mini boss.
public interface IEnemy
{
    // weapon names what dealt the hit, for the run's record; none for a hit from outside the damage rule.
    void Hurt(float value, bool force = false, bool critical = false, WeaponKind? weapon = null);
    void SetSpeedScale(float speedScale);
    void SetHPScale(float hpScale);

    // Whether a weapon's knockback may set the enemy's velocity now.
    bool TakesKnockback { get; }
}
