/*
 * Pins down when handlers run in the reactive types ObservableValue, Observable.SubscribeEither
 * and Signal. The tests subscribe handlers that record what they hear or count their calls, then
 * write values and compare the record with the expected order. Notifications run inside the write
 * or trigger itself, so the asserts follow directly with no frame or wait between.
 */
using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.Tests.Reactive;

public class ObservableValueTests
{
    [Fact]
    public void Subscribers_hear_real_changes_only_in_subscription_order()
    {
        var value = new ObservableValue<float>(1f);
        var heard = new List<string>();
        value.Subscribe(v => heard.Add($"a{v}"));
        value.Subscribe(v => heard.Add($"b{v}"));

        // Writing the value already held notifies nobody, so of these three writes only the first
        // 2.5 is heard.
        value.Value = 1f;
        value.Value = 2.5f;
        value.Value = 2.5f;

        Assert.Equal(["a2.5", "b2.5"], heard);
    }

    [Fact]
    public void A_subscriber_may_write_other_values_whose_notifications_nest_before_the_write_returns()
    {
        var exp = new ObservableValue<int>();
        var level = new ObservableValue<int>(1);
        var heard = new List<string>();
        exp.Subscribe(e =>
        {
            heard.Add($"exp{e}");
            if (e >= 5)
            {
                // The inner write runs its whole round of notifications before the next line: with
                // e = 6, exp becomes 1 and is heard by both exp handlers before level goes from 1
                // to 2.
                exp.Value = e - 5;
                level.Value++;
            }
        });
        level.Subscribe(l => heard.Add($"level{l}"));
        exp.Subscribe(e => heard.Add($"late{e}"));

        exp.Value = 6;

        // The late subscriber sees the inner write first, then the outer one with its stale argument.
        Assert.Equal(["exp6", "exp1", "late1", "level2", "late6"], heard);
        Assert.Equal(1, exp.Value);
        Assert.Equal(2, level.Value);
    }

    [Fact]
    public void Subscribing_with_current_calls_at_once_and_ending_a_handle_mid_notification_skips_it()
    {
        var value = new ObservableValue<bool>();
        var heard = new List<string>();
        Subscription? second = null;
        value.SubscribeWithCurrent(v =>
        {
            heard.Add($"first{v}");
            // The immediate call comes before second is assigned, hence the null check. In the
            // later call this ends a handle whose turn has not come yet.
            second?.Unsubscribe();
        });
        second = value.Subscribe(v => heard.Add($"second{v}"));

        value.Value = true;

        Assert.Equal(["firstFalse", "firstTrue"], heard);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_combined_subscription_fires_when_either_value_changes_and_ends_as_one()
    {
        var count = new ObservableValue<int>(1);
        var extra = new ObservableValue<int>();
        var calls = 0;
        var handle = Observable.SubscribeEither(count, extra, () => calls++);

        count.Value = 2;
        extra.Value = 1;
        extra.Value = 1;
        handle.Unsubscribe();
        count.Value = 3;

        Assert.Equal(2, calls);
        // The combined handle subscribes to both values; a sum of zero shows that neither
        // subscription is left behind.
        Assert.Equal(0, count.SubscriberCount + extra.SubscriberCount);
    }

    [Fact]
    public void Signals_call_handlers_in_order_with_their_argument()
    {
        var signal = new Signal<int>();
        var heard = new List<int>();
        signal.Subscribe(v => heard.Add(v));
        var handle = signal.Subscribe(v => heard.Add(v * 10));
        signal.Trigger(1);
        // Only the handler behind this handle stops, so the next trigger adds 2 but not 20.
        handle.Dispose();
        signal.Trigger(2);
        Assert.Equal([1, 10, 2], heard);
    }
}
