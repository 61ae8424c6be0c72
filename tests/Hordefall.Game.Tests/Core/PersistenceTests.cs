/*
 * Checks that saved values outlive a restart and that bad data on disk costs no more than it must.
 * Each test opens a SqlitePreferences store in a temporary folder of its own, starts an engine on
 * it and compares Global's values with what should have been kept, then deletes the folder in a
 * finally block. The Sql helper goes around the store to plant or read raw rows.
 */
using Hordefall.Game.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Game.Tests.Core;

public class PersistenceTests : GameTest
{
    [Fact]
    public void Every_persistent_value_is_read_back_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("hordefall-save-").FullName;
        try
        {
            // The block closes the first store before the folder is opened again, so the values
            // compared at the end have to come from disk.
            using (var store = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out _))
            {
                StartedEngine(store);
                Global.Coin.Value = 1234;
                Global.MaxHP.Value = 6;
                Global.ExpPercent.Value = 0.55f;
                Global.CoinPercent.Value = 0.3f;
            }
            // Shuts down the first engine and resets Global's statics, which would otherwise still
            // hold the values set above. xUnit calls Dispose again after the test, so the first
            // engine is shut down twice.
            Dispose();
            Global.ForgetProcessState();

            using var reopened = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out var notice);
            StartedEngine(reopened);
            Assert.Null(notice);
            // The test never sets HP: its 6 shows that a run starts at the stored maximum, not at
            // the default of 3.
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
            // The suffix comes after the normal file name, and exactly one such file may appear.
            // Its text must be unchanged and the log must name its path, so that the player can
            // find it.
            var aside = Assert.Single(Directory.GetFiles(folder, SqlitePreferences.FileName + ".damaged-*"));
            Assert.Equal("this is not a database", File.ReadAllText(aside));
            Assert.Contains(log.Recent, line => line.Contains(aside));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The case that once reset a player's coins: one unreadable value beside good ones.
    [Fact]
    public void An_unreadable_maximum_health_beside_saved_coins_keeps_the_coins()
    {
        var folder = Directory.CreateTempSubdirectory("hordefall-save-").FullName;
        var file = Path.Combine(folder, SqlitePreferences.FileName);
        try
        {
            using (var store = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out _)) store.SetInt("coin", 777);
            // The row is labelled int but holds text, so only this one value fails to read; the
            // file itself is a sound database.
            Sql(file, "INSERT INTO preferences VALUES ('MaxHP', 'int', 'abc')");
            var log = Log.Silent();

            using (var store = (SqlitePreferences)SqlitePreferences.Open(folder, log, out var notice))
            {
                StartedEngine(store);
                Assert.Null(notice);
                Assert.Equal((777, 3, 3), (Global.Coin.Value, Global.MaxHP.Value, Global.HP.Value));
                Assert.Single(log.Recent, line => line.Contains("WARN") && line.Contains("MaxHP"));
                Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
                // Falling back to 3 must not overwrite the row. quote() puts text in quotes and
                // leaves numbers bare, which tells 'abc' here from the 4 written below.
                Assert.Equal("'abc'", Sql(file, "SELECT quote(value) FROM preferences WHERE key = 'MaxHP'"));

                Global.MaxHP.Value = 4;
            }
            Assert.Equal("4", Sql(file, "SELECT quote(value) FROM preferences WHERE key = 'MaxHP'"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs one statement on its own connection and returns the first column of the first row, or
    /// null if there is none, as for an INSERT. Without pooling, disposing the connection releases
    /// the file, so the folder can be deleted.
    /// </summary>
    private static string? Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }
}
