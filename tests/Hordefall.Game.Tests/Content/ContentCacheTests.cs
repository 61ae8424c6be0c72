/*
 * Runs ContentCache against a real folder and checks that, whatever state the cache file is in, a
 * load still gives the content GameResources makes. The Load helper plays one start of the game
 * with a given build key and returns the library with its log. Tests tell from words in that log
 * which path was taken, and AssertSame compares the library with Made. A further load then shows
 * whether a bad file was replaced.
 */
using System.Numerics;
using Hordefall.Game.Content;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// The two keys have the same length and differ in the last byte alone, so only a comparison of
    /// the whole key tells the builds apart.
    /// </summary>
    private static readonly byte[] ThisBuild = [1, 2, 3, 4];
    private static readonly byte[] OtherBuild = [1, 2, 3, 5];
    /// <summary>
    /// The reference content, made without the cache on first use and then shared by the tests,
    /// which must only read it.
    /// </summary>
    private static readonly Lazy<ResourceLibrary> Made = new(() =>
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        return library;
    });

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty folder of its
    /// own, and Dispose removes it.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-cache-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    private string CachePath => ContentCache.In(mFolder);

    /// <summary>
    /// Library, log and cache object are new on each call, so only the file on disk links one start
    /// to the next. The hook in beforeReplace is called with the temporary file's path.
    /// </summary>
    private (ResourceLibrary Library, Log Log) Load(byte[] key, Action<string>? beforeReplace = null)
    {
        var library = new ResourceLibrary();
        var log = Log.Silent();
        new ContentCache(CachePath, key) { BeforeReplace = beforeReplace }.Load(library, log);
        return (library, log);
    }

    /// <summary>
    /// Both the level and the words must stand in the same log line.
    /// </summary>
    private static bool Said(Log log, string level, string words) => log.Recent.Any(l => l.Contains(level) && l.Contains(words));

    [Fact]
    public void AFirstStartMakesTheContentAndTheNextReadsTheSameBack()
    {
        var (first, firstLog) = Load(ThisBuild);
        Assert.True(Said(firstLog, "INFO", "made"), string.Join("\n", firstLog.Recent));
        var (second, secondLog) = Load(ThisBuild);
        Assert.True(Said(secondLog, "INFO", "read from"), string.Join("\n", secondLog.Recent));
        AssertSame(Made.Value, first);
        // The second library is compared with Made and not just with the first, so a loss in
        // writing or reading shows up here.
        AssertSame(Made.Value, second);
    }

    [Fact]
    public void AFileOfAnotherBuildIsPassedOverAndReplaced()
    {
        Load(OtherBuild);
        var (library, log) = Load(ThisBuild);
        Assert.True(Said(log, "INFO", "another build"), string.Join("\n", log.Recent));
        Assert.False(Said(log, "WARN", "passed over"), "another build's file is not damage");
        AssertSame(Made.Value, library);
        // Only a file carrying this build's key is read, so this third start proves that the
        // second one replaced the file.
        Assert.True(Said(Load(ThisBuild).Log, "INFO", "read from"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut in half")]
    [InlineData("one body byte changed")]
    [InlineData("one magic byte changed")]
    [InlineData("body length changed")]
    [InlineData("bytes added at the end")]
    [InlineData("garbage of the same length")]
    public void ADamagedFileIsPassedOverWithAWarningAndReplaced(string damage)
    {
        Load(ThisBuild);
        var bytes = File.ReadAllBytes(CachePath);
        // The header's length depends on the key's length, so the place where the body starts is
        // computed and not fixed.
        var header = ContentCacheFile.HeaderLength(ThisBuild.Length);
        // Each case spoils one thing. The changed body byte lies halfway through the body: with an
        // 80-byte header and a 1080-byte file it is byte 80 + 500 = 580. The length case changes
        // the byte 40 before the end of the header.
        File.WriteAllBytes(CachePath, damage switch
        {
            "empty" => [],
            "cut in half" => bytes[..(bytes.Length / 2)],
            "one body byte changed" => Flipped(bytes, header + (bytes.Length - header) / 2),
            "one magic byte changed" => Flipped(bytes, 0),
            "body length changed" => Flipped(bytes, header - 32 - 8),
            "bytes added at the end" => [.. bytes, 0, 0, 0, 0],
            _ => Garbage(bytes.Length),
        });
        var (library, log) = Load(ThisBuild);
        Assert.True(Said(log, "WARN", "passed over"), string.Join("\n", log.Recent));
        AssertSame(Made.Value, library);
        Assert.True(Said(Load(ThisBuild).Log, "INFO", "read from"), "the damaged file was not replaced");
    }

    // Whole files, of this build's key and with a right checksum, whose content is not the game's: never used.
    [Theory]
    [InlineData("one atlas only", "lacks")]
    [InlineData("a sprite outside its texture", "outside")]
    [InlineData("an animation of a sprite it does not hold", "does not hold")]
    public void AWholeFileOfForeignContentIsPassedOver(string content, string reason)
    {
        var foreign = ForeignLibrary(content);
        // No load has run yet in this test, so the cache folder must be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
        // Encoding with this build's key gets the file past the key check, so that only a look at
        // its content can refuse it.
        File.WriteAllBytes(CachePath, ContentCacheFile.Encode(foreign, ThisBuild));
        var (library, log) = Load(ThisBuild);
        Assert.True(Said(log, "WARN", reason), string.Join("\n", log.Recent));
        AssertSame(Made.Value, library);
    }

    // The new file is written in full under another name and only then renamed over the old one, so a write that
    // fails (or a start that dies) on the way leaves the old file whole, and its temporary file is cleaned away.
    [Fact]
    public void AWriteThatFailsBeforeTheRenameLeavesTheOldFileWhole()
    {
        Load(OtherBuild);
        var old = File.ReadAllBytes(CachePath);
        // The hook runs once the temporary file is complete and before the rename. It sees the old
        // file unchanged and the new one decodable, then throws to stand for a failing disk.
        var (library, log) = Load(ThisBuild, temporary =>
        {
            Assert.Equal(old, File.ReadAllBytes(CachePath));
            Assert.NotNull(ContentCacheFile.Decode(File.ReadAllBytes(temporary), ThisBuild));
            throw new IOException("the disk is full");
        });
        // A failed write costs only the cache: the content is still delivered, with a warning.
        AssertSame(Made.Value, library);
        Assert.True(Said(log, "WARN", "cannot be written"), string.Join("\n", log.Recent));
        Assert.Equal(old, File.ReadAllBytes(CachePath));
        // The cache file is alone in its folder, so the temporary file went away although the
        // write failed.
        Assert.Equal([CachePath], Directory.GetFiles(Path.GetDirectoryName(CachePath)!));
    }

    [Fact]
    public void TemporaryFilesOfStartsThatDiedAreRemovedAtTheNextWrite()
    {
        var folder = Path.GetDirectoryName(CachePath)!;
        Directory.CreateDirectory(folder);
        // The leftover carries the cache file's name, an id and ".tmp". Its content is garbage, so
        // the clean-up has to go by the name.
        File.WriteAllBytes(Path.Combine(folder, ContentCache.FileName + ".0123456789abcdef.tmp"), Garbage(1000));
        Load(ThisBuild);
        Assert.Equal([CachePath], Directory.GetFiles(folder));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenStillGivesTheContent()
    {
        // A folder cannot be created where a file of the same name stands, which makes the write
        // fail.
        File.WriteAllText(Path.Combine(mFolder, "cache"), "a file where the cache folder belongs");
        var (library, log) = Load(ThisBuild);
        AssertSame(Made.Value, library);
        Assert.True(Said(log, "WARN", "cannot be written"), string.Join("\n", log.Recent));
    }

    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a value other than zero changes the byte whatever it held.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Each variant holds a single atlas, so all of them lack content. The reason expected in the
    /// log shows which check spoke up: the region (2, 2, 4, 4) reaches 6 in a texture 4 wide, and
    /// the stray sprite is a frame of the animation but is in no atlas.
    /// </summary>
    private static ResourceLibrary ForeignLibrary(string content)
    {
        var library = new ResourceLibrary();
        var texture = new Texture("foreign", 4, 4);
        var atlas = new SpriteAtlas(GameResources.AtlasWorld, texture);
        var sprite = new Sprite(GameResources.SpritePlayer, texture, content == "a sprite outside its texture" ? new Rect(2, 2, 4, 4) : new Rect(0, 0, 4, 4));
        atlas.Add(sprite);
        library.AddAtlas(atlas);
        if (content != "an animation of a sprite it does not hold") return library;
        var stray = new Sprite("stray", texture, new Rect(0, 0, 1, 1));
        library.AddAnimation(new AnimationClip(GameResources.AnimPlayerWalkRight, [stray]));
        return library;
    }

    private static void AssertSame(ResourceLibrary expected, ResourceLibrary actual)
    {
        Assert.Equal(expected.Atlases.Select(a => a.Name), actual.Atlases.Select(a => a.Name));
        // Zip stops at the shorter list without complaint; the comparison of names just before it
        // ensures that both have the same length and order.
        foreach (var (want, got) in expected.Atlases.Zip(actual.Atlases))
        {
            Assert.Equal((want.Texture.Name, want.Texture.Width, want.Texture.Height), (got.Texture.Name, got.Texture.Width, got.Texture.Height));
            Assert.True(want.Texture.Rgba.AsSpan().SequenceEqual(got.Texture.Rgba), $"the pixels of atlas '{want.Name}' differ");
            Assert.Equal(want.Sprites.Select(Describe), got.Sprites.Select(Describe));
        }
        Assert.Equal(expected.Animations.Select(Describe), actual.Animations.Select(Describe));
        Assert.Equal(expected.Clips.Select(c => (c.Name, c.SampleRate, c.Loops)), actual.Clips.Select(c => (c.Name, c.SampleRate, c.Loops)));
        foreach (var (want, got) in expected.Clips.Zip(actual.Clips))
            Assert.True(want.Samples.SequenceEqual(got.Samples), $"the samples of clip '{want.Name}' differ");
    }

    private static (string, Rect, float, Vector2, Vector4) Describe(Sprite s) => (s.Name, s.Region, s.PixelsPerUnit, s.Pivot, s.Border);

    /// <summary>
    /// Frames go in by name alone, since AssertSame already compares the sprites themselves through
    /// their atlases.
    /// </summary>
    private static string Describe(AnimationClip a) => $"{a.Name} {a.FramesPerSecond} {a.Loop} {string.Join(",", a.Frames.Select(f => f.Name))}";
}
