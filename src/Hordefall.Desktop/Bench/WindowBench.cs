using Hordefall.Desktop.Audio;
using Hordefall.Desktop.Hosting;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Text;
using Hordefall.Game.Bench;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Resources;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Bench;

// "Hordefall bench --window": the benchmark's load drawn in the real window (1280 x 720, the system font, sound
// through the real backend when there is a device), as fast as the machine allows at 1/60 s of game time per
// frame. Nothing is read from or written to the player's preferences; a screenshot, if asked for, is of the
// last frame. Exit codes: 0 measured, 1 no display, no usable font or a screenshot that could not be saved.
public static class WindowBench
{
    public static int Run(BenchmarkOptions options, string? screenshot, TextWriter output)
    {
        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay) return Refuse(noDisplay);
        using var log = Log.ToStderr();
        FontPair fonts;
        try
        {
            fonts = new FontLocator(log).Locate(null, null);
        }
        catch (NoUsableFontException e)
        {
            return Refuse(e.Message);
        }
        var preferences = new MemoryPreferences();
        var resources = new ResourceLibrary();
        var audio = MonoGameAudio.Create(resources, log);
        try
        {
            var engine = new Engine(new EngineServices
            {
                Preferences = preferences, Audio = audio, Log = log, Resources = resources, Random = new RandomSource(options.Seed),
            });
            using var load = BenchLoad.Install(engine, options);
            return Measure(engine, load, options, screenshot, fonts, preferences, log, output);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private static int Measure(Engine engine, BenchLoad load, BenchmarkOptions options, string? screenshot, FontPair fonts,
        IPreferences preferences, Log log, TextWriter output)
    {
        var skipped = BenchLoad.SetupFrames + (int)(options.WarmupSeconds * 60);
        var measured = (int)(options.Seconds * 60);
        var timings = new FrameTimings(skipped, measured) { PhysicsTicks = () => engine.Physics.StepTicks };
        var replacedBefore = 0;
        var frame = 0;
        // One frame more than measured: the start of its update closes the last measured frame.
        var launch = new LaunchOptions { Frames = skipped + measured + 1, ScreenshotFile = screenshot };
        var paths = AppPaths.Resolve(Path.Combine(Path.GetTempPath(), $"hordefall-bench-{Environment.ProcessId}"));
        var start = new BenchStartup(engine, new DesktopSettings(preferences, log), fonts);
        using var game = new DesktopGame(launch, paths, BenchLoad.FirstScene, start)
        {
            BeforeTick = () =>
            {
                if (frame++ == skipped) replacedBefore = load.Replaced;
                load.Prepare();
            },
            Timings = timings,
        };
        if (DisplayCheck.Unseen(SdlNative.CurrentVideoDriver(), Environment.GetEnvironmentVariable) is { } unseen) return Refuse(unseen);
        game.Run();
        var size = (game.GraphicsDevice.PresentationParameters.BackBufferWidth, game.GraphicsDevice.PresentationParameters.BackBufferHeight);
        output.WriteLine(WindowBenchReport.Describe(options, size, timings, load.Replaced - replacedBefore));
        engine.Shutdown();
        return game.ExitCode;
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"{CommandLine.ExecutableName} bench --window: {message}");
        return DesktopLauncher.Failed;
    }
}
