/*
 * Global reads each constant twice, in a field initialiser and in ResetData; one wired only into
 * the first would let a run's upgrades leak into the next.
 */
namespace Hordefall.Game.Core;

// Start values of the weapon and stat parameters; Global takes them at creation and at every reset.
public static class Config
{
    /// <summary>
    /// Damage and duration feed Global's SimpleAbilityDamage and SimpleAbilityDuration, not fields
    /// named after the sword.
    /// </summary>
    public const float InitSimpleSwordDamage = 3f;
    public const float InitSimpleSwordDuration = 1.5f;
    public const int InitSimpleSwordCount = 3;
    public const float InitSimpleSwordRange = 3f;
    public const float InitSimpleKnifeDamage = 5f;
    public const float InitSimpleKnifeDuration = 1f;
    public const int InitSimpleKnifeCount = 3;
    public const float InitRotateSwordDamage = 5f;
    public const int InitRotateSwordCount = 1;
    public const float InitRotateSwordSpeed = 2f;
    public const float InitRotateSwordRange = 2f;
    public const float InitBasketBallDamage = 5f;
    public const float InitBasketBallSpeed = 10f;
    public const int InitBasketBallCount = 1;
    public const float InitBombDamage = 10f;
    public const float InitBombPercent = 0.05f;
    public const float InitCriticalRate = 0.05f;
    /// <summary>
    /// Also the radius PlayerTemplate gives the collection circle when it builds the player.
    /// </summary>
    public const float InitCollectableArea = 1f;
}
