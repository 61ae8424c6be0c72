using Hordefall.Platform.Physics;

namespace Hordefall.Game.Content;

// Physics layers of the run. Only the pairs that matter meet; everything else stays out of the broad phase
// (thousands of enemies must not test against pickups or each other's hurt boxes).
public static class GameLayers
{
    public const int Default = 0;
    public const int PlayerBody = 1;
    public const int PlayerHurtBox = 2;
    public const int EnemyBody = 3;
    public const int EnemyHurtBox = 4;
    public const int Weapon = 5;
    public const int Pickup = 6;
    public const int Collector = 7;
    public const int Wall = 8;
    // The basketballs' solid bodies: they bounce off the screen's walls and nothing else.
    public const int Ball = 9;

    public static void Configure(PhysicsWorld physics)
    {
        for (var a = 0; a < 32; a++)
        for (var b = 0; b < 32; b++)
            physics.SetLayersCollide(a, b, false);
        physics.SetLayersCollide(EnemyBody, EnemyBody, true);
        physics.SetLayersCollide(EnemyBody, PlayerBody, true);
        physics.SetLayersCollide(EnemyHurtBox, PlayerHurtBox, true);
        physics.SetLayersCollide(EnemyHurtBox, Weapon, true);
        physics.SetLayersCollide(Pickup, Collector, true);
        physics.SetLayersCollide(Ball, Wall, true);
        // The enemies and the player they press on are moved by the crowd solver, which scales with the crowd.
        physics.SetCrowdLayer(EnemyBody, true);
        physics.SetCrowdLayer(PlayerBody, true);
    }
}
