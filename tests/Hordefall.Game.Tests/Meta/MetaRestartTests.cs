/*
 * Buys two upgrades and reaches an achievement with one engine, closes its store and tears the
 * engine down, then starts a second engine on the same folder to check that the state came back
 * and no unlock is announced again.
 */
using Hordefall.Game.Core;
using Hordefall.Game.Meta;

namespace Hordefall.Game.Tests.Meta;

// Purchases and achievements on a real data folder, read back by a second engine as a restart would.
public class MetaRestartTests : GameTest
{
    [Fact]
    public void Purchases_and_achievements_survive_a_restart_and_nothing_pays_or_applies_twice()
    {
        // Declared first and so disposed last: the folder is deleted only after the reopened store
        // has let go of its file.
        using var folder = new DataFolder();
        using (var store = folder.Open())
        {
            var engine = StartedEngine(store);
            Global.Coin.Value = 1005;
            Assert.True(Shop.Item("max_hp").Upgrade());
            Assert.True(Shop.Item("exp_percent").Upgrade());
            Global.CurrentSeconds.Value = 180f;
            Run(engine, AchievementSystem.PollInterval);
            Assert.Equal(1000, Global.Coin.Value);
        }
        Dispose();

        using var reopened = folder.Open();
        var restarted = StartedEngine(reopened);
        var heard = 0;
        using var toast = AchievementSystem.OnAchievementUnlocked.Subscribe(_ => heard++);
        Global.CurrentSeconds.Value = 180f;
        // Three polls with the condition still met give a second unlock the chance to show.
        Run(restarted, 3 * AchievementSystem.PollInterval);

        Assert.Equal(["exp_percent", "max_hp"], Shop.System.Items.Where(i => i.UpgradeFinish).Select(i => i.Key));
        Assert.Equal(["coin_percent_lv1", "max_hp1"], Shop.OfferedKeys());
        Assert.True(Global.Interface.GetSystem<AchievementSystem>().Items[0].Unlocked);
        Assert.Equal((4, 4, 0.5f, 1000, 0), (Global.MaxHP.Value, Global.HP.Value, Global.ExpPercent.Value, Global.Coin.Value, heard));
    }
}
