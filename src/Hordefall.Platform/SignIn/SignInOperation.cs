using Hordefall.Platform.Objects;

namespace Hordefall.Platform.SignIn;

// The answer to a request of the sign-in client, asynchronous in form: it completes exactly once, on the main
// thread, in the per-frame hook of a frame later than the request, with a result or with an error.
public sealed class SignInOperation<T>
{
    private readonly List<(GameObject? Owner, Action<T> Succeeded, Action<SignInException> Failed)> mCallbacks = [];
    private T? mResult;

    internal SignInOperation() { }

    public bool IsDone { get; private set; }

    // Null until done, and after a success.
    public SignInException? Error { get; private set; }

    public T Result => IsDone && Error == null ? mResult! : throw new InvalidOperationException("The operation has no result.", Error);

    // Calls succeeded or failed once the operation completes, at once if it has. A callback whose owner has been
    // destroyed by then is skipped, so a screen that went away is never touched.
    public SignInOperation<T> OnCompleted(GameObject? owner, Action<T> succeeded, Action<SignInException> failed)
    {
        if (IsDone) Call(owner, succeeded, failed);
        else mCallbacks.Add((owner, succeeded, failed));
        return this;
    }

    internal void Succeed(T result)
    {
        mResult = result;
        Complete(null);
    }

    internal void Fail(SignInException error) => Complete(error);

    private void Complete(SignInException? error)
    {
        if (IsDone) throw new InvalidOperationException("The operation has already completed.");
        IsDone = true;
        Error = error;
        foreach (var (owner, succeeded, failed) in mCallbacks) Call(owner, succeeded, failed);
        mCallbacks.Clear();
    }

    private void Call(GameObject? owner, Action<T> succeeded, Action<SignInException> failed)
    {
        if (owner is { IsDestroyMarked: true } or { IsDestroyed: true }) return;
        if (Error == null) succeeded(mResult!);
        else failed(Error);
    }
}
