namespace Hordefall.Platform.Reactive;

// A multicast event. Trigger calls the handlers synchronously in subscription order; handlers may subscribe,
// unsubscribe or trigger again (the nested trigger runs to completion first).
public sealed class Signal
{
    private readonly SubscriberList<Action> mSubscribers = new();

    public int SubscriberCount => mSubscribers.Count;

    public Subscription Subscribe(Action handler) => mSubscribers.Add(handler);

    // Forgets every subscriber, as for an object that begins a new life.
    internal void Clear() => mSubscribers.Clear();

    public void Trigger()
    {
        foreach (var entry in mSubscribers.Snapshot)
            if (entry.Live) entry.Handler();
    }
}

public sealed class Signal<T>
{
    private readonly SubscriberList<Action<T>> mSubscribers = new();

    public int SubscriberCount => mSubscribers.Count;

    public Subscription Subscribe(Action<T> handler) => mSubscribers.Add(handler);

    // Forgets every subscriber, as for an object that begins a new life.
    internal void Clear() => mSubscribers.Clear();

    public void Trigger(T argument)
    {
        foreach (var entry in mSubscribers.Snapshot)
            if (entry.Live) entry.Handler(argument);
    }
}
