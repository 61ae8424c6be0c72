using Hordefall.Game.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Core;

public class PersistenceTests : GameTest
{
    [Fact]
    public void Every_persistent_value_is_read_back_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("hordefall-save-").FullName;
        try
        {
            using (var store = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out _))
            {
                StartedEngine(store);
                Global.Coin.Value = 1234;
                Global.MaxHP.Value = 6;
                Global.ExpPercent.Value = 0.55f;
                Global.CoinPercent.Value = 0.3f;
            }
            Dispose();
            Global.ForgetProcessState();

            using var reopened = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out var notice);
            StartedEngine(reopened);
            Assert.Null(notice);
            Assert.Equal((1234, 6, 6, 0.55f, 0.3f), (Global.Coin.Value, Global.MaxHP.Value, Global.HP.Value, Global.ExpPercent.Value, Global.CoinPercent.Value));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_fresh()
    {
        var folder = Directory.CreateTempSubdirectory("hordefall-save-").FullName;
        try
        {
            var damaged = Path.Combine(folder, SqlitePreferences.FileName);
            File.WriteAllText(damaged, "this is not a database");
            var log = Log.Silent();
            using var store = (SqlitePreferences)SqlitePreferences.Open(folder, log, out var notice);
            StartedEngine(store);

            Assert.NotNull(notice);
            Assert.Equal((0, 3), (Global.Coin.Value, Global.MaxHP.Value));
            var aside = Assert.Single(Directory.GetFiles(folder, SqlitePreferences.FileName + ".damaged-*"));
            Assert.Equal("this is not a database", File.ReadAllText(aside));
            Assert.Contains(log.Recent, line => line.Contains(aside));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
