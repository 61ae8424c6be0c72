using Hordefall.Platform.Maths;

namespace Hordefall.Game.Content.Templates;

// One kind of enemy as a level file names it: its look, its body and its base values before a wave's factors.
public sealed record EnemyKind(
    string Name,
    string WalkAnimation,
    float HP,
    float MovementSpeed,
    float BodyRadius,
    float HurtRadius,
    Color DissolveColor,
    bool TreasureChestEnemy = false,
    bool MiniBoss = false);
