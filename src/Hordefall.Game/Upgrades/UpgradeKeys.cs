namespace Hordefall.Game.Upgrades;

// The keys of the upgrade items, for code that looks an item up or names one.
public static class UpgradeKeys
{
    public const string SimpleSword = "simple_sword";
    public const string RotateSword = "rotate_sword";
    public const string SimpleBomb = "simple_bomb";
    public const string SimpleKnife = "simple_knife";
    public const string BasketBall = "basket_ball";
    public const string SimpleCritical = "simple_critical";
    public const string DamageRate = "damage_rate";
    public const string SimpleFlyCount = "simple_fly_count";
    public const string MovementSpeedRate = "movement_speed_rate";
    public const string SimpleCollectableArea = "simple_collectable_area";
    public const string SimpleExp = "simple_exp";
}
