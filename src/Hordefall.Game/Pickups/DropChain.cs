using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Pickups;

// What a dying enemy leaves: at most one pickup, chosen by a fixed chain of chances that stops at the first
// pass. Heal, bomb and magnet drop only while none of their kind is active anywhere in the scene; the order of
// the conditions decides which random draws a death consumes (none for a chest, up to five otherwise): the
// heal and magnet draws come before their presence test, the bomb's only after it.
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
        var template = genTreasureChest ? manager.TreasureChest : Choose(manager, engine.Random);
        if (template == null) return;
        var clone = engine.Instantiate(template.GameObject);
        clone.Transform.Position = enemyObject.Transform.Position;
        clone.Show();
    }

    private static GameplayObject? Choose(PowerUpManager manager, RandomSource random)
    {
        if (Draw(random) < Global.ExpPercent.Value + Global.AdditionalExpPercent.Value) return manager.Exp;
        if (Draw(random) < Global.CoinPercent.Value) return manager.Coin;
        if (Draw(random) < HealChance && !manager.AnyActive<HP>()) return manager.HP;
        if (Global.BombUnlocked.Value && !manager.AnyActive<Bomb>() && Draw(random) < Global.BombPercent.Value)
            return manager.Bomb;
        if (Draw(random) < MagnetChance && !manager.AnyActive<GetAllExp>()) return manager.GetAllExp;
        return null;
    }

    private static float Draw(RandomSource random) => random.Range(0f, 1f);
}
