using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Pickups;

// What a dying enemy leaves: at most one pickup, chosen by a fixed chain of chances that stops at the first
// pass. Heal, bomb and magnet drop only while none of their kind is active anywhere in the scene; those scene
// searches are made only once the cheap condition before each has passed, and the order of the conditions
// decides which random draws a death consumes (none for a chest, up to five otherwise).
public static class DropChain
{
    public const float HealChance = 0.1f;
    public const float MagnetChance = 0.1f;

    // Clones the chosen template at the enemy's world position (z included) as a new root object.
    public static void Generate(GameObject enemyObject, bool genTreasureChest)
    {
        var manager = PowerUpManager.Default;
        if (manager == null) return;
        var engine = enemyObject.Engine;
        var template = genTreasureChest ? manager.TreasureChest : Choose(manager, engine);
        if (template == null) return;
        var clone = engine.Instantiate(template.GameObject);
        clone.Transform.Position = enemyObject.Transform.Position;
        clone.Show();
    }

    private static GameplayObject? Choose(PowerUpManager manager, Engine engine)
    {
        var random = engine.Random;
        if (Draw(random) < Global.ExpPercent.Value + Global.AdditionalExpPercent.Value) return manager.Exp;
        if (Draw(random) < Global.CoinPercent.Value) return manager.Coin;
        if (Draw(random) < HealChance && engine.FindObjectOfType<HP>() == null) return manager.HP;
        if (Global.BombUnlocked.Value && engine.FindObjectOfType<Bomb>() == null && Draw(random) < Global.BombPercent.Value)
            return manager.Bomb;
        if (Draw(random) < MagnetChance && engine.FindObjectOfType<GetAllExp>() == null) return manager.GetAllExp;
        return null;
    }

    private static float Draw(RandomSource random) => random.Range(0f, 1f);
}
