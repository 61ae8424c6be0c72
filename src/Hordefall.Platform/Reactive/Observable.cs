/*
 * Joins two observable values, whose types may differ, under one handler that is not told which
 * changed or to what.
 */
namespace Hordefall.Platform.Reactive;

public static class Observable
{
    // One subscription to two values: the handler runs whenever either changes. Ending the handle ends both.
    public static Subscription SubscribeEither<TA, TB>(ObservableValue<TA> a, ObservableValue<TB> b, Action handler)
        where TA : IEquatable<TA> where TB : IEquatable<TB>
    {
        var first = a.Subscribe(_ => handler());
        var second = b.Subscribe(_ => handler());
        return new Subscription(() =>
        {
            first.Unsubscribe();
            second.Unsubscribe();
        });
    }

    public static Subscription SubscribeEitherWithCurrent<TA, TB>(ObservableValue<TA> a, ObservableValue<TB> b, Action handler)
        where TA : IEquatable<TA> where TB : IEquatable<TB>
    {
        // Subscribing comes first, so a write the handler makes to either value during the call
        // below already notifies it again, nested.
        var subscription = SubscribeEither(a, b, handler);
        handler();
        return subscription;
    }
}
