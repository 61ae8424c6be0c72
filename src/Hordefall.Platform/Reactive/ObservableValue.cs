namespace Hordefall.Platform.Reactive;

// A value that tells its subscribers when it changes.
// Contract: a write that stores an equal value does nothing. A write that changes the value stores it first,
// then calls every subscriber synchronously, in subscription order, before the write returns. Subscribers may
// write this or other values; those writes notify at once (nested), so a subscriber later in the order can see
// a value newer than the one it is handed.
public sealed class ObservableValue<T>(T initial = default!) where T : IEquatable<T>
{
    private readonly SubscriberList<Action<T>> mSubscribers = new();
    private T mValue = initial;

    public T Value
    {
        get => mValue;
        set
        {
            if (mValue.Equals(value)) return;
            mValue = value;
            foreach (var entry in mSubscribers.Snapshot)
                if (entry.Live) entry.Handler(value);
        }
    }

    public int SubscriberCount => mSubscribers.Count;

    public Subscription Subscribe(Action<T> handler) => mSubscribers.Add(handler);

    public Subscription SubscribeWithCurrent(Action<T> handler)
    {
        var subscription = mSubscribers.Add(handler);
        handler(mValue);
        return subscription;
    }

    // Stores a value without telling anyone; for restoring state in tests and hosts.
    public void SetWithoutNotify(T value) => mValue = value;

    public override string ToString() => mValue?.ToString() ?? "";

    public static implicit operator T(ObservableValue<T> observable) => observable.mValue;
}
