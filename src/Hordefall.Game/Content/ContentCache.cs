using System.Buffers.Binary;
using System.Diagnostics;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content;

// The game's art and sound effects as an earlier start made them, kept in one file of the data folder: a start reads
// about a megabyte instead of making them again (tens of milliseconds of work on every core).
//
// The file is keyed to the build that wrote it: the file layout's version and the identities of the game's and the
// platform's assemblies, which change with any change to their code, the art and sound recipes included, so nobody
// has to remember to bump a version. A file of another build, a damaged or foreign one, or one that lacks a resource
// the game names is passed over and replaced; nothing of it is used until all of it has been read and checked.
//
// The file is replaced whole: written beside itself under a temporary name, then renamed over the old one, so a start
// that dies while writing leaves the old file (or none), never part of one. It is not flushed to the disk before the
// rename: after a power cut it may be empty or garbage, which the checks catch like any other damage.
public sealed class ContentCache
{
    public const string FileName = "content.cache";
    private const int Format = 1;
    private const long MaxFileBytes = 64L << 20;

    private readonly byte[] mKey;

    public ContentCache(string path) : this(path, BuildKey())
    {
    }

    // `key` stands for the build; tests give one of their own to play another build.
    internal ContentCache(string path, byte[] key)
    {
        Path = path;
        mKey = key;
    }

    public string Path { get; }

    // Called with the temporary file once it is written, before it replaces the old one (tests).
    internal Action<string>? BeforeReplace { get; init; }

    public static string In(string dataDirectory) => System.IO.Path.Combine(dataDirectory, "cache", FileName);

    // Fills the library from the file if it holds this build's content, else makes the content and writes the file.
    public void Load(ResourceLibrary library, Log log)
    {
        var clock = Stopwatch.StartNew();
        if (Read(log) is { } cached)
        {
            CopyInto(cached, library);
            log.Info($"art and sounds read from {Path} in {clock.ElapsedMilliseconds} ms");
            return;
        }
        GameResources.Load(library);
        var made = clock.ElapsedMilliseconds;
        if (Write(library, log)) log.Info($"art and sounds made in {made} ms, kept in {Path} for the next start");
    }

    private ResourceLibrary? Read(Log log)
    {
        byte[] file;
        try
        {
            if (!File.Exists(Path)) return null;
            if (new FileInfo(Path).Length > MaxFileBytes) return PassOver(log, $"it is larger than {MaxFileBytes} bytes", damaged: true);
            file = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PassOver(log, $"it cannot be read: {e.Message}", damaged: true);
        }
        try
        {
            var library = ContentCacheFile.Decode(file, mKey);
            return FirstMissing(library) is { } missing ? PassOver(log, $"it lacks '{missing}'", damaged: true) : library;
        }
        catch (ContentCacheException e)
        {
            return PassOver(log, e.Message, e.Damaged);
        }
    }

    private ResourceLibrary? PassOver(Log log, string reason, bool damaged)
    {
        var line = $"content cache {Path} passed over: {reason}; the art and sounds are made afresh";
        if (damaged) log.Warning(line);
        else log.Info(line);
        return null;
    }

    // True when the file now holds the library.
    private bool Write(ResourceLibrary library, Log log)
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var temporary = $"{Path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            RemoveLeftovers(folder);
            File.WriteAllBytes(temporary, ContentCacheFile.Encode(library, mKey));
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"content cache {Path} cannot be written ({e.Message}); the next start makes the art and sounds again");
            TryDelete(temporary);
            return false;
        }
    }

    // Temporary files of starts that died while writing.
    private static void RemoveLeftovers(string folder)
    {
        foreach (var leftover in Directory.EnumerateFiles(folder, FileName + ".*.tmp")) TryDelete(leftover);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may be writing it; whoever writes next removes it.
        }
    }

    private static string? FirstMissing(ResourceLibrary library) =>
        GameResources.Sprites.FirstOrDefault(name => library.GetSprite(name) == null)
        ?? GameResources.Icons.FirstOrDefault(name => library.GetSprite(GameResources.AtlasIcons, name) == null)
        ?? GameResources.Animations.FirstOrDefault(name => library.GetAnimation(name) == null)
        ?? GameResources.Effects.FirstOrDefault(name => library.GetClip(name) == null);

    private static void CopyInto(ResourceLibrary from, ResourceLibrary into)
    {
        foreach (var atlas in from.Atlases) into.AddAtlas(atlas);
        foreach (var animation in from.Animations) into.AddAnimation(animation);
        foreach (var clip in from.Clips) into.AddClip(clip);
    }

    private static byte[] BuildKey()
    {
        var key = new byte[4 + 16 + 16];
        BinaryPrimitives.WriteInt32LittleEndian(key, Format);
        typeof(GameResources).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(key.AsSpan(4));
        typeof(ResourceLibrary).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(key.AsSpan(20));
        return key;
    }
}
