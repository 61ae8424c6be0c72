using Hordefall.Game.Upgrades;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Tests.Upgrades;

// A run's upgrade items on a seeded source, without the registry, and ways to raise them.
internal static class UpgradeRun
{
    public static ExpUpgradeSystem New(int seed = 1)
    {
        var system = new ExpUpgradeSystem(new RandomSource(seed), Log.Silent());
        system.ResetData();
        return system;
    }

    public static void RaiseTo(ExpUpgradeItem item, int level)
    {
        while (item.CurrentLevel.Value < level) item.Upgrade();
    }

    public static void Finish(ExpUpgradeItem item) => RaiseTo(item, item.MaxLevel);

    public static string[] VisibleKeys(ExpUpgradeSystem system) =>
        system.Items.Where(i => i.Visible.Value).Select(i => i.Key).ToArray();
}
