/*
 * Gives a storage test its own temporary folder, log and fixed clock, and opens the preference
 * store on them. Open is for a start that should be healthy and fails the test on any notice,
 * while OpenAny hands the notice back to the caller. The SQL helpers reach the same file through
 * short-lived connections of their own. Dispose deletes the folder, so stores have to be disposed
 * before it.
 */
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Tests.Storage;

// A data folder for one test: the store's file, a log to read, and plain SQL on the file behind the store's back.
internal sealed class StoreFolder : IDisposable
{
    /// <summary>
    /// Each store opened here gets this as its clock. AsideName spells out the same moment as text,
    /// so the two must be changed together.
    /// </summary>
    public static readonly DateTime Moment = new(2026, 12, 1, 10, 20, 30, DateTimeKind.Utc);
    public const string AsideName = SqlitePreferences.FileName + ".damaged-20261201T102030Z";

    private readonly TempDirectory mTemp = new();

    public Log Log { get; } = new();
    public string Root => mTemp.Path;
    /// <summary>
    /// Only the root exists at first. A test that writes files here before opening a store has to
    /// create this folder itself.
    /// </summary>
    public string DataDir => mTemp.Combine("data");
    public string DbPath => Path.Combine(DataDir, SqlitePreferences.FileName);
    public string WalPath => DbPath + "-wal";

    public IPreferences OpenAny(out string? notice) => SqlitePreferences.Open(DataDir, Log, out notice, () => Moment);

    // A store that opened without anything to tell the player; without background checkpoints, the test runs
    // them itself.
    public SqlitePreferences Open(bool backgroundCheckpoints = true)
    {
        var prefs = SqlitePreferences.Open(DataDir, Log, out var notice, () => Moment, backgroundCheckpoints);
        Assert.Null(notice);
        return Assert.IsType<SqlitePreferences>(prefs);
    }

    public IEnumerable<string> Warnings(string level = "WARN") => Log.Recent.Where(line => line.Contains(level));

    /// <summary>
    /// Sorted, because the file system promises no order and two listings could otherwise differ
    /// without any change on disk.
    /// </summary>
    public string[] Entries() => [.. Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories).Order()];

    public static void Sql(string dbPath, string sql)
    {
        // Without pooling, Dispose really closes the file; a pooled connection would keep it open
        // and could hinder moving or deleting it.
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Sql(string sql) => Sql(DbPath, sql);

    public object? Scalar(string sql)
    {
        // Read-only mode means that a look at the file can neither create it nor change its
        // contents.
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose() => mTemp.Dispose();
}
