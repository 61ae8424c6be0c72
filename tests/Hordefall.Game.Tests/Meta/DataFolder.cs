using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Tests.Meta;

// A data folder of one test's own, removed with it; each Open is a launch of the game on it.
internal sealed class DataFolder : IDisposable
{
    public string FullName { get; } = Directory.CreateTempSubdirectory("hordefall-meta-").FullName;

    public SqlitePreferences Open()
    {
        var store = (SqlitePreferences)SqlitePreferences.Open(FullName, Log.Silent(), out var notice);
        Assert.Null(notice);
        return store;
    }

    public void Dispose() => Directory.Delete(FullName, recursive: true);
}
