/*
 * Specifies how ObservableValue notifies its subscribers. Subscribe delivers the current value at
 * once and then each change, while SubscribeChanges delivers changes only; disposing the returned
 * handle ends either. The harder cases are a callback that sets the value again, a callback that
 * throws, and notifying without allocating.
 */
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

public class ObservableValueTests
{
    [Fact]
    public void Subscribe_delivers_current_then_changes_in_order_and_skips_equal_values()
    {
        var cell = new ObservableValue<long>(1000);
        var seen = new List<string>();
        using var a = cell.Subscribe(v => seen.Add($"a{v}"));
        using var b = cell.SubscribeChanges(v => seen.Add($"b{v}"));
        // The cell already holds 1000, so neither subscriber hears this. The 5 then reaches a
        // before b, in the order they subscribed.
        cell.Value = 1000;
        cell.Value = 5;
        Assert.Equal(["a1000", "a5", "b5"], seen);
    }

    [Fact]
    public void Disposed_subscription_hears_nothing_more()
    {
        var cell = new ObservableValue<int>();
        var count = 0;
        var sub = cell.Subscribe(_ => count++);
        sub.Dispose();
        cell.Value = 3;
        // The one call is the delivery made on subscribing; the change to 3 came after the handle
        // was disposed.
        Assert.Equal(1, count);
        Assert.Equal(0, cell.SubscriberCount);
    }

    [Fact]
    public void A_value_set_by_a_subscriber_is_the_last_one_everybody_hears()
    {
        // A clamp written as a subscriber: later subscribers must not be left holding the value it replaced.
        var cell = new ObservableValue<int>();
        var seen = new List<string>();
        using var clamp = cell.SubscribeChanges(v =>
        {
            seen.Add($"clamp{v}");
            // Setting 100 here starts a new round of notifications, and the round carrying 250
            // goes no further, so label hears 100 alone.
            if (v > 100) cell.Value = 100;
        });
        using var label = cell.SubscribeChanges(v => seen.Add($"label{v}"));
        cell.Value = 250;
        Assert.Equal(100, cell.Value);
        Assert.Equal(["clamp250", "clamp100", "label100"], seen);
    }

    [Fact]
    public void A_subscriber_that_fails_on_the_first_delivery_is_not_left_subscribed()
    {
        // Its caller never got the handle, so nothing could ever end that subscription.
        var cell = new ObservableValue<int>(1);
        var calls = 0;
        Assert.Throws<InvalidOperationException>(() => cell.Subscribe(_ =>
        {
            calls++;
            throw new InvalidOperationException("no label yet");
        }));
        cell.Value = 2;
        Assert.Equal(1, calls);
        Assert.Equal(0, cell.SubscriberCount);
    }

    [Fact]
    public void Changing_the_value_allocates_nothing_while_nobody_subscribes_or_leaves()
    {
        var cell = new ObservableValue<int>(0);
        var sum = 0;
        using var a = cell.Subscribe(v => sum += v);
        using var b = cell.SubscribeChanges(v => sum -= v);
        // One change before the measurement keeps any first-use allocation out of the byte count.
        cell.Value = 1;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < 102; i++) cell.Value = i;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A subscriber joining mid-way is heard from at once and the earlier ones still are.
        var late = 0;
        using var c = cell.SubscribeChanges(v => late = v);
        cell.Value = 500;
        Assert.Equal(500, late);
    }
}
