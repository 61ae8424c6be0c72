using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Reactive;

// A handle to one subscription. Ending it is idempotent. A handle tied to a game object ends when the object
// is removed at the end of the frame it was destroyed in.
public sealed class Subscription : IDisposable
{
    private Action? mEnd;

    internal Subscription(Action end) => mEnd = end;

    public bool IsActive => mEnd != null;

    public void Unsubscribe()
    {
        var end = mEnd;
        mEnd = null;
        end?.Invoke();
    }

    public void Dispose() => Unsubscribe();

    public Subscription UnsubscribeWhenDestroyed(GameObject gameObject)
    {
        gameObject.EndWithThis(this);
        return this;
    }
}
