using System.Globalization;
using Hordefall.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Hordefall.Platform.Storage;

// What makes a file ours and how it is read: one table of key, type ('int', 'float', 'string') and value, at
// SchemaVersion. Problems with the file as a whole throw InvalidDataException (the caller moves it aside); a
// single row that cannot be read as its type is left out with a warning and stays on disk as it is, until the
// game writes that key again.
internal static class PreferencesFile
{
    // Raised when the schema changes; a file with another version is treated as not ours.
    public const int SchemaVersion = 1;

    public const string TypeInt = "int";
    public const string TypeFloat = "float";
    public const string TypeString = "string";

    // The files SQLite keeps beside the database; they belong to it and move with it.
    public static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    // The value column has no declared type, so each value keeps the storage class it was written with.
    private const string TableSql =
        "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, " +
        "type TEXT NOT NULL CHECK (type IN ('" + TypeInt + "', '" + TypeFloat + "', '" + TypeString + "')), " +
        "value NOT NULL) WITHOUT ROWID";

    private const int ShownValueLength = 40;

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    // Not pooled: a pooled connection would keep the file open after Dispose, blocking a move aside.
    // timeoutSeconds is how long a statement waits for a lock another connection holds.
    public static SqliteConnection Connect(string path, int timeoutSeconds) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = timeoutSeconds,
    }.ToString());

    // Rejects what is plainly not a database before SQLite sees it: on closing such a file SQLite deletes the
    // -wal file beside it. An empty file is one whose first creation was cut short, whatever journal SQLite
    // left beside it; but a log with content beside an empty file is kept aside, since SQLite would drop it.
    public static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using (var file = File.OpenRead(path))
        {
            var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read == 0 && !HasContent(path + "-wal")) return;
            if (read == header.Length && header.SequenceEqual(SqliteHeader)) return;
        }
        throw new InvalidDataException("not an SQLite database");
    }

    public static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "no result";
        if (first != "ok" || reader.Read()) throw new InvalidDataException($"quick_check: {first.ReplaceLineEndings(" ")}");
    }

    // An empty database (new, or its first creation was cut short) gets the table.
    public static MemoryPreferences LoadOrCreate(SqliteConnection connection, Log log)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var schema = Scalar(connection, "SELECT group_concat(sql, ';') FROM sqlite_schema") as string;
        if (version == 0 && schema == null)
        {
            Execute(connection, $"BEGIN; {TableSql}; PRAGMA user_version = {SchemaVersion}; COMMIT");
            return new MemoryPreferences();
        }
        if (version != SchemaVersion || schema != TableSql)
            throw new InvalidDataException($"not a preferences file of this game (schema version {version})");
        return Load(connection, log);
    }

    // Rewrites the schema version with the same number: the smallest write there is, used to start the log.
    public static readonly string RewriteVersionSql = $"PRAGMA user_version = {SchemaVersion}";

    public static bool IsReadOnly(SqliteConnection connection) => SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    // Whether this process may write the file now (it was read-only when opened).
    public static bool CanWrite(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Moves the file and its journal files to the first "<file>.damaged-<stamp>[-n]" name free for all of them,
    // keeping the companions' suffixes so the aside copy still opens as a database with its journal.
    public static string MoveAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = $"{path}.damaged-{stamp}" + (attempt == 1 ? "" : $"-{attempt}");
            if (File.Exists(aside) || Directory.Exists(aside)
                || Array.Exists(Companions, suffix => File.Exists(aside + suffix) || Directory.Exists(aside + suffix)))
                continue;
            File.Move(path, aside, overwrite: false);
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: false);
            }
            return aside;
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    private static MemoryPreferences Load(SqliteConnection connection, Log log)
    {
        var values = new MemoryPreferences();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetString(1);
            var value = reader.GetValue(2);
            if (!TryAdd(values, key, type, value))
                log.Warning($"preference {key} holds {Shown(value)}, which cannot be read as {type}; it reads as its default until the game writes it again");
        }
        return values;
    }

    // A whole number reads as a float too (an edited file may hold 1 for 1.0); a float must fit a float.
    private static bool TryAdd(MemoryPreferences values, string key, string type, object value)
    {
        switch (type, value)
        {
            case (TypeInt, long i) when i is >= int.MinValue and <= int.MaxValue:
                values.SetInt(key, (int)i);
                return true;
            case (TypeFloat, long i):
                values.SetFloat(key, i);
                return true;
            case (TypeFloat, double f) when double.IsInfinity(f) || Math.Abs(f) <= float.MaxValue:
                values.SetFloat(key, (float)f);
                return true;
            case (TypeString, string s):
                values.SetString(key, s);
                return true;
            default:
                return false;
        }
    }

    private static string Shown(object value) => value switch
    {
        string s => "'" + (s.Length > ShownValueLength ? s[..ShownValueLength] + "…" : s) + "'",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };
}
