namespace Hordefall.Game.Actors;

// What weapons and the spawner need of any enemy, ordinary or mini boss.
public interface IEnemy
{
    void Hurt(float value, bool force = false, bool critical = false);
    void SetSpeedScale(float speedScale);
    void SetHPScale(float hpScale);

    // Whether a weapon's knockback may set the enemy's velocity now.
    bool TakesKnockback { get; }
}
