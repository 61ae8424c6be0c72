using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Scenes;
using Hordefall.Desktop.Text;
using Hordefall.Game;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Templates;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Resources;

namespace Hordefall.Desktop.Hosting;

// Plays the game in a window: folders, log, the command line's files, display, then the window, made while the
// start-up work (sign-in settings, preferences, font, sound, engine) runs beside it, then the window's loop. Returns
// the process exit code: 0 done, 1 failed, 2 a bad value on the command line. Every value from the command line is
// checked before a window shows, and applies to this run only.
public static class DesktopLauncher
{
    public const int Failed = 1;
    public const int BadValue = 2;

    public static int Play(LaunchOptions options)
    {
        var clock = new StartupClock();
        clock.Mark("launcher");
        var paths = AppPaths.Resolve(options.DataDirectory);
        using var log = Log.ToStderr(paths.LogFilePath);
        try
        {
            return Run(options, paths, log, clock);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped: {e}");
            return Failed;
        }
    }

    private static int Run(LaunchOptions options, AppPaths paths, Log log, StartupClock clock)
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
        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay) return Refuse(noDisplay, Failed);
        var safeStart = SafeStart.Check(paths.DataDirectory, log, options.Frames != null);
        var scene = FirstScene(options);
        using var work = new StartupWork(options, scene, paths, log, safeStart, commandLineFonts, clock);
        return PlayInWindow(options, scene, paths, log, work, safeStart);
    }

    // The window is made while the start-up work runs beside it. It stays hidden until the first frame is drawn,
    // so whatever the work finds wrong is said before anything shows; the marker is armed first, so a start that
    // dies in SDL, the driver or the font rasteriser makes the next one a safe start.
    private static int PlayInWindow(LaunchOptions options, string scene, AppPaths paths, Log log, StartupWork work, SafeStart safeStart)
    {
        safeStart.Arm();
        using var game = new DesktopGame(options, paths, scene, work)
        {
            FirstFramePresented = () =>
            {
                var shown = DateTime.UtcNow;
                safeStart.Disarm();
                log.Info(work.Clock.FirstFrame(shown));
                HordefallGame.StartMusic(work.Engine);
            },
        };
        if (Refusal(work) is { } refused)
        {
            safeStart.Disarm();
            return refused;
        }
        try
        {
            game.Run();
        }
        catch (StartRefusedException e)
        {
            safeStart.Disarm();
            return Refuse(e.Message, e.ExitCode);
        }
        safeStart.Disarm();
        work.Engine.Shutdown();
        return game.ExitCode;
    }

    // What stops a start once its window exists (still hidden): the window on no display, malformed sign-in settings
    // (said already). The rest comes out of the loop as a StartRefusedException, before the window shows.
    private static int? Refusal(StartupWork work)
    {
        if (DisplayCheck.Unseen(SdlNative.CurrentVideoDriver(), Environment.GetEnvironmentVariable) is { } unseen) return Refuse(unseen, Failed);
        return work.SignIn == null ? Failed : null;
    }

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
