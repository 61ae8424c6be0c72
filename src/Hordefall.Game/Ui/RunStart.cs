using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Ui;

// The one way a run begins, from the start screen's weapon choice and from a result panel's "再来一局" alike:
// the run state is reset, the run scene loads, and once it has, the HUD opens and the starting weapon takes its
// first level. A level file that cannot be played builds no run (its problems are shown instead): no HUD and
// no weapon. The caller makes sure it begins one run only.
internal static class RunStart
{
    // The items that can be the starting weapon, in catalogue order, as the upgrade system holds them now.
    public static List<ExpUpgradeItem> WeaponItems() =>
        Global.Interface.GetSystem<ExpUpgradeSystem>().Items.Where(static item => item.IsWeapon).ToList();

    // pick chooses among the fresh catalogue's weapon items, or none for a run whose weapons come with the scene;
    // loaded runs once the scene is in, whether it could be played or not.
    public static void Begin(Engine engine, Func<List<ExpUpgradeItem>, ExpUpgradeItem?> pick, Action loaded)
    {
        Global.ResetData();
        engine.Scenes.LoadAsync(GameScene.Name).OnCompleted(() =>
        {
            // A run played again leaves its enemies on the field after the reset; they count themselves out as
            // their scene goes. No enemy of the new scene has started yet, so none is living now.
            EnemyGenerator.EnemyCount.Value = 0;
            if (Player.Default != null)
            {
                engine.Panels.Open<UIGamePanel>();
                GiveStartingWeapon(pick(WeaponItems()));
            }
            loaded();
        });
    }

    private static void GiveStartingWeapon(ExpUpgradeItem? weapon)
    {
        if (weapon == null) return;
        weapon.Upgrade();
        RunRecord.StartingWeapon = weapon.Key;
    }
}
