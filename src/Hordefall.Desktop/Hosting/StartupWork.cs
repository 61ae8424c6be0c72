using Hordefall.Desktop.Audio;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Scenes;
using Hordefall.Desktop.Text;
using Hordefall.Game;
using Hordefall.Game.Content;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Hosting;
using Hordefall.Platform.Resources;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// The start-up work that needs no window, done on other cores while the main thread makes one (SDL and the GL
// driver take most of the start): the sign-in settings, the preferences with the window's own settings, the fonts
// (found, checked and test-drawn), the sound device, the engine with the game's content, and the characters whose
// glyphs are made ahead. Each result is waited for where it is first needed; a failure comes out there as the
// exception the work threw. Dispose waits for whatever still runs, then closes the sound device and the preferences.
internal sealed class StartupWork : IStartupSource, IDisposable
{
    private readonly Task<SignInSettings?> mSignIn;
    private readonly Task<Store> mStore;
    private readonly Task<TextFonts> mFonts;
    private readonly Task<IAudioBackend> mAudio;
    private readonly Task<Engine> mEngine;
    private readonly Task<string> mCharacters;
    private readonly SafeStart mSafeStart;
    private readonly LaunchOptions mOptions;

    // `fonts` is the font given on the command line, already checked; null looks for the saved or system font.
    public StartupWork(LaunchOptions options, string scene, AppPaths paths, Log log, SafeStart safeStart, FontPair? fonts, StartupClock clock)
    {
        mOptions = options;
        mSafeStart = safeStart;
        Clock = clock;
        var resources = new ResourceLibrary();
        mSignIn = Task.Run(() => ExecutableSignIn.Read(CommandLine.ExecutableName));
        mStore = Task.Run(() => Timed("preferences", () => Store.Open(paths.DataDirectory, log)));
        var locator = fonts == null ? Locator(log) : null;
        _ = locator?.Prepare();
        mFonts = Task.Run(async () =>
        {
            var saved = (await mStore).Settings.Font;
            return Timed("fonts", () => new TextFonts(fonts ?? Locate(locator!, saved)));
        });
        mAudio = Task.Run(() => MonoGameAudio.Create(resources, log));
        mEngine = Task.Run(async () =>
        {
            var store = await mStore;
            var services = new EngineServices { Preferences = store.Preferences, Audio = await mAudio, Log = log, Resources = resources };
            var settings = new GameSettings
            {
                LevelPath = options.LevelFile,
                SignIn = await mSignIn,
                Loadout = options.Loadout,
                ContentCache = new ContentCache(ContentCache.In(paths.DataDirectory)),
            };
            return Timed("engine", () => Installed(new Engine(services), settings, scene));
        });
        mCharacters = Task.Run(() => GlyphWarmer.CharactersOf(typeof(HordefallGame).Assembly));
    }

    public StartupClock Clock { get; }

    // Null when they are malformed: the problem has been printed.
    public SignInSettings? SignIn => Wait(mSignIn);

    public DesktopSettings Settings => Wait(mStore).Settings;

    // The window this start opens: the saved one, unless the command line says otherwise or this is a safe start.
    public WindowStart Window => mSafeStart.IsSafe
        ? new WindowStart(mOptions.Resolution ?? DesktopSettings.DefaultSize, mOptions.WindowMode ?? WindowMode.Windowed)
        : new WindowStart(mOptions.Resolution ?? Settings.WindowSize, mOptions.WindowMode ?? Settings.WindowMode);

    // Lines for the player about the start (a damaged save moved aside, a safe start), one a line; null when none.
    public string? Notice =>
        string.Join("\n", new[] { Wait(mStore).Notice, mSafeStart.Notice }.OfType<string>()) is { Length: > 0 } lines ? lines : null;

    // The faces ready to draw with; whoever takes them disposes them. Throws StartRefusedException when no font can
    // draw the game's text.
    public TextFonts Fonts => Wait(mFonts);

    // Throws StartRefusedException when the engine has no scene of the name the start asks for.
    public Engine Engine => Wait(mEngine);

    // Every character of the game's own strings, for the glyph caches.
    public string Characters => Wait(mCharacters);

    public void Dispose()
    {
        try
        {
            Task.WaitAll(mSignIn, mStore, mFonts, mAudio, mEngine, mCharacters);
        }
        catch (AggregateException)
        {
            // Each failure has been seen where its result was wanted, or the start ended before it was.
        }
        if (mAudio.IsCompletedSuccessfully) (mAudio.Result as IDisposable)?.Dispose();
        if (mStore.IsCompletedSuccessfully) (mStore.Result.Preferences as IDisposable)?.Dispose();
    }

    private Engine Installed(Engine engine, GameSettings settings, string scene)
    {
        HordefallGame.Install(engine, settings);
        CheckScene.Register(engine);
        if (!engine.Scenes.Exists(scene))
            throw new StartRefusedException($"no scene named '{scene}' (there are: {string.Join(", ", engine.Scenes.Names)})", DesktopLauncher.BadValue);
        return engine;
    }

    // A safe start passes over the font the player chose (setting or HORDEFALL_FONT): it may be what failed.
    private FontLocator Locator(Log log) => mSafeStart.IsSafe ? new FontLocator(log) { Variable = _ => null } : new FontLocator(log);

    private FontPair Locate(FontLocator locator, string savedFont)
    {
        try
        {
            return locator.Locate(null, mSafeStart.IsSafe ? null : savedFont);
        }
        catch (NoUsableFontException e)
        {
            throw new StartRefusedException(e.Message, DesktopLauncher.Failed);
        }
    }

    private T Timed<T>(string step, Func<T> work)
    {
        var result = work();
        Clock.Mark(step);
        return result;
    }

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private sealed record Store(IPreferences Preferences, DesktopSettings Settings, string? Notice)
    {
        public static Store Open(string dataDirectory, Log log)
        {
            var preferences = SqlitePreferences.Open(dataDirectory, log, out var notice);
            return new Store(preferences, new DesktopSettings(preferences, log), notice);
        }
    }
}
