/*
 * Checks which font files FontLocator picks as regular and bold, and what it reports on the way.
 * Each test writes synthetic fonts to its own temporary folder and replaces the locator's outside
 * sources: RunProgram stands for fontconfig and FontFolders for the system's folders. Locate takes
 * a command line font first and a saved setting second. A bad command line font stops the start
 * with NoUsableFontException, whereas a bad saved or system font is passed over for the next
 * candidate.
 */
using System.Buffers.Binary;
using Hordefall.Desktop.Text;
using Hordefall.Platform.Diagnostics;

namespace Hordefall.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private static readonly int[] Latin = [.. "Aa0129".Select(c => (int)c)];
    private static readonly int[] Everything = [.. FontLocator.RequiredCharacters.EnumerateRunes().Select(r => r.Value)];

    /// <summary>
    /// The test framework builds a new instance for each test, so every test gets an empty folder
    /// and Dispose removes it with its contents.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-fonts-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(mFolder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // Only the fontconfig answers given, and no font folders to fall back on.
    private FontLocator Locator(Func<string, string?>? fontconfig = null) => new(Log.Silent())
    {
        RunProgram = (_, args) => fontconfig?.Invoke(args[^1]),
        FontFolders = () => [mFolder],
    };

    [Fact]
    public void AMissingCommandLineFontStopsWithTheFix()
    {
        var e = Assert.Throws<NoUsableFontException>(() => Locator().Locate(Path.Combine(mFolder, "gone.ttf"), null));
        Assert.Contains("--font", e.Message);
        Assert.Contains("no such file", e.Message);
        Assert.Contains("fonts-noto-cjk", e.Message);
    }

    [Fact]
    public void AFontWithoutChineseIsRejected()
    {
        // The file is sound and can be opened; it is turned down only because its character map
        // lacks the required characters.
        var path = Write("latin.ttf", SyntheticFont.Face("Latin Sans", "Regular", Latin));
        var e = Assert.Throws<NoUsableFontException>(() => Locator().Locate(path, null));
        Assert.Contains("lacks Chinese", e.Message);
    }

    [Fact]
    public void TheSimplifiedChineseFaceOfACollectionIsChosen()
    {
        // All three faces cover the required characters, so only family and style can decide: the
        // SC family beats the JP face that comes first, and Regular beats the Bold before it. The
        // Bold face in the same file is not taken as the bold font; the regular serves for both.
        var path = Write("cjk.ttc", SyntheticFont.Collection(
            SyntheticFont.Face("Test CJK JP", "Regular", Everything),
            SyntheticFont.Face("Test CJK SC", "Bold", Everything),
            SyntheticFont.Face("Test CJK SC", "Regular", Everything)));
        var fonts = Locator().Locate(path, null);
        Assert.Equal(("Test CJK SC", "Regular"), (fonts.Regular.Family, fonts.Regular.Style));
        Assert.Same(fonts.Regular, fonts.Bold);
    }

    [Fact]
    public void AFaceIndexAfterAColonIsTaken()
    {
        var path = Write("cjk.ttc", SyntheticFont.Collection(
            SyntheticFont.Face("Test CJK SC", "Regular", Everything),
            SyntheticFont.Face("Test CJK TC", "Regular", Everything)));
        // The suffix overrides the usual preference: without it the SC face would be a fit choice,
        // with it the TC face at index 1 is taken.
        Assert.Equal("Test CJK TC", Locator().Locate(path + ":1", null).Regular.Family);
    }

    [Fact]
    public void ARegularFileFindsItsBoldSibling()
    {
        // Only the regular path is passed in; the bold must be found from it, with the same family
        // name in the same folder.
        var regular = Write("Test-Regular.ttf", SyntheticFont.Face("Test Hei", "Regular", Everything));
        Write("Test-Bold.ttf", SyntheticFont.Face("Test Hei", "Bold", Everything));
        var fonts = Locator().Locate(regular, null);
        Assert.Equal("Bold", fonts.Bold.Style);
    }

    [Fact]
    public void FontconfigsAnswerIsUsedAndABoldOfAnotherFamilyIsNot()
    {
        var regular = Write("r.ttc", SyntheticFont.Collection(SyntheticFont.Face("X", "Regular", Latin), SyntheticFont.Face("Test Sans SC", "Regular", Everything)));
        var bold = Write("b.ttf", SyntheticFont.Face("Other Serif", "Bold", Everything));
        // Fontconfig answers in the form 'path:index', and the query for the bold is told apart by
        // the word in its pattern. Index 1 matters, as face 0 of that collection has only Latin
        // letters. The bold answer is a usable font, but its family differs, so the regular is
        // used in its place.
        var fonts = Locator(pattern => pattern.Contains("bold") ? bold + ":0" : regular + ":1").Locate(null, null);
        Assert.Equal("Test Sans SC", fonts.Regular.Family);
        Assert.Same(fonts.Regular, fonts.Bold);
    }

    [Fact]
    public void ABrokenSettingFallsBackToTheSystemFont()
    {
        var good = Write("good.ttf", SyntheticFont.Face("Test Sans SC", "Regular", Everything));
        // The same missing file given on the command line would be an error; as a saved setting it
        // only moves the search on.
        var fonts = Locator(_ => good + ":0").Locate(null, Path.Combine(mFolder, "moved-away.ttf"));
        Assert.Equal("Test Sans SC", fonts.Regular.Family);
    }

    // A saved font that crashed the reader or the rasteriser did so at every start; now it is skipped with a
    // warning and the next candidate is used.
    [Theory]
    [InlineData("overflowing-count")]
    [InlineData("truncated")]
    [InlineData("charstrings-past-the-table")]
    public void ADamagedSavedFontIsSkippedWithAWarning(string damage)
    {
        var face = SyntheticFont.Face("Bad Sans SC", "Regular", Everything, outlines: SyntheticOutlines.Cff);
        // The first case sets bytes 8 to 11 to 0xFF, so the collection claims 4294967295 faces.
        // The second keeps the first half of the file. The last leaves the file's length and
        // directory intact and breaks only an offset inside the CFF table.
        var bytes = damage switch
        {
            "overflowing-count" => SyntheticFont.Collection(face).Select((b, i) => i is >= 8 and < 12 ? (byte)0xFF : b).ToArray(),
            "truncated" => face[..(face.Length / 2)],
            _ => PointCharStringsPastTheTable(face),
        };
        var saved = Write("bad.ttc", bytes);
        var good = Write("good.ttf", SyntheticFont.Face("Test Sans SC", "Regular", Everything));
        var log = Log.Silent();
        var fonts = new FontLocator(log) { RunProgram = (_, _) => good + ":0", FontFolders = () => [mFolder], Variable = _ => null }.Locate(null, saved);
        Assert.Equal("Test Sans SC", fonts.Regular.Family);
        Assert.Contains(log.Recent, l => l.Contains("WARN") && l.Contains("desktop.font setting skipped") && l.Contains("bad.ttc"));
    }

    [Fact]
    public void ADamagedSystemFontIsSkippedWithAWarningForTheNextOne()
    {
        // Forty bytes hold the 16-byte header of a collection of one and only 24 bytes of its
        // face, so the table directory is incomplete. Fontconfig names this file for every query,
        // which leaves the folder search to find the next font.
        var damaged = Write("damaged.ttc", SyntheticFont.Collection(SyntheticFont.Face("X", "Regular", Everything))[..40]);
        Write("LXGWWenKai-Regular.ttf", SyntheticFont.Face("LXGW WenKai SC", "Regular", Everything));
        // Cut to 100 bytes, the bold fails by itself: it costs a warning and the regular stands
        // in, but the regular choice remains.
        var bold = Write("LXGWWenKai-Bold.ttf", SyntheticFont.Face("LXGW WenKai SC", "Bold", Everything)[..100]);
        var log = Log.Silent();
        var fonts = new FontLocator(log) { RunProgram = (_, _) => damaged + ":0", FontFolders = () => [mFolder], Variable = _ => null }.Locate(null, null);
        Assert.Equal("LXGW WenKai SC", fonts.Regular.Family);
        Assert.Same(fonts.Regular, fonts.Bold);
        Assert.Contains(log.Recent, l => l.Contains("WARN") && l.Contains("system font skipped") && l.Contains(damaged));
        Assert.Contains(log.Recent, l => l.Contains("WARN") && l.Contains("bold font skipped") && l.Contains(bold));
    }

    // The start checks the system's font before the saved setting is known; whatever the setting then says, the
    // choice and every log line are those of a locator without that head start. The system font here has a damaged
    // kerning table, so checking it alone would already have something to say.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadStartChangesNeitherTheChoiceNorTheLog(bool savedFont)
    {
        var systemFont = SyntheticFont.Face("Test Sans SC", "Regular", Everything);
        BinaryPrimitives.WriteUInt16BigEndian(systemFont.AsSpan(FontFileTests.TableOffset(systemFont, "kern") + 10), 0xFFFF);
        var system = Write("system.ttf", systemFont);
        var saved = savedFont ? Write("saved.ttf", SyntheticFont.Face("Saved Hei SC", "Regular", Everything)) : null;
        // Returns the chosen family followed by the log lines, so one comparison covers both. The
        // first 25 characters of each line are dropped, and a shorter line would throw here.
        string[] Start(bool headStart)
        {
            var log = Log.Silent();
            var locator = new FontLocator(log) { RunProgram = (_, _) => system + ":0", FontFolders = () => [mFolder], Variable = _ => null };
            // Waiting makes sure the early check has finished before Locate runs, so the outcome
            // does not hang on timing.
            if (headStart) locator.Prepare().Wait();
            var fonts = locator.Locate(null, saved);
            return [fonts.Regular.Family, .. log.Recent.Select(line => line[25..])];
        }
        var plain = Start(headStart: false);
        // Settles that the plain run is right before the two are compared, as two equal wrong
        // answers would pass the last line.
        Assert.Equal(savedFont ? "Saved Hei SC" : "Test Sans SC", plain[0]);
        Assert.Equal(plain, Start(headStart: true));
    }

    // The first number of the synthetic top dictionary is the charstrings offset (after a 4-byte header, a name
    // index of 12 bytes and the top dictionary index's own 7).
    private static byte[] PointCharStringsPastTheTable(byte[] face)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        // Tags are four characters long, so the name is padded with a space. What is kept is the
        // position of the record, from which +8 gives the offset of the table.
        var cff = Enumerable.Range(0, count).Select(t => 12 + 16 * t).First(r => System.Text.Encoding.ASCII.GetString(face, r, 4) == "CFF ");
        var table = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(cff + 8));
        var copy = (byte[])face.Clone();
        // The extra 1 skips the byte that introduces a 32-bit number, so only its four value bytes
        // change. The new offset, 1048576, lies far past the end of the table. The write goes to a
        // clone and leaves the caller's font as it was.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(table + 4 + 12 + 7 + 1), 1 << 20);
        return copy;
    }

    [Fact]
    public void WithNothingUsableTheMessageNamesThePackageAndTheSetting()
    {
        var latin = Write("DejaVuSans.ttf", SyntheticFont.Face("DejaVu Sans", "Book", Latin));
        // The Latin font is offered by fontconfig and lies in the folder too, and the message must
        // name it among what was tried.
        var e = Assert.Throws<NoUsableFontException>(() => Locator(_ => latin + ":0").Locate(null, null));
        Assert.Contains("fonts-noto-cjk", e.Message);
        Assert.Contains("desktop.font", e.Message);
        Assert.Contains("DejaVuSans.ttf", e.Message);
    }

    /// <summary>
    /// Only a colon followed by a number at the end is an index. The colon of a drive letter and
    /// one inside a file name stay part of the path, and the index is then null rather than 0.
    /// </summary>
    [Theory]
    [InlineData("a.ttc:2", "a.ttc", 2)]
    [InlineData("a.ttc", "a.ttc", null)]
    [InlineData(@"C:\Fonts\msyh.ttc", @"C:\Fonts\msyh.ttc", null)]
    [InlineData(@"C:\Fonts\msyh.ttc:1", @"C:\Fonts\msyh.ttc", 1)]
    [InlineData("odd:name.ttf", "odd:name.ttf", null)]
    public void FaceIndexSuffix(string fontArgument, string path, int? index) =>
        Assert.Equal((path, index), FontLocator.SplitFaceIndex(fontArgument));
}
