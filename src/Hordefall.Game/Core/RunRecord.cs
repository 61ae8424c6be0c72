using Hordefall.Game.Weapons;

namespace Hordefall.Game.Core;

// What the present run has done, for its summary: enemies killed, coins gained, the damage of each weapon, and
// the weapon it started with, so that the same start can be made again. Begun anew with the run state (and at
// start-up, for a run that begins without the start screen).
public static class RunRecord
{
    private static int sCoinsAtStart;

    public static int Kills { get; private set; }

    // Nothing in a run spends coins, so the rise of the balance is what the run earned (pickups, chests and
    // achievements alike).
    public static int CoinsGained => Math.Max(0, Global.Coin.Value - sCoinsAtStart);

    public static DamageRecord Damage { get; } = new();

    // The key of the upgrade item the run began with, or null when its weapons came with the scene.
    public static string? StartingWeapon { get; set; }

    public static void CountKill() => Kills++;

    public static void Begin()
    {
        sCoinsAtStart = Global.Coin.Value;
        Kills = 0;
        Damage.Clear();
        StartingWeapon = null;
    }
}
