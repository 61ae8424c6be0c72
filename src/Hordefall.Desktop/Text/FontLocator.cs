using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Hordefall.Platform.Diagnostics;

namespace Hordefall.Desktop.Text;

// Finds the system font the game's text is drawn with: one family with Simplified Chinese and Latin, regular and
// bold. Order: the file given on the command line (which must work), the saved setting, then the system's own
// choice (fontconfig on Linux) and the usual files of each desktop system.
public sealed class FontLocator(Log log)
{
    // Every face we accept must draw these: Chinese, Latin letters and ASCII digits (some CJK fonts lack digits).
    public const string RequiredCharacters = "群潮生命Aa0129";

    public const string Advice =
        "Install a Chinese font: on Debian or Ubuntu the package fonts-noto-cjk (sudo apt-get install fonts-noto-cjk). " +
        "Or name a font file (.ttf, .otf or .ttc) with --font FILE, the HORDEFALL_FONT environment variable, " +
        "or the 'desktop.font' setting.";

    private readonly List<string> mRejected = [];
    private readonly ConcurrentDictionary<FontSource, Lazy<(FontFace? Face, string? Problem)>> mChecks = new();
    private readonly ConcurrentDictionary<string, Lazy<FontSource?>> mMatches = new(StringComparer.Ordinal);

    // Runs a program and returns its standard output, or null when it cannot run; tests replace it.
    public Func<string, string[], string?> RunProgram { get; init; } = RunAndRead;

    // Reads an environment variable (HORDEFALL_FONT); a safe start and tests replace it.
    public Func<string, string?> Variable { get; init; } = Environment.GetEnvironmentVariable;

    // Folders searched for well-known font files when fontconfig finds nothing usable; tests replace them.
    public Func<IEnumerable<string>> FontFolders { get; init; } = XdgFontFolders;

    // Starts, on other threads, the checks of the font a start without a saved font would use (HORDEFALL_FONT's,
    // else the system's first choice), before the saved setting is known. Locate takes their results, or waits for
    // them; it alone decides and writes to the log, so the log reads as it would without the head start. The task
    // ends when those checks are done; nobody needs to wait for it.
    public Task Prepare() => Task.Run(() =>
    {
        var (regular, bold) = FirstChoice();
        if (regular == null) return;
        Parallel.Invoke(() => Checked(regular), () => { if (bold != null && File.Exists(bold.Path)) Checked(bold); });
    });

    public FontPair Locate(string? commandLineFont, string? settingFont)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFont))
        {
            return TryFile(commandLineFont) ?? throw new NoUsableFontException(
                $"The font given with --font cannot be used: {string.Join("; ", mRejected)}. {Advice}");
        }
        var environmentFont = Variable("HORDEFALL_FONT");
        foreach (var (file, origin) in new[] { (environmentFont, "HORDEFALL_FONT"), (settingFont, "the desktop.font setting") })
        {
            if (string.IsNullOrWhiteSpace(file)) continue;
            if (TryFile(file) is { } chosen) return chosen;
            log.Warning($"font from {origin} skipped: {mRejected[^1]}");
        }
        foreach (var (regular, bold) in SystemCandidates())
        {
            var pair = TryPair(regular, bold);
            if (pair != null) return pair;
            if (File.Exists(regular.Path)) log.Warning($"system font skipped: {mRejected[^1]}");
        }
        var tried = mRejected.Count == 0 ? "no candidate font file exists" : string.Join("; ", mRejected);
        throw new NoUsableFontException($"No font for Chinese text was found ({tried}). {Advice}");
    }

    // "FILE" or "FILE:N" (face N of a collection). For FILE alone, a sibling file with "Bold" in place of
    // "Regular" in its name serves as the bold face.
    private FontPair? TryFile(string fontArgument)
    {
        var (regular, bold) = SourcesOf(fontArgument);
        return TryPair(regular, bold);
    }

    private static (FontSource Regular, FontSource? Bold) SourcesOf(string fontArgument)
    {
        var (path, index) = SplitFaceIndex(fontArgument);
        var bold = Path.GetFileName(path).Contains("Regular", StringComparison.Ordinal)
            ? new FontSource(Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileName(path).Replace("Regular", "Bold", StringComparison.Ordinal)), index, true)
            : null;
        return (new FontSource(path, index, false), bold);
    }

    private (FontSource? Regular, FontSource? Bold) FirstChoice() =>
        Variable("HORDEFALL_FONT") is { } file && !string.IsNullOrWhiteSpace(file) ? SourcesOf(file) : SystemCandidates().FirstOrDefault();

    // The two faces are read and checked at the same time (each takes tens of milliseconds); the bold one counts only
    // when the regular one passed.
    private FontPair? TryPair(FontSource regularSource, FontSource? boldSource)
    {
        var boldExists = boldSource != null && File.Exists(boldSource.Path);
        (FontFace? Face, string? Problem) regularCheck = default, boldCheck = default;
        Parallel.Invoke(() => regularCheck = Checked(regularSource), () => { if (boldExists) boldCheck = Checked(boldSource!); });
        var regular = Keep(regularCheck);
        if (regular == null) return null;
        var bold = boldExists ? Keep(boldCheck) : null;
        if (bold == null && boldExists)
            log.Warning($"bold font skipped: {mRejected[^1]}; bold text uses the regular face");
        if (bold != null && bold.Family != regular.Family)
        {
            log.Info($"bold font {bold} is of another family than {regular}; bold text uses the regular face");
            bold = null;
        }
        log.Info($"font: {regular}; bold: {(bold == null ? "same face" : bold.ToString())}");
        foreach (var face in bold == null ? [regular] : new[] { regular, bold })
            foreach (var note in face.Notes) log.Warning($"font {face}: {note}");
        return new FontPair(regular, bold ?? regular);
    }

    // The face, or null with its problem noted for the final message.
    private FontFace? Keep((FontFace? Face, string? Problem) check)
    {
        if (check.Problem != null) mRejected.Add(check.Problem);
        return check.Face;
    }

    // Each source is checked once, whoever asks first (Prepare or Locate); others wait for that check.
    private (FontFace? Face, string? Problem) Checked(FontSource source) =>
        mChecks.GetOrAdd(source, s => new Lazy<(FontFace?, string?)>(() => Check(s))).Value;

    // The face if it passes every check, else why not. Touches nothing shared: runs for several sources at once.
    private static (FontFace? Face, string? Problem) Check(FontSource source)
    {
        try
        {
            if (!File.Exists(source.Path)) throw new FontFormatException("no such file");
            var file = File.ReadAllBytes(source.Path);
            var face = source.Face is { } index
                ? new FontFace(file, $"{source.Path}:{index}", index)
                : BestFace(file, source.Path, source.Bold);
            if (!face.HasAll(RequiredCharacters)) throw new FontFormatException("it lacks Chinese characters, Latin letters or digits");
            RasterizerProbe.Check(face, RequiredCharacters);
            return (face, null);
        }
        catch (Exception e) when (e is FontFormatException or IOException or UnauthorizedAccessException)
        {
            return (null, $"{source.Path}: {e.Message}");
        }
    }

    // The face of a collection that best fits: Simplified Chinese first (collections often hold Japanese,
    // Korean and Traditional Chinese faces too), then the wanted weight. A damaged face is passed over; only the
    // chosen one is built for the rasteriser.
    private static FontFace BestFace(byte[] file, string path, bool bold)
    {
        var best = -1;
        var bestScore = int.MinValue;
        FontFormatException? firstProblem = null;
        var count = TrueTypeCollection.FaceCount(file);
        for (var i = 0; i < count; i++)
        {
            try
            {
                var score = Score(new FontFace(file, $"{path}:{i}", i, forRasterizer: false), bold);
                if (score > bestScore) (best, bestScore) = (i, score);
            }
            catch (FontFormatException e)
            {
                firstProblem ??= new FontFormatException($"face {i}: {e.Message}");
            }
        }
        if (best < 0) throw firstProblem!;
        return new FontFace(file, $"{path}:{best}", best);
    }

    private static int Score(FontFace face, bool bold)
    {
        var score = face.HasAll(RequiredCharacters) ? 100 : 0;
        var family = " " + face.Family + " ";
        if (family.Contains(" SC ", StringComparison.Ordinal) || family.Contains("GB", StringComparison.Ordinal)) score += 20;
        if (family.Contains(" UI ", StringComparison.Ordinal)) score -= 5;
        var style = face.Style;
        if (bold ? style is "Bold" or "Semibold" : style is "Regular" or "Normal" or "Book") score += 10;
        return score;
    }

    private IEnumerable<(FontSource Regular, FontSource? Bold)> SystemCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return (new(Path.Combine(fonts, "msyh.ttc"), null, false), new(Path.Combine(fonts, "msyhbd.ttc"), null, true));
            yield return (new(Path.Combine(fonts, "Deng.ttf"), null, false), new(Path.Combine(fonts, "Dengb.ttf"), null, true));
            yield return (new(Path.Combine(fonts, "simhei.ttf"), null, false), null);
            yield return (new(Path.Combine(fonts, "simsun.ttc"), null, false), null);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return (new("/System/Library/Fonts/PingFang.ttc", null, false), new("/System/Library/Fonts/PingFang.ttc", null, true));
            yield return (new("/System/Library/Fonts/Hiragino Sans GB.ttc", null, false), new("/System/Library/Fonts/Hiragino Sans GB.ttc", null, true));
            yield return (new("/System/Library/Fonts/STHeiti Light.ttc", null, false), new("/System/Library/Fonts/STHeiti Medium.ttc", null, true));
            yield break;
        }
        // Two runs of fc-match at once: each is a process start.
        FontSource? regular = null, bold = null;
        Parallel.Invoke(() => regular = FontconfigMatch("sans-serif:lang=zh-cn"), () => bold = FontconfigMatch("sans-serif:lang=zh-cn:weight=bold"));
        if (regular != null) yield return (regular, bold is { } b ? b with { Bold = true } : null);
        foreach (var pair in KnownLinuxFiles()) yield return pair;
    }

    // Asked once per pattern, whoever asks first.
    private FontSource? FontconfigMatch(string pattern) =>
        mMatches.GetOrAdd(pattern, p => new Lazy<FontSource?>(() => AskFontconfig(p))).Value;

    private FontSource? AskFontconfig(string pattern)
    {
        var output = RunProgram("fc-match", ["-f", "%{file}:%{index}", pattern]);
        if (string.IsNullOrWhiteSpace(output)) return null;
        var (path, index) = SplitFaceIndex(output.Trim());
        return new FontSource(path, index ?? 0, false);
    }

    // Without fontconfig: the usual file names under the font folders.
    private IEnumerable<(FontSource, FontSource?)> KnownLinuxFiles()
    {
        (string Regular, string? Bold)[] names =
        [
            ("NotoSansCJK-Regular.ttc", "NotoSansCJK-Bold.ttc"),
            ("NotoSansCJKsc-Regular.otf", "NotoSansCJKsc-Bold.otf"),
            ("LXGWWenKai-Regular.ttf", "LXGWWenKai-Bold.ttf"),
            ("wqy-microhei.ttc", null),
            ("gbsn00lp.ttf", null),
        ];
        var roots = FontFolders().ToArray();
        foreach (var (regularName, boldName) in names)
        {
            foreach (var root in roots)
            {
                var found = FindFile(root, regularName);
                if (found == null) continue;
                var bold = boldName == null ? null : Path.Combine(Path.GetDirectoryName(found)!, boldName);
                yield return (new FontSource(found, null, false), bold == null ? null : new FontSource(bold, null, true));
            }
        }
    }

    // The user's own font folders, then the "fonts" folder of each XDG data folder.
    private static IEnumerable<string> XdgFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share:/usr/share";
        foreach (var d in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return Path.Combine(d, "fonts");
    }

    private static string? FindFile(string root, string name)
    {
        if (!Directory.Exists(root)) return null;
        try
        {
            return Directory.EnumerateFiles(root, name, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true })
                .FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
    }

    internal static (string Path, int? Index) SplitFaceIndex(string fontArgument)
    {
        var colon = fontArgument.LastIndexOf(':');
        if (colon <= 0 || colon == fontArgument.Length - 1) return (fontArgument, null);
        return int.TryParse(fontArgument.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            ? (fontArgument[..colon], index)
            : (fontArgument, null);
    }

    private static string? RunAndRead(string program, string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private sealed record FontSource(string Path, int? Face, bool Bold);
}
