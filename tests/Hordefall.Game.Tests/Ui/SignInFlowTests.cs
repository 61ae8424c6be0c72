/*
 * Checks signing in, from the account check at the start of the game to the start screen.
 * StartGame builds an engine on chosen preferences, account store and settings, and the account
 * check then leads either to the start screen or to the sign-in panel. SignIn works that panel and
 * its dialog by mouse, keyboard or pad. Sign-in finishes over several frames, so tests run frames
 * or wait with RunUntil before they look. Outcomes are read from the open panels, the stored
 * preferences and the log text in mLog.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Input;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

public class SignInFlowTests : GameTest
{
    /// <summary>
    /// These are the fixed beginnings of the logged messages. The user ID follows Success directly,
    /// and the error text follows Failure and CheckFailure, so tests can compare line endings with
    /// the two joined.
    /// </summary>
    private const string Success = "登录成功，当前用户 ID：";
    private const string Cancelled = "用户取消登录";
    private const string Failure = "登录失败，出现异常：";
    private const string CheckFailure = "获取用户信息失败 ";

    /// <summary>
    /// xUnit creates the class anew for each test case, so the log starts empty. It is shared by
    /// the engines started within one test, which the restart test depends on.
    /// </summary>
    private readonly StringWriter mLog = new();

    // The game as the desktop starts it, in the start scene, with its log written to mLog.
    private Engine StartGame(IPreferences? preferences = null, IAccountStore? store = null, bool withSettings = true)
    {
        // Without a store of its own a test finds the account in the given preferences. The random
        // source has a fixed seed, so runs repeat.
        var engine = NewEngine(new EngineServices
        {
            Preferences = preferences ?? new MemoryPreferences(),
            Accounts = store,
            Log = new Log(mLog),
            Random = new RandomSource(1),
        });
        // Null settings leave the sign-in client uninitialised, which is one of the faults the
        // account check has to survive.
        HordefallGame.Install(engine, new GameSettings { SignIn = withSettings ? SignInKit.Settings : null });
        engine.Start(HordefallGame.FirstScene);
        return engine;
    }

    /// <summary>
    /// Splits the whole log afresh at each use, so it includes lines written since the last look.
    /// </summary>
    private string[] LogLines => mLog.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private string[] LinesWith(string text) => [.. LogLines.Where(line => line.Contains(text))];

    private static void RunUntil(Engine engine, Func<bool> condition, string what)
    {
        // The condition is tested before each frame, so one that already holds costs no frame.
        // After ten frames without success the assert fails with the given text.
        for (var i = 0; i < 10 && !condition(); i++) Run(engine);
        Assert.True(condition(), what);
    }

    private static UILoginPanel LoginPanel(Engine engine)
    {
        // The account check ends some frames after the start, so the panel cannot be expected at
        // once.
        RunUntil(engine, () => engine.Panels.Get<UILoginPanel>() != null, "the sign-in panel opened");
        return engine.Panels.Get<UILoginPanel>()!;
    }

    private static void Tap(Engine engine, UIButton button) => PlayerInput.Tap(engine, button);

    private static void Press(Engine engine, Key key) => PlayerInput.Press(engine, key);

    private static void Press(Engine engine, GamepadButton button) => PlayerInput.Press(engine, button);

    // Presses the panel's sign-in button and then the dialog's confirm button, as the player would.
    private static void SignIn(Engine engine, string how)
    {
        // Waits for the panel, so this can be called straight after StartGame and again after a
        // failed or cancelled try.
        var panel = LoginPanel(engine);
        switch (how)
        {
            case "mouse":
                // The frames run by the first tap open the dialog; before that, SignIn.Dialog is
                // null.
                Tap(engine, panel.BtnLoginGame);
                Tap(engine, engine.SignIn.Dialog!.BtnConfirm);
                break;
            case "keyboard":
                // The first Enter presses the focused sign-in button and the second the confirm
                // button, so this passes only if the dialog takes the focus when it opens.
                Press(engine, Key.Enter);
                Press(engine, Key.Enter);
                break;
            default:
                Press(engine, GamepadButton.A);
                Press(engine, GamepadButton.A);
                break;
        }
        // The answer to the dialog is handled in later frames; these two let the log line and the
        // change of panel happen.
        Run(engine, 2);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_new_device_shows_the_sign_in_panel_and_a_sign_in_opens_the_start_screen(string how)
    {
        var preferences = new MemoryPreferences();
        var engine = StartGame(preferences);
        // No frame has run yet, so the start screen must not appear before the account check has
        // answered.
        Assert.Null(engine.Panels.Get<UIGameStartPanel>());

        SignIn(engine, how);

        var unionId = preferences.GetString(PreferencesAccountStore.UnionIdKey);
        // A new ID is 32 lower-case hexadecimal digits, and the one logged has to be the one
        // stored.
        Assert.Matches("^[0-9a-f]{32}$", unionId);
        Assert.EndsWith(Success + unionId, Assert.Single(LinesWith(Success)));
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
        Assert.Null(engine.Panels.Get<UILoginPanel>());
        Assert.Null(engine.SignIn.Dialog);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    [InlineData("gamepad B")]
    public void A_cancelled_sign_in_is_logged_and_leaves_the_panel_usable(string how)
    {
        var engine = StartGame();
        var panel = LoginPanel(engine);
        // Click alone does not bring up the dialog in time for the input below; the frame after it
        // does.
        panel.BtnLoginGame.Click();
        Run(engine);

        if (how == "close button") Tap(engine, engine.SignIn.Dialog!.BtnClose);
        else if (how == "escape") Press(engine, Key.Escape);
        else Press(engine, GamepadButton.B);
        Run(engine, 2);

        Assert.EndsWith(Cancelled, Assert.Single(LinesWith(Cancelled)));
        // The same panel object has to remain, not a new one opened in its place, and the full
        // sign-in below shows that it still works.
        Assert.Same(panel, engine.Panels.Get<UILoginPanel>());
        Assert.True(panel.BtnLoginGame.CanClick);
        Assert.Null(engine.Panels.Get<UIGameStartPanel>());
        SignIn(engine, "keyboard");
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void A_failed_sign_in_is_logged_with_the_error_and_the_panel_stays_for_another_try()
    {
        var preferences = new MemoryPreferences();
        // The store reads normally but throws on writing, so the account check passes and the
        // failure comes only after the confirm button.
        var store = new FlakyAccountStore(preferences) { FailWrites = true };
        var engine = StartGame(preferences, store);

        SignIn(engine, "mouse");

        var line = Assert.Single(LinesWith(Failure));
        Assert.Contains(Failure + "Hordefall.Platform.SignIn.SignInException: the account store of this device failed: IOException: disk full", line);
        // Exception.ToString puts the inner exception on a line of its own, so this looks in the
        // whole log and not in the line found above.
        Assert.Contains("---> System.IO.IOException: disk full", mLog.ToString());
        Assert.Empty(LinesWith(Success));
        var panel = engine.Panels.Get<UILoginPanel>()!;
        Assert.True(panel.BtnLoginGame.CanClick);

        // The same engine and store now work, so the second try shows that the failure left
        // nothing blocked.
        store.FailWrites = false;
        SignIn(engine, "mouse");
        Assert.Single(LinesWith(Success));
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void Sign_in_presses_while_one_is_waiting_are_ignored()
    {
        var engine = StartGame();
        var panel = LoginPanel(engine);

        // Two clicks fall before any frame has run and a third after the first frame, so both the
        // moment before the dialog exists and the time while it is open are covered.
        panel.BtnLoginGame.Click();
        panel.BtnLoginGame.Click();
        Run(engine);
        panel.BtnLoginGame.Click();
        Run(engine, 3);
        Assert.Single(engine.FindObjectsOfType<SignInDialog>());
        Assert.False(panel.BtnLoginGame.CanClick);
        engine.SignIn.Dialog!.BtnConfirm.Click();
        Run(engine, 3);

        // One success and no failure: the extra clicks neither queued a second sign-in nor were
        // reported as errors.
        Assert.Single(LinesWith(Success));
        Assert.Empty(LinesWith(Failure));
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void A_signed_in_account_goes_straight_to_the_start_screen_also_after_a_run()
    {
        // The preferences already hold a valid ID, so the check passes without the panel.
        var engine = StartGame(SignInKit.SignedIn());
        RunUntil(engine, () => engine.Panels.Get<UIGameStartPanel>() != null, "the start screen opened");
        Assert.Null(engine.Panels.Get<UILoginPanel>());

        StartScreen.ChooseWeapon(engine);
        // The scene change and the closing of the start screen are awaited together, so that
        // finding the start panel later means it was opened again.
        RunUntil(engine, () => engine.Scenes.Active!.Name == GameScene.Name && engine.Panels.Get<UIGameStartPanel>() == null, "the run began");
        engine.Panels.Open<UIGameOverPanel>().BtnBackToStart.Click();
        // Checks after each of six frames, because a sign-in panel that opened briefly and closed
        // again would be missed by a single look at the end.
        for (var i = 0; i < 6; i++)
        {
            Run(engine);
            Assert.Null(engine.Panels.Get<UILoginPanel>());
        }

        Assert.Equal(GameStartScene.Name, engine.Scenes.Active!.Name);
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
        // Going back to the start scene must not initialise the sign-in client a second time.
        Assert.Single(LinesWith("sign-in: initialised"));
        Assert.Empty(LinesWith(CheckFailure));
    }

    [Theory]
    [InlineData("damaged record", "the account record on this device is damaged; signing in again replaces it")]
    [InlineData("unreadable store", "the account store of this device failed: IOException: disk unreadable")]
    [InlineData("no settings", "the sign-in client is not initialised")]
    public void A_failed_account_check_falls_back_to_the_sign_in_panel_with_a_retry(string fault, string message)
    {
        var preferences = new MemoryPreferences();
        // Each fault has its own switch: this text does not have the form of an ID, FailReads
        // makes the store throw, and missing settings leave the client uninitialised. The other
        // two stay in working order.
        if (fault == "damaged record") preferences.SetString(PreferencesAccountStore.UnionIdKey, "not an account");
        var store = new FlakyAccountStore(preferences) { FailReads = fault == "unreadable store" };
        var engine = StartGame(preferences, store, withSettings: fault != "no settings");

        var panel = LoginPanel(engine);

        // The exact cause goes to the log, while the player sees one general message for all three
        // faults.
        Assert.EndsWith(CheckFailure + message, Assert.Single(LinesWith(CheckFailure)));
        Assert.Equal("无法读取本设备的账号信息，请重试或重新登录", panel.Message.Text);
        Assert.True(panel.BtnRetry.CanClick);
        Assert.True(panel.BtnLoginGame.CanClick);
        Assert.Null(engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void A_retry_pressed_while_the_check_runs_is_ignored_and_a_check_that_passes_opens_the_start_screen()
    {
        var preferences = SignInKit.SignedIn();
        // The account is present but cannot be read at first, so the first check fails and brings
        // up the retry button.
        var store = new FlakyAccountStore(preferences) { FailReads = true };
        var engine = StartGame(preferences, store);
        var panel = LoginPanel(engine);
        // Taken after the first check has failed, so that only reads caused by the retry are
        // counted below.
        var reads = store.Reads;

        store.FailReads = false;
        // Two clicks and a direct call ask for three checks before a frame runs; a single further
        // read shows that the last two were dropped.
        panel.BtnRetry.Click();
        panel.BtnRetry.Click();
        engine.FindObjectOfType<GameStartController>()!.CheckAccount();
        Run(engine, 2);

        Assert.Equal(reads + 1, store.Reads);
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
        // The start screen may already be open while the sign-in panel is still closing, so its
        // end is awaited separately.
        RunUntil(engine, () => engine.Panels.Get<UILoginPanel>() == null, "the sign-in panel closed");
    }

    [Fact]
    public void A_retry_that_finds_no_account_turns_the_panel_back_into_a_plain_sign_in()
    {
        var preferences = new MemoryPreferences();
        var store = new FlakyAccountStore(preferences) { FailReads = true };
        var engine = StartGame(preferences, store);
        var panel = LoginPanel(engine);
        // Tab moves the focus from the sign-in button to the retry button, so Enter below asks for
        // a new check.
        Press(engine, Key.Tab);
        Assert.Same(panel.BtnRetry, panel.Focus.Focused);

        store.FailReads = false;
        Press(engine, Key.Enter);
        Run(engine, 2);

        // The new check succeeds but finds no account. The retry button that held the focus is
        // hidden, so the focus has to move to the sign-in button or keys and pad would have
        // nothing to work on.
        Assert.False(panel.BtnRetry.IsShown);
        Assert.Same(panel.BtnLoginGame, panel.Focus.Focused);
        Assert.Equal("登录本设备上的账号，即可开始游戏", panel.Message.Text);
        SignIn(engine, "gamepad");
        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
    }

    [Fact]
    public void Signing_in_over_a_damaged_record_replaces_it_and_keeps_the_old_one_aside()
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferencesAccountStore.UnionIdKey, "not an account");
        var engine = StartGame(preferences);

        SignIn(engine, "keyboard");

        Assert.NotNull(engine.Panels.Get<UIGameStartPanel>());
        // The unreadable text is moved to a second key before the new ID takes its place.
        Assert.Equal("not an account", preferences.GetString(PreferencesAccountStore.DamagedKey));
    }

    [Fact]
    public void Neither_secret_reaches_the_log_or_the_screen()
    {
        var preferences = new MemoryPreferences();
        // The switches take the game through each outcome in turn: a failed check, a cancelled
        // dialog, a failed write and a success.
        var store = new FlakyAccountStore(preferences) { FailReads = true };
        var engine = StartGame(preferences, store);
        var panel = LoginPanel(engine);
        var shown = new List<string>();
        store.FailReads = false;
        store.FailWrites = true;

        panel.BtnLoginGame.Click();
        Run(engine);
        // Taken while the dialog is open, so its texts are included; the second collection covers
        // the screen after the sign-in.
        shown.AddRange(engine.FindObjectsOfType<UIText>().Select(t => t.Text));
        Press(engine, Key.Escape);
        SignIn(engine, "keyboard");
        store.FailWrites = false;
        SignIn(engine, "keyboard");
        shown.AddRange(engine.FindObjectsOfType<UIText>().Select(t => t.Text));

        // One line of each kind proves that all four paths were really taken. Without this, the
        // search for secrets could pass on a log that is nearly empty.
        Assert.Equal((1, 1, 1, 1), (LinesWith(CheckFailure).Length, LinesWith(Cancelled).Length, LinesWith(Failure).Length, LinesWith(Success).Length));
        Assert.All(shown.Append(mLog.ToString()), text =>
        {
            Assert.DoesNotContain(SignInKit.ClientId, text);
            Assert.DoesNotContain(SignInKit.ClientToken, text);
        });
    }

    [Fact]
    public void The_signed_in_account_survives_a_restart()
    {
        // A real folder with an SQLite file is needed here, as MemoryPreferences would not show
        // that the data reaches the disk.
        var folder = Directory.CreateTempSubdirectory("hordefall-signin-").FullName;
        try
        {
            using (var store = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out _))
            {
                SignIn(StartGame(store), "mouse");
                // Called inside the using block, so the test's engine is shut down before the
                // store it writes to is closed.
                Dispose();
            }
            // mLog outlives the first engine, and the last 32 characters of its success line are
            // the ID.
            var unionId = Assert.Single(LinesWith(Success))[^32..];
            // Clears what the first run left in static state, so that the second can know the
            // account only from the file.
            Global.ForgetProcessState();

            // Disposed at the end of the try block, and so before the finally block deletes the
            // folder with the database in it.
            using var reopened = (SqlitePreferences)SqlitePreferences.Open(folder, Log.Silent(), out _);
            var engine = StartGame(reopened);
            RunUntil(engine, () => engine.Panels.Get<UIGameStartPanel>() != null, "the start screen opened");
            Assert.Null(engine.Panels.Get<UILoginPanel>());
            Assert.Equal(unionId, reopened.GetString(PreferencesAccountStore.UnionIdKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
