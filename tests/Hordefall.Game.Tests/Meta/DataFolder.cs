using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Meta;

// A data folder of one test's own, removed with it; each opening is a launch of the game on it.
internal sealed class DataFolder : IDisposable
{
    private int mCopies;

    public string FullName { get; } = Directory.CreateTempSubdirectory("hordefall-meta-").FullName;

    public SqlitePreferences Open() => Open(FullName);

    public static SqlitePreferences Open(string folder)
    {
        var store = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out var notice);
        Assert.Null(notice);
        return store;
    }

    // Copies the database as a crash at this moment would leave it, into a new folder inside this one: the
    // file and its write-ahead log, without the shared-memory index, which the next opening rebuilds.
    public string CrashCopy()
    {
        var copy = Directory.CreateDirectory(Path.Combine(FullName, "crash-" + ++mCopies)).FullName;
        foreach (var suffix in new[] { "", "-wal" })
        {
            var file = Path.Combine(FullName, SqlitePreferences.FileName + suffix);
            if (File.Exists(file)) File.Copy(file, Path.Combine(copy, SqlitePreferences.FileName + suffix));
        }
        return copy;
    }

    public void Dispose() => Directory.Delete(FullName, recursive: true);
}
