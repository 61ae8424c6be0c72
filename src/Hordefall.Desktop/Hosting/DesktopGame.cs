using System.Diagnostics;
using System.Globalization;
using Hordefall.Desktop.Bench;
using Hordefall.Desktop.Input;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Rendering;
using Hordefall.Desktop.Text;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Templates;
using Hordefall.Game.Core;
using Hordefall.Game.Settings;
using Hordefall.Platform.Hosting;
using Engine = Hordefall.Platform.Core.Engine;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Hordefall.Desktop.Hosting;

// The window and its loop. Each frame: one engine tick (input sampled into the engine first), then draw the
// world, the UI canvas and the debug labels. The tick runs on a thread of its own, mostly beside the present
// of the frame before (FramePipeline says when); window keys, the window mode and the frame rate follow the
// tick on the window's thread. Unattended runs (a frame count given) advance the engine by exactly 1/60 s
// per frame, as fast as the machine allows, so their pictures do not depend on its speed.
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Hordefall 群潮";
    private const float UnattendedFrameTime = 1f / 60f;
    private const float LongestFrame = 0.25f;
    // A scene that asks for no rate (the start screen) still gets one: without vsync (a virtual display, a
    // driver that ignores it) an uncapped loop burns whole cores on a still screen.
    private const int DefaultFrameRate = 60;
    private const double LoadGlyphBudget = 250;
    private const double FrameGlyphBudget = 1;

    private readonly IStartupSource mWork;
    private readonly LaunchOptions mOptions;
    private readonly DesktopSettings mSettings;
    private readonly AppPaths mPaths;
    private readonly string mFirstScene;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly InputSampler mInput = new();
    private readonly bool mUnattended;
    private (int Width, int Height) mWindowedSize;
    private bool mResizedByPlayer;
    // Said once the loop starts: the launcher may still find the window on no display and stop first.
    private string? mFitWarning;
    private int? mLargestSurface;
    private int mAppliedFrameRate = int.MinValue;
    private int mFramesDrawn;
    private bool mDeviceMade;
    private bool mScreenshotRequested;
    private bool mExiting;
    // Asked for by the setting, possibly from inside a tick; the window follows after it.
    private bool? mFullscreenWanted;

    private Engine mEngine = null!;
    private SpriteBatch mBatch = null!;
    private Texture2D mWhite = null!;
    private TextureCache mTextures = null!;
    private DissolveDrawer mDissolve = null!;
    private WorldDrawer mWorld = null!;
    private TextFonts mFonts = null!;
    private LabelDrawer mLabels = null!;
    private UiDrawer mUi = null!;
    private GlyphWarmer mGlyphs = null!;
    private ScreenNotices mNotices = null!;
    private PlayerSettings mPlayerSettings = null!;
    private FramePipeline mFrames = null!;

    // The base constructor has started SDL by the time the body runs; the window's settings are waited for then,
    // the engine at Initialize, the fonts at LoadContent.
    internal DesktopGame(LaunchOptions options, AppPaths paths, string firstScene, IStartupSource work)
    {
        mWork = work;
        mOptions = options;
        mSettings = work.Settings;
        mPaths = paths;
        mFirstScene = firstScene;
        var window = work.Window;
        mUnattended = options.Frames != null;
        var fullscreen = window.Mode == WindowMode.Fullscreen;
        mWindowedSize = FitTo(window.Size, DisplaySize(), "the screen");
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = mWindowedSize.Width,
            PreferredBackBufferHeight = mWindowedSize.Height,
            HardwareModeSwitch = false,
            IsFullScreen = fullscreen,
            SynchronizeWithVerticalRetrace = !mUnattended,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (fullscreen) SizeBackBufferToDisplay();
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        mInput.Walk = options.Walk;
        work.Clock.Mark("window");
    }

    public int ExitCode { get; private set; }

    // Called before every engine tick: the drawn benchmark keeps its load there.
    public Action? BeforeTick { get; init; }

    // Told the parts of every frame, for the drawn benchmark.
    public FrameTimings? Timings { get; init; }

    // Called once, when the first frame has been presented.
    public Action? FirstFramePresented { get; init; }

    // The device exists now, so the driver's limits are known: a window it cannot draw into is made smaller.
    protected override void Initialize()
    {
        mWork.Clock.Mark("device");
        mDeviceMade = true;
        mEngine = mWork.Engine;
        mFrames = new FramePipeline(PrepareTick, RunTick);
        if (mFitWarning != null) mEngine.Log.Warning(mFitWarning);
        FitToDriver();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        mBatch = new SpriteBatch(GraphicsDevice);
        mWhite = new Texture2D(GraphicsDevice, 1, 1);
        mWhite.SetData([Color.White]);
        mTextures = new TextureCache(GraphicsDevice);
        mDissolve = new DissolveDrawer(GraphicsDevice);
        UpdateScreen();
        SetWindowIcon();
        mEngine.Start(mFirstScene);
        FollowWindowModeSetting();
        mEngine.Log.Info($"window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight} " +
            $"(the driver draws up to {mLargestSurface?.ToString(CultureInfo.InvariantCulture) ?? "an unknown size"}), scene {mFirstScene}");
        // Waited for last, as they take the longest to check; the window has not shown yet.
        mFonts = mWork.Fonts;
        mWorld = new WorldDrawer(mTextures, mDissolve, mFonts) { OverTextsSortingOrder = PlayerTemplate.SortingOrder };
        mUi = new UiDrawer(GraphicsDevice, mTextures, mFonts, mWhite) { WhiteSprite = mEngine.Resources.GetSprite(GameResources.SpriteUiWhite) };
        mLabels = new LabelDrawer(mFonts, mWhite);
        // The start's notices (a damaged save moved aside, a safe start) show for the first frames; the store's
        // "cannot save" line comes and goes by itself.
        mNotices = new ScreenNotices(mWork.Notice, mEngine.Preferences);
        mGlyphs = new GlyphWarmer(mFonts, mWork.Characters);
        mUi.TextSizeUsed = mGlyphs.Want;
        mWork.Clock.Mark("loaded");
    }

    protected override void Update(GameTime gameTime)
    {
        Timings?.FrameStarting();
        mFrames.Update(mUnattended ? UnattendedFrameTime : Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, LongestFrame));
        HandleWindowKeys();
        FollowFullscreenWish();
        ApplyFrameRate();
        if (mEngine.QuitRequested) Quit();
        base.Update(gameTime);
    }

    // On the window's thread, before every tick.
    private void PrepareTick()
    {
        mInput.Sample(mEngine.Input, Window, IsActive || mUnattended);
        UpdateScreen();
    }

    // On the tick's thread: nothing here may touch the graphics device or the window.
    private void RunTick(float delta)
    {
        Timings?.TickStarting();
        BeforeTick?.Invoke();
        mEngine.Tick(delta);
        Timings?.TickEnded();
    }

    private void Quit()
    {
        mExiting = true;
        Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        Timings?.DrawStarting();
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        GraphicsDevice.Clear(mWorld.Background(mEngine.Rendering));
        mWorld.Draw(mBatch, mEngine.Rendering, width, height);
        mUi.Draw(mBatch, mEngine.UI, width, height);
        mLabels.Draw(mBatch, mEngine.Gui.Labels, mNotices.Current(mFramesDrawn), width, height);
        if (mFramesDrawn > 0) WarmGlyphs(FrameGlyphBudget);
        Timings?.DrawEnded();
        mFramesDrawn++;
        if (mScreenshotRequested) SaveScreenshot(null);
        if (mOptions.Frames is { } frames && mFramesDrawn >= frames)
        {
            if (mOptions.ScreenshotFile is { } file && !SaveScreenshot(file)) ExitCode = 1;
            Quit();
        }
        base.Draw(gameTime);
        mFrames.DrawEnded(mayRunAhead: mFramesDrawn > 1 && !mExiting);
    }

    protected override void EndDraw()
    {
        Timings?.PresentStarting();
        base.EndDraw();
        Timings?.PresentEnded();
        mFrames.Presented();
        if (mFramesDrawn != 1) return;
        FirstFramePresented?.Invoke();
        PrepareGlyphs();
    }

    // Only a size the player gave the window by hand is kept: one from the command line is for this run alone.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (mResizedByPlayer) mSettings.SaveWindowSize(mWindowedSize.Width, mWindowedSize.Height);
        base.OnExiting(sender, args);
    }

    // Mesa's software driver (llvmpipe) can hang for ever closing the display while its threads are still busy with
    // drawing asked of it, which a start refused just after the device was made leaves behind (its first clear):
    // the driver finishes that drawing before the device and the window go.
    protected override void Dispose(bool disposing)
    {
        if (disposing) mFrames?.Dispose();
        if (disposing && mDeviceMade) SdlNative.FinishDrawing();
        base.Dispose(disposing);
    }

    protected override void UnloadContent()
    {
        mFonts.Dispose();
        mDissolve.Dispose();
        mTextures.Dispose();
        mWhite.Dispose();
        mBatch.Dispose();
        base.UnloadContent();
    }

    // Once the first frame is up (making them before it would keep the window dark ~100 ms longer): the game's
    // characters in every face and size its texts use are made within a budget; what is left (and sizes first
    // seen later) a little per frame after.
    private void PrepareGlyphs()
    {
        mUi.ReportTextSizes(mEngine.UI, mGlyphs.Want);
        var clock = Stopwatch.StartNew();
        WarmGlyphs(LoadGlyphBudget);
        mEngine.Log.Info($"glyphs: {mGlyphs.Characters} characters in {mGlyphs.Sizes} faces and sizes, made ahead in {clock.ElapsedMilliseconds} ms{(mGlyphs.IsIdle ? "" : ", more to follow")}");
    }

    private void WarmGlyphs(double budget)
    {
        if (mGlyphs.IsIdle) return;
        mBatch.Begin();
        mGlyphs.Warm(mBatch, budget);
        mBatch.End();
    }

    private void SetWindowIcon()
    {
        var problem = SdlNative.SetWindowIcon(Window.Handle, WindowIcon.Size, WindowIcon.Size, WindowIcon.Make(mEngine.Resources));
        if (problem == null) mEngine.Log.Info($"window icon set ({WindowIcon.Size}x{WindowIcon.Size}, the player's head)");
        else mEngine.Log.Warning($"window icon not set: {problem}");
    }

    private void HandleWindowKeys()
    {
        if (mInput.Pressed(Keys.F11) || (mInput.AltHeld && mInput.Pressed(Keys.Enter))) mPlayerSettings.Fullscreen.Value = !mGraphics.IsFullScreen;
        if (mInput.Pressed(Keys.F12)) mScreenshotRequested = true;
    }

    // The setting starts as the window opened (a command-line mode or a safe start is for this run only, so
    // nothing is saved); from then on the window follows it, whether F11 or the settings screen changed it.
    private void FollowWindowModeSetting()
    {
        mPlayerSettings = Global.Settings;
        mPlayerSettings.Fullscreen.SetWithoutNotify(mGraphics.IsFullScreen);
        mPlayerSettings.Fullscreen.Subscribe(fullscreen => mFullscreenWanted = fullscreen);
    }

    private void FollowFullscreenWish()
    {
        if (mFullscreenWanted is not { } fullscreen) return;
        mFullscreenWanted = null;
        SetFullscreen(fullscreen);
    }

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == mGraphics.IsFullScreen) return;
        if (!fullscreen)
        {
            mGraphics.IsFullScreen = false;
            mGraphics.PreferredBackBufferWidth = mWindowedSize.Width;
            mGraphics.PreferredBackBufferHeight = mWindowedSize.Height;
        }
        else
        {
            mGraphics.IsFullScreen = true;
            SizeBackBufferToDisplay();
        }
        mGraphics.ApplyChanges();
        UpdateScreen();
    }

    private void FitToDriver()
    {
        mLargestSurface = SdlNative.LargestSurface();
        if (mLargestSurface is not { } largest) return;
        var limit = (largest, largest);
        var windowed = FitTo(mWindowedSize, limit, "what the graphics driver can draw");
        if (mFitWarning != null) mEngine.Log.Warning(mFitWarning);
        var backBuffer = (mGraphics.PreferredBackBufferWidth, mGraphics.PreferredBackBufferHeight);
        var fitted = mGraphics.IsFullScreen ? WindowSizing.Fit(backBuffer, limit) : windowed;
        mWindowedSize = windowed;
        if (fitted == backBuffer) return;
        (mGraphics.PreferredBackBufferWidth, mGraphics.PreferredBackBufferHeight) = fitted;
        mGraphics.ApplyChanges();
    }

    private void SizeBackBufferToDisplay() =>
        (mGraphics.PreferredBackBufferWidth, mGraphics.PreferredBackBufferHeight) = DisplaySize();

    private static (int Width, int Height) DisplaySize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (display.Width, display.Height);
    }

    private (int Width, int Height) FitTo((int Width, int Height) wanted, (int Width, int Height) limit, string what)
    {
        var fitted = WindowSizing.Fit(wanted, limit);
        mFitWarning = fitted == wanted ? null
            : $"a {wanted.Width}x{wanted.Height} window does not fit {what} ({limit.Width}x{limit.Height}); it opens at {fitted.Width}x{fitted.Height}";
        return fitted;
    }

    // The back buffer follows a window the user resized, but the preferred size does not: store it, or the
    // next ApplyChanges (a fullscreen toggle) would snap the window back.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (mGraphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || (bounds.Width, bounds.Height) == mWindowedSize) return;
        mWindowedSize = (bounds.Width, bounds.Height);
        mResizedByPlayer = true;
        mGraphics.PreferredBackBufferWidth = bounds.Width;
        mGraphics.PreferredBackBufferHeight = bounds.Height;
    }

    private void UpdateScreen()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        mEngine.Screen.Width = Math.Max(1, parameters.BackBufferWidth);
        mEngine.Screen.Height = Math.Max(1, parameters.BackBufferHeight);
    }

    // The game names its frame rate (the camera asks for 60); unattended runs go as fast as they can. Not before
    // the first frame: MonoGame holds a fixed-rate frame back until a whole frame's time has passed since its loop
    // began, which would keep the window dark ~15 ms longer for nothing.
    private void ApplyFrameRate()
    {
        if (mFramesDrawn == 0) return;
        var fps = mUnattended ? -1 : mEngine.Time.TargetFrameRate > 0 ? mEngine.Time.TargetFrameRate : DefaultFrameRate;
        if (fps == mAppliedFrameRate) return;
        mAppliedFrameRate = fps;
        IsFixedTimeStep = fps > 0;
        if (fps > 0) TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
    }

    // Null saves under a new time-stamped name in the screenshot folder.
    private bool SaveScreenshot(string? path)
    {
        mScreenshotRequested = false;
        try
        {
            path ??= Path.Combine(mPaths.CreateScreenshotDirectory(),
                $"hordefall-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
            ScreenshotWriter.Save(GraphicsDevice, path);
            mEngine.Log.Info($"screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            mEngine.Log.Error($"screenshot {path ?? mPaths.ScreenshotDirectory} could not be saved: {e.Message}");
            return false;
        }
    }
}
