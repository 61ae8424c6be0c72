/*
 * Exercises the engine's sign-in client from request to answer, without a network or a real
 * screen. A request returns an operation at once, and a later engine frame completes it with a
 * result or an error, so the tests make a request, act on the dialog and then run frames through
 * Await. SignIn opens a dialog that must be confirmed or closed first, while QueryAccount needs no
 * input. The account is kept in a store, by default the preferences given to the engine, and
 * several tests read or damage that record directly. Initialise must come before any request,
 * which NewClient takes care of.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Input;
using Hordefall.Platform.Objects;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;
using Hordefall.Platform.Tests.Storage;
using Hordefall.Platform.UI;
using static Hordefall.Platform.Tests.UI.UiTestKit;

namespace Hordefall.Platform.Tests.SignIn;

public class SignInClientTests
{
    /// <summary>
    /// Both values are distinctive, so that the logging test can search the log and the screen
    /// texts for them.
    /// </summary>
    private const string ClientId = "testclient00000001";
    private const string ClientToken = "TestTokenForHeadlessRunsOnly000000000001";
    private static readonly string[] PublicProfile = [SignInScope.PublicProfile];

    // A store that can be told to fail, as a broken disk or a locked database would.
    private sealed class FailingStore(IAccountStore inner) : IAccountStore
    {
        /// <summary>
        /// The switches are public fields so that a test can break and repair the store while the
        /// engine runs.
        /// </summary>
        public bool FailReads;
        public bool FailWrites;

        public string? ReadUnionId() => FailReads ? throw new IOException("disk unreadable") : inner.ReadUnionId();

        public void WriteUnionId(string unionId)
        {
            // Throws before reaching the inner store, so a failed write leaves the old record
            // untouched.
            if (FailWrites) throw new IOException("disk full");
            inner.WriteUnionId(unionId);
        }

        public void KeepDamaged(string record) => inner.KeepDamaged(record);
    }

    // Asks for the account from inside a frame, as a component of the game would.
    private sealed class Asker : Component
    {
        public SignInOperation<Account?>? Operation;

        /// <summary>
        /// Asks on the first update only; later updates keep the operation that already exists.
        /// </summary>
        protected internal override void Update() => Operation ??= Engine.SignIn.QueryAccount();
    }

    /// <summary>
    /// Builds an engine whose sign-in client is ready for requests. Without a store the account
    /// goes to the preferences, where tests find it under UnionIdKey. The log is silent unless a
    /// test passes its own.
    /// </summary>
    private static Engine NewClient(IPreferences? preferences = null, IAccountStore? store = null, Log? log = null, bool logging = true)
    {
        var engine = new Engine(new EngineServices
        {
            Preferences = preferences ?? new MemoryPreferences(),
            Accounts = store,
            Log = log ?? Log.Silent(),
        });
        engine.SignIn.Initialise(SignInSettings.Create(ClientId, ClientToken) with { Logging = logging });
        return engine;
    }

    // Runs frames until the operation is done; the frames it took.
    private static int Await<T>(Engine engine, SignInOperation<T> operation)
    {
        var frames = 0;
        // The limit of ten frames turns an operation that never completes into a failed assertion
        // instead of an endless loop. An operation that is already done runs no frame and gives 0.
        while (!operation.IsDone && frames < 10)
        {
            engine.Run();
            frames++;
        }
        Assert.True(operation.IsDone, "the operation did not complete");
        return frames;
    }

    /// <summary>
    /// The kit's method needs its qualified name because this method hides the statically imported
    /// one.
    /// </summary>
    private static void Tap(Engine engine, UIButton button) => Platform.Tests.UI.UiTestKit.Tap(engine, CentreOf(button));

    private static void PressKey(Engine engine, Key key)
    {
        // The key stays down for one whole frame so that the engine sees the press; the release is
        // noticed in the next frame.
        engine.Input.Press(key);
        engine.Run();
        engine.Input.Release(key);
    }

    private static void PressPad(Engine engine, GamepadButton button)
    {
        engine.Input.SetGamepadButton(button, true);
        engine.Run();
        engine.Input.SetGamepadButton(button, false);
    }

    /// <summary>
    /// Signs in by confirming the dialog and gives the account. It fits only requests that open a
    /// dialog, as Dialog is null otherwise, and a failed sign-in is better awaited by hand so that
    /// its Error can be checked.
    /// </summary>
    private static Account SignIn(Engine engine)
    {
        var operation = engine.SignIn.SignIn(PublicProfile);
        engine.SignIn.Dialog!.BtnConfirm.Click();
        Await(engine, operation);
        return operation.Result;
    }

    [Fact]
    public void A_query_answers_on_a_later_frame_and_finds_no_account_on_a_new_device()
    {
        var engine = NewClient();
        var operation = engine.SignIn.QueryAccount();

        Assert.False(operation.IsDone);
        Assert.Equal(1, Await(engine, operation));
        // Having no account is a normal answer with a null result and not an error.
        Assert.Null(operation.Result);
    }

    [Fact]
    public void A_request_made_during_a_frame_is_answered_in_the_next_one_not_in_its_own()
    {
        var engine = NewClient();
        var asker = engine.CreateObject("Asker").AddComponent<Asker>();

        engine.Run();
        // Asker made its request during this frame's update, so the answer must wait for the next
        // frame. A request made between frames is answered by the very next run.
        Assert.False(asker.Operation!.IsDone);
        engine.Run();
        Assert.True(asker.Operation.IsDone);
    }

    [Fact]
    public void Answers_arrive_while_the_game_is_paused()
    {
        var engine = NewClient();
        // With a time scale of zero game time stands still, so answers must not depend on it.
        engine.Time.TimeScale = 0f;

        Assert.Equal(1, Await(engine, engine.SignIn.QueryAccount()));
    }

    [Fact]
    public void The_client_is_initialised_once_and_a_client_that_was_not_fails_its_requests()
    {
        var engine = NewClient();
        // NewClient has already initialised the client, so this is the second call. It throws
        // directly, unlike the requests below, which report their failure through the operation.
        Assert.Throws<InvalidOperationException>(() => engine.SignIn.Initialise(SignInSettings.Create(ClientId, ClientToken)));

        var bare = new Engine();
        var query = bare.SignIn.QueryAccount();
        var signIn = bare.SignIn.SignIn(PublicProfile);
        Await(bare, query);
        Await(bare, signIn);
        Assert.Contains("not initialised", query.Error!.Message);
        Assert.Contains("not initialised", signIn.Error!.Message);
        Assert.Null(bare.SignIn.Dialog);
    }

    [Theory]
    [InlineData("pointer")]
    [InlineData("enter")]
    [InlineData("gamepad")]
    public void Confirming_the_dialog_makes_the_account_and_the_query_then_finds_it(string how)
    {
        var preferences = new MemoryPreferences();
        var engine = NewClient(preferences);
        var operation = engine.SignIn.SignIn(PublicProfile);
        // Kept in a local because the client's Dialog property goes back to null once the dialog
        // is answered.
        var dialog = engine.SignIn.Dialog!;
        // The confirm button has the focus from the start, so Enter and the gamepad's A work
        // without moving to it first.
        Assert.Same(dialog.BtnConfirm, dialog.Focus.Focused);

        if (how == "pointer") Tap(engine, dialog.BtnConfirm);
        else if (how == "enter") PressKey(engine, Key.Enter);
        else PressPad(engine, GamepadButton.A);
        Await(engine, operation);

        var unionId = operation.Result.UnionId;
        Assert.Matches("^[0-9a-f]{32}$", unionId);
        // The store holds the bare union ID, 32 lowercase hex digits, which is the form the tests
        // of damaged records depend on.
        Assert.Equal(unionId, preferences.GetString(PreferencesAccountStore.UnionIdKey));
        Assert.Null(engine.SignIn.Dialog);
        Assert.True(dialog.IsDestroyed);
        var query = engine.SignIn.QueryAccount();
        Await(engine, query);
        Assert.Equal(unionId, query.Result!.UnionId);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    [InlineData("gamepad")]
    public void Closing_the_dialog_cancels_and_makes_no_account(string how)
    {
        var preferences = new MemoryPreferences();
        var engine = NewClient(preferences);
        var operation = engine.SignIn.SignIn(PublicProfile);
        var dialog = engine.SignIn.Dialog!;

        if (how == "close button") Tap(engine, dialog.BtnClose);
        else if (how == "escape") PressKey(engine, Key.Escape);
        else PressPad(engine, GamepadButton.B);
        Await(engine, operation);

        // Cancelling arrives as an error of its own type, which lets a caller tell a player who
        // closed the dialog from a real failure.
        Assert.IsType<SignInCancelledException>(operation.Error);
        Assert.False(preferences.HasKey(PreferencesAccountStore.UnionIdKey));
        Assert.Null(engine.SignIn.Dialog);
    }

    [Fact]
    public void A_later_sign_in_keeps_the_account_and_a_second_engine_on_the_same_data_folder_finds_it()
    {
        using var folder = new TempDirectory();
        string first;
        using (var store = (SqlitePreferences)SqlitePreferences.Open(folder.Path, Log.Silent(), out _))
        {
            var engine = NewClient(store);
            first = SignIn(engine).UnionId;
            // Confirming again returns the account that exists; a new one is made only when no
            // valid record is found.
            Assert.Equal(first, SignIn(engine).UnionId);
            engine.Shutdown();
        }

        // The first store has been disposed by now, so the ID can only come from the data folder
        // and not from memory shared with the first engine.
        using var reopened = (SqlitePreferences)SqlitePreferences.Open(folder.Path, Log.Silent(), out _);
        var restarted = NewClient(reopened);
        var query = restarted.SignIn.QueryAccount();
        Await(restarted, query);
        Assert.Equal(first, query.Result!.UnionId);
    }

    [Fact]
    public void A_second_sign_in_while_one_waits_fails_and_opens_no_second_dialog()
    {
        var engine = NewClient();
        var first = engine.SignIn.SignIn(PublicProfile);
        var dialog = engine.SignIn.Dialog;

        var second = engine.SignIn.SignIn(PublicProfile);
        // Running frames completes the refused request while the first one goes on waiting for the
        // player.
        Await(engine, second);

        Assert.Contains("already in progress", second.Error!.Message);
        Assert.Same(dialog, engine.SignIn.Dialog);
        Assert.Single(engine.FindObjectsOfType<SignInDialog>());
        engine.SignIn.Dialog!.BtnConfirm.Click();
        Await(engine, first);
        // The refused request did not disturb the first one, which still completes once its dialog
        // is confirmed.
        Assert.Null(first.Error);
    }

    [Theory]
    [InlineData(new string[0], "a sign-in needs at least one scope")]
    [InlineData(new[] { "email" }, "unknown scope 'email' (known: public_profile)")]
    [InlineData(new[] { "public_profile", "public_profile" }, "scope 'public_profile' is asked for twice")]
    public void A_scope_list_that_cannot_be_asked_for_fails_without_a_dialog(string[] scopes, string message)
    {
        var engine = NewClient();
        var operation = engine.SignIn.SignIn(scopes);
        // The scopes are checked before a dialog is opened, but the failure is still delivered by
        // the operation in a later frame.
        Assert.Null(engine.SignIn.Dialog);

        Await(engine, operation);

        Assert.Equal(message, operation.Error!.Message);
        Assert.IsNotType<SignInCancelledException>(operation.Error);
    }

    [Theory]
    [InlineData("not an id")]
    [InlineData("")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void A_damaged_record_fails_the_query_and_a_sign_in_keeps_it_aside_and_makes_a_new_account(string record)
    {
        // The record is planted before the engine is built. The third one has the right length of
        // 32 but uppercase digits, so the format check is strict about case.
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferencesAccountStore.UnionIdKey, record);
        var engine = NewClient(preferences);

        var query = engine.SignIn.QueryAccount();
        Await(engine, query);
        // A query only reports the damage; it does not treat the device as one without an account.
        Assert.Contains("damaged", query.Error!.Message);

        var account = SignIn(engine);
        Assert.NotEqual(record, account.UnionId);
        // The sign-in moves the old text to DamagedKey before the check here, so replacing the
        // record loses nothing.
        Assert.Equal(record, preferences.GetString(PreferencesAccountStore.DamagedKey));
        Assert.Equal(account.UnionId, preferences.GetString(PreferencesAccountStore.UnionIdKey));
    }

    [Fact]
    public void A_record_of_another_type_reads_as_damaged()
    {
        var preferences = new MemoryPreferences();
        // A number under the key is a record in the wrong form, and must not pass for a missing
        // account.
        preferences.SetInt(PreferencesAccountStore.UnionIdKey, 7);
        var engine = NewClient(preferences);

        var query = engine.SignIn.QueryAccount();
        Await(engine, query);

        Assert.Contains("damaged", query.Error!.Message);
    }

    [Fact]
    public void A_store_that_fails_makes_the_query_and_the_sign_in_fail_with_its_reason()
    {
        var store = new FailingStore(new PreferencesAccountStore(new MemoryPreferences())) { FailReads = true };
        var engine = NewClient(store: store);

        var query = engine.SignIn.QueryAccount();
        Await(engine, query);
        // The message names the exception's type and text, and the exception itself is kept as the
        // inner one.
        Assert.Equal("the account store of this device failed: IOException: disk unreadable", query.Error!.Message);
        Assert.IsType<IOException>(query.Error.InnerException);

        store.FailReads = false;
        // Reading works again, so the dialog opens as usual and the failure comes only when the
        // new account is written after the confirmation.
        store.FailWrites = true;
        var signIn = engine.SignIn.SignIn(PublicProfile);
        engine.SignIn.Dialog!.BtnConfirm.Click();
        Await(engine, signIn);
        Assert.Contains("disk full", signIn.Error!.Message);
        Assert.IsNotType<SignInCancelledException>(signIn.Error);

        store.FailWrites = false;
        // A failed sign-in must not leave the client busy: with the store repaired, the next one
        // succeeds.
        Assert.Matches("^[0-9a-f]{32}$", SignIn(engine).UnionId);
    }

    [Fact]
    public void A_callback_whose_owner_was_destroyed_is_skipped()
    {
        var engine = NewClient();
        var owner = engine.CreateObject("Screen");
        var called = false;
        // Both callbacks set the flag, so neither the success nor the failure path may run for a
        // destroyed owner. The operation itself still completes, which Await checks.
        var operation = engine.SignIn.QueryAccount().OnCompleted(owner, _ => called = true, _ => called = true);

        owner.Destroy();
        Await(engine, operation);

        Assert.False(called);
    }

    [Fact]
    public void A_callback_that_throws_leaves_the_other_answers_for_the_next_frame()
    {
        var engine = NewClient();
        // No owner is given, so this callback is not tied to the life of any object.
        engine.SignIn.QueryAccount().OnCompleted(null, _ => throw new InvalidOperationException("game fault"), _ => { });
        var other = engine.SignIn.QueryAccount();

        // The exception leaves through the engine's run and is not swallowed. The second request
        // was behind it in the same frame and must survive for the next run.
        Assert.Throws<InvalidOperationException>(() => engine.Run());
        engine.Run();

        Assert.True(other.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_client_logs_its_own_lines_only_with_logging_on_and_never_the_secrets(bool logging)
    {
        var console = new StringWriter();
        var engine = NewClient(log: new Log(console), logging: logging);
        var account = SignIn(engine);
        var cancelled = engine.SignIn.SignIn(PublicProfile);
        // The texts are gathered while the second dialog is open, as closing it would take its
        // texts away.
        var texts = engine.FindObjectsOfType<UIText>().Select(t => t.Text).ToList();
        engine.SignIn.Dialog!.BtnClose.Click();
        Await(engine, cancelled);

        var log = console.ToString();
        // Comparing with the flag checks both directions: the line must be there with logging on
        // and absent with it off.
        Assert.Equal(logging, log.Contains($"sign-in: initialised (region China, language SimplifiedChinese)"));
        Assert.Equal(logging, log.Contains($"sign-in: made a new account on this device, union ID {account.UnionId}"));
        // Finding the dialog's title shows that the screen texts really were gathered, so the
        // search below does not pass on an empty list.
        Assert.Contains("账号登录", texts);
        Assert.All(texts.Append(log), text =>
        {
            Assert.DoesNotContain(ClientId, text);
            Assert.DoesNotContain(ClientToken, text);
        });
    }
}
