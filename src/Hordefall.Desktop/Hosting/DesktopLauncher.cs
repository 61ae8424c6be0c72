using Hordefall.Desktop.Audio;
using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Scenes;
using Hordefall.Desktop.Text;
using Hordefall.Game;
using Hordefall.Game.Content;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Resources;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// Plays the game in a window: folders, log, preferences, font, sound, engine, then the window's loop.
// Returns the process exit code: 0 done, 1 failed, 2 a bad value on the command line.
public static class DesktopLauncher
{
    private const int BenchWarmupFrames = 60;
    private const int BenchFrames = 300;

    public static int Play(LaunchOptions options)
    {
        var paths = AppPaths.Resolve(options.DataDirectory);
        using var log = Log.ToStderr(paths.LogFilePath);
        try
        {
            return Run(options, paths, log);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped: {e}");
            return 1;
        }
    }

    private static int Run(LaunchOptions options, AppPaths paths, Log log)
    {
        if (options.ExportAssetsDirectory is { } exportTo)
        {
            var library = new ResourceLibrary();
            GameResources.Load(library);
            AssetExport.Export(library, exportTo);
            log.Info($"art and sounds written to {Path.GetFullPath(exportTo)}");
            return 0;
        }
        var preferences = SqlitePreferences.Open(paths.DataDirectory, log, out var notice);
        var settings = new DesktopSettings(preferences);
        FontPair fonts;
        try
        {
            fonts = new FontLocator(log).Locate(options.FontFile, settings.Font);
        }
        catch (NoUsableFontException e)
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName}: {e.Message}");
            return 1;
        }
        var resources = new ResourceLibrary();
        var audio = MonoGameAudio.Create(resources, log, settings.MasterVolume);
        var engine = new Engine(new EngineServices { Preferences = preferences, Audio = audio, Log = log, Resources = resources });
        HordefallGame.Install(engine, new GameSettings { LevelPath = options.LevelFile, Loadout = options.Loadout });
        CheckScene.Register(engine);
        if (settings.MusicVolume > 0f) audio.Play(GameResources.ClipMusic, loop: true, settings.MusicVolume, 1f);
        if (options.BenchDrawSprites is { } sprites) DrawBenchScene.Register(engine, sprites);
        var scene = FirstScene(engine, options);
        if (!engine.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"{CommandLine.ExecutableName}: no scene named '{scene}' (there are: {string.Join(", ", engine.Scenes.Names)})");
            return 2;
        }
        var bench = options.BenchDrawSprites != null;
        var run = bench ? options with { Frames = BenchWarmupFrames + BenchFrames } : options;
        using var game = new DesktopGame(engine, run, settings, paths, fonts, scene)
        {
            WarmupFrames = bench ? BenchWarmupFrames : 0,
            Notice = notice,
        };
        game.Run();
        engine.Shutdown();
        if (bench) Console.WriteLine(DrawBenchReport.Describe(options.BenchDrawSprites!.Value, DrawBenchScene.Strings, game.DrawTimes, game.DrawCpuTimes, game.DrawAllocatedBytes));
        (audio as IDisposable)?.Dispose();
        (preferences as IDisposable)?.Dispose();
        return game.ExitCode;
    }

    private static string FirstScene(Engine engine, LaunchOptions options)
    {
        if (options.BenchDrawSprites != null) return DrawBenchScene.Name;
        if (options.Scene != null) return options.Scene;
        return HordefallGame.FirstScene;
    }
}
