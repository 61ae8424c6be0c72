using Hordefall.Desktop.Audio;
using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Scenes;
using Hordefall.Desktop.Text;
using Hordefall.Game;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Templates;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Resources;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// Plays the game in a window: folders, log, the command line's files, sign-in settings, display, preferences,
// font, sound, engine, then the window's loop. Returns the process exit code: 0 done, 1 failed, 2 a bad value on the command line.
// Every value from the command line is checked before a window opens, and applies to this run only.
public static class DesktopLauncher
{
    public const int Failed = 1;
    public const int BadValue = 2;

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
            return Failed;
        }
    }

    private static int Run(LaunchOptions options, AppPaths paths, Log log)
    {
        if (options.ExportAssetsDirectory is { } exportTo) return ExportAssets(exportTo, log);
        if (options.LevelFile is { } levelFile && LevelProblem(levelFile) is { } levelProblem) return Refuse(levelProblem, BadValue);
        FontPair? commandLineFonts = null;
        try
        {
            if (options.FontFile is { } fontFile) commandLineFonts = new FontLocator(log).Locate(fontFile, null);
        }
        catch (NoUsableFontException e)
        {
            return Refuse(e.Message, BadValue);
        }
        if (ExecutableSignIn.Read(CommandLine.ExecutableName) is not { } signIn) return Failed;
        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay) return Refuse(noDisplay, Failed);

        var preferences = SqlitePreferences.Open(paths.DataDirectory, log, out var notice);
        IAudioBackend? audio = null;
        try
        {
            var settings = new DesktopSettings(preferences, log);
            var safeStart = SafeStart.Check(paths.DataDirectory, log, options.Frames != null);
            FontPair fonts;
            try
            {
                fonts = commandLineFonts ?? SavedOrSystemFonts(settings, safeStart, log);
            }
            catch (NoUsableFontException e)
            {
                return Refuse(e.Message, Failed);
            }
            var resources = new ResourceLibrary();
            audio = MonoGameAudio.Create(resources, log);
            var engine = new Engine(new EngineServices { Preferences = preferences, Audio = audio, Log = log, Resources = resources });
            HordefallGame.Install(engine, new GameSettings { LevelPath = options.LevelFile, SignIn = signIn, Loadout = options.Loadout });
            CheckScene.Register(engine);
            var scene = FirstScene(options);
            if (!engine.Scenes.Exists(scene))
                return Refuse($"no scene named '{scene}' (there are: {string.Join(", ", engine.Scenes.Names)})", BadValue);
            return PlayInWindow(engine, options, settings, paths, fonts, scene, safeStart, notice);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            (preferences as IDisposable)?.Dispose();
        }
    }

    private static int PlayInWindow(Engine engine, LaunchOptions options, DesktopSettings settings, AppPaths paths, FontPair fonts,
        string scene, SafeStart safeStart, string? notice)
    {
        var window = safeStart.IsSafe
            ? new WindowStart(options.Resolution ?? DesktopSettings.DefaultSize, options.WindowMode ?? WindowMode.Windowed)
            : new WindowStart(options.Resolution ?? settings.WindowSize, options.WindowMode ?? settings.WindowMode);
        safeStart.Arm();
        using var game = new DesktopGame(engine, options, settings, paths, fonts, scene, window)
        {
            Notice = string.Join("\n", new[] { notice, safeStart.Notice }.OfType<string>()) is { Length: > 0 } lines ? lines : null,
            FirstFramePresented = () =>
            {
                safeStart.Disarm();
                HordefallGame.StartMusic(engine);
            },
        };
        if (DisplayCheck.Unseen(SdlNative.CurrentVideoDriver(), Environment.GetEnvironmentVariable) is { } unseen)
        {
            safeStart.Disarm();
            return Refuse(unseen, Failed);
        }
        game.Run();
        safeStart.Disarm();
        engine.Shutdown();
        return game.ExitCode;
    }

    // A safe start passes over the font the player chose (setting or HORDEFALL_FONT): it may be what failed.
    private static FontPair SavedOrSystemFonts(DesktopSettings settings, SafeStart safeStart, Log log) =>
        safeStart.IsSafe
            ? new FontLocator(log) { Variable = _ => null }.Locate(null, null)
            : new FontLocator(log).Locate(null, settings.Font);

    private static int ExportAssets(string directory, Log log)
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        try
        {
            AssetExport.Export(library, directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse($"--export-assets {directory}: the folder cannot be written ({e.Message})", Failed);
        }
        log.Info($"art and sounds written to {Path.GetFullPath(directory)}");
        return 0;
    }

    // A level named on the command line is read now, so a wrong name or a broken file is said before a window opens.
    private static string? LevelProblem(string path)
    {
        try
        {
            LevelFile.Load(path, EnemyTemplates.Names);
            return null;
        }
        catch (LevelFileException e)
        {
            return $"--level {path} cannot be played:{Environment.NewLine}{e.Message}";
        }
    }

    private static int Refuse(string message, int exitCode)
    {
        Console.Error.WriteLine($"{CommandLine.ExecutableName}: {message}");
        return exitCode;
    }

    private static string FirstScene(LaunchOptions options)
    {
        if (options.Scene != null) return options.Scene;
        return HordefallGame.FirstScene;
    }
}
