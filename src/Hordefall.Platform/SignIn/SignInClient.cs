using Hordefall.Platform.Core;

namespace Hordefall.Platform.SignIn;

// The games platform's sign-in, for an account that lives on this device: its union identifier is made at
// the first sign-in and kept in the account store (with the preferences), so it survives a restart.
//
// Initialise once, at start-up, before asking anything; a second call is refused, because the settings of a
// running client do not change. QueryAccount answers with the account or null; SignIn opens the dialog and
// answers with the account once the player confirms, or fails with SignInCancelledException when the player
// closes it. Every other failure (not initialised, a bad scope list, a sign-in already in progress, a store
// that cannot be read or written, a damaged record on a query) is a SignInException. Answers arrive on the
// main thread in the per-frame hook of a later frame (see SignInOperation), so no thread is involved and the
// time scale does not hold them back.
//
// The secrets of the settings are never logged; with logging on, the client notes its start and every account
// it makes.
public sealed class SignInClient
{
    private const string LogPrefix = "sign-in: ";
    private const int UnionIdLength = 32;

    private readonly Engine mEngine;
    private readonly IAccountStore mStore;
    private readonly List<(int Frame, Action Complete)> mDue = [];
    private readonly List<(int Frame, Action Complete)> mRunning = [];
    private SignInSettings? mSettings;
    private bool mSignInPending;

    internal SignInClient(Engine engine, IAccountStore store)
    {
        mEngine = engine;
        mStore = store;
        engine.Hooks.Update.Subscribe(CompleteDue);
    }

    public bool IsInitialised => mSettings != null;

    // The dialog of the sign-in in progress; null when none is waiting for the player.
    public SignInDialog? Dialog { get; private set; }

    public void Initialise(SignInSettings settings)
    {
        if (mSettings != null) throw new InvalidOperationException("The sign-in client is initialised once per process and already has its settings.");
        mSettings = settings;
        Note($"initialised (region {settings.Region}, language {settings.Language})");
    }

    public SignInOperation<Account?> QueryAccount()
    {
        var operation = new SignInOperation<Account?>();
        if (!IsInitialised) return FailLater(operation, NotInitialised());
        Later(() => AnswerQuery(operation));
        return operation;
    }

    public SignInOperation<Account> SignIn(IReadOnlyList<string> scopes)
    {
        var operation = new SignInOperation<Account>();
        if (mSettings == null) return FailLater(operation, NotInitialised());
        if (mSignInPending) return FailLater(operation, new SignInException("a sign-in is already in progress"));
        if (SignInScope.Problem(scopes) is { } problem) return FailLater(operation, new SignInException(problem));
        mSignInPending = true;
        Dialog = SignInDialog.Open(mEngine, scopes, SignInDialogText.For(mSettings.Language), confirmed =>
        {
            Dialog = null;
            Later(() => Finish(operation, confirmed));
        });
        return operation;
    }

    private void AnswerQuery(SignInOperation<Account?> operation)
    {
        Account? account;
        string? damaged;
        try
        {
            account = StoredAccount(out damaged);
        }
        catch (Exception e)
        {
            operation.Fail(StoreFailure(e));
            return;
        }
        if (damaged != null) operation.Fail(new SignInException("the account record on this device is damaged; signing in again replaces it"));
        else operation.Succeed(account);
    }

    private void Finish(SignInOperation<Account> operation, bool confirmed)
    {
        mSignInPending = false;
        if (!confirmed)
        {
            operation.Fail(new SignInCancelledException());
            return;
        }
        Account account;
        try
        {
            account = StoredAccount(out var damaged) ?? CreateAccount(damaged);
        }
        catch (Exception e)
        {
            operation.Fail(StoreFailure(e));
            return;
        }
        operation.Succeed(account);
    }

    // The account in the store, or null with damaged set to the record when there is one that is not an account.
    private Account? StoredAccount(out string? damaged)
    {
        var unionId = mStore.ReadUnionId();
        damaged = unionId != null && !IsUnionId(unionId) ? unionId : null;
        return unionId != null && damaged == null ? new Account(unionId) : null;
    }

    // A damaged record is kept aside rather than overwritten. The identifier is random (a version 4 GUID), not
    // drawn from the engine's seeded source: two devices must never share one.
    private Account CreateAccount(string? damaged)
    {
        if (damaged != null)
        {
            mStore.KeepDamaged(damaged);
            Note("the damaged account record was kept aside");
        }
        var unionId = Guid.NewGuid().ToString("N");
        mStore.WriteUnionId(unionId);
        Note($"made a new account on this device, union ID {unionId}");
        return new Account(unionId);
    }

    private static bool IsUnionId(string value)
    {
        if (value.Length != UnionIdLength) return false;
        foreach (var c in value)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static SignInException NotInitialised() => new("the sign-in client is not initialised");

    private static SignInException StoreFailure(Exception e) =>
        new($"the account store of this device failed: {e.GetType().Name}: {e.Message}", e);

    private SignInOperation<T> FailLater<T>(SignInOperation<T> operation, SignInException error)
    {
        Later(() => operation.Fail(error));
        return operation;
    }

    private void Later(Action complete) => mDue.Add((mEngine.Time.FrameCount, complete));

    // Runs what is due; an answer asked for during this pass waits for a later frame. When a callback throws,
    // the answers after it are kept for the next frame.
    private void CompleteDue()
    {
        if (mDue.Count == 0) return;
        var frame = mEngine.Time.FrameCount;
        mRunning.AddRange(mDue);
        mDue.Clear();
        var i = 0;
        try
        {
            for (; i < mRunning.Count; i++)
            {
                if (mRunning[i].Frame < frame) mRunning[i].Complete();
                else mDue.Add(mRunning[i]);
            }
        }
        finally
        {
            for (i++; i < mRunning.Count; i++) mDue.Add(mRunning[i]);
            mRunning.Clear();
        }
    }

    private void Note(string message)
    {
        if (mSettings is { Logging: true }) mEngine.Log.Info(LogPrefix + message);
    }
}
