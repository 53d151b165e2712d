/*
 * Checks that handlers put on an event through Subscriptions or EventWait come off again, whether
 * by disposal, removal, a first match or cancellation. The nested Source plays the publisher, and
 * its listener counts show how many handlers are still on. Tests of a waiter on the loop use a
 * HeadlessHost: Run starts the waits, the test raises events on Source, and Step lets the loop go
 * on before the results are read.
 */
using Pembrix.Engine.Events;
using Pembrix.Engine.Hosting;

namespace Pembrix.Engine.Tests.Events;

public class SubscriptionsTests
{
    private sealed class Source
    {
        public event Action? Fired;

        public event Action<int>? Counted;

        public event Action<string, int>? Paired;

        /// <summary>
        /// An event without handlers is null, hence the fallback to 0. A handler left on shows up
        /// as 1.
        /// </summary>
        public int Listeners => Fired?.GetInvocationList().Length ?? 0;

        public int CountListeners => Counted?.GetInvocationList().Length ?? 0;

        public int PairListeners => Paired?.GetInvocationList().Length ?? 0;

        public void Fire() => Fired?.Invoke();

        public void Count(int value) => Counted?.Invoke(value);

        public void Pair(string name, int value) => Paired?.Invoke(name, value);
    }

    [Fact]
    public void DisposingTheListTakesEveryHandlerOffTheLastAddedFirstAndOnlyOnce()
    {
        var source = new Source();
        var undone = new List<string>();
        var list = new Subscriptions();
        var heard = 0;
        list.On<Action>(h => source.Fired += h, h => source.Fired -= h, () => heard++);
        // These two only record their undo. Added as "first" then "second", they must come back as
        // "second", "first".
        list.Add(Subscription.Of(() => undone.Add("first")));
        list.Add(Subscription.Of(() => undone.Add("second")));

        list.Dispose();
        // The second call must find nothing to undo; a repeat would leave four entries in undone
        // instead of two.
        list.Dispose();
        source.Fire();

        Assert.Equal(new[] { "second", "first" }, undone);
        Assert.Equal(0, source.Listeners);
        Assert.Equal(0, heard);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void OneUndoThatThrowsDoesNotKeepTheOthersOnAndTheListCanBeFilledAgain()
    {
        var source = new Source();
        var list = new Subscriptions();
        list.On<Action>(h => source.Fired += h, h => source.Fired -= h, () => { });
        // Added last, so undone first: it throws before the Fired handler has had its turn. Zero
        // listeners afterwards shows that the rest of the list was still undone, although the
        // exception reaches the caller.
        list.Add(Subscription.Of(() => throw new InvalidOperationException("broken")));

        Assert.Throws<InvalidOperationException>(list.Dispose);
        Assert.Equal(0, source.Listeners);

        list.On<Action>(h => source.Fired += h, h => source.Fired -= h, () => { });
        Assert.Equal(1, source.Listeners);
        list.Dispose();
        Assert.Equal(0, source.Listeners);
    }

    [Fact]
    public void ARemovedSubscriptionIsUndoneAtOnceAndNotAgainWithTheList()
    {
        var undone = 0;
        var list = new Subscriptions();
        var one = list.Add(Subscription.Of(() => undone++));

        // Remove itself runs the undo. If the list still held the subscription, Dispose would
        // raise the count to 2.
        list.Remove(one);
        list.Dispose();

        Assert.Equal(1, undone);
        Assert.False(one.IsActive);
    }

    [Fact]
    public void AWaitEndsOnTheFirstMatchingOccurrenceAndTakesItsHandlerOff()
    {
        using var host = new HeadlessHost();
        var source = new Source();
        // The three tasks are handed back inside a finished task, so Run returns while they are
        // still waiting.
        var waits = host.Run(() =>
        {
            var plain = EventWait.Next(h => source.Fired += h, h => source.Fired -= h);
            var counted = EventWait.Next<int>(h => source.Counted += h, h => source.Counted -= h, v => v > 2);
            var paired = EventWait.Next<string, int>(h => source.Paired += h, h => source.Paired -= h, (name, _) => name == "b");
            return Task.FromResult((plain, counted, paired));
        });

        // 1 is not above 2 and "a" is not "b", so both filtered waits stay pending with their
        // handlers on.
        source.Count(1);
        source.Pair("a", 1);
        Assert.False(waits.counted.IsCompleted);
        Assert.False(waits.paired.IsCompleted);
        Assert.Equal(1, source.CountListeners);

        source.Fire();
        source.Count(3);
        // 4 would match too, but the wait already ended with 3 and must keep that result.
        source.Count(4);
        source.Pair("b", 7);
        host.Step();

        Assert.True(waits.plain.IsCompletedSuccessfully);
        Assert.Equal(3, host.Run(() => waits.counted));
        Assert.Equal(("b", 7), host.Run(() => waits.paired));
        Assert.Equal(0, source.Listeners);
        Assert.Equal(0, source.CountListeners);
        Assert.Equal(0, source.PairListeners);
    }

    [Fact]
    public void TheWaiterGoesOnOnTheLoopAfterThePublicationNotInsideIt()
    {
        using var host = new HeadlessHost();
        var source = new Source();
        var order = new List<string>();
        host.Run(() =>
        {
            // Go runs up to its await at once, so the handler is on before Run returns. The
            // completed task below lets Run end without waiting for Go, which only finishes after
            // Fired is raised.
            Go().ContinueWith(_ => { }, TaskScheduler.Default);
            return Task.CompletedTask;

            async Task Go()
            {
                await EventWait.Next(h => source.Fired += h, h => source.Fired -= h);
                order.Add("resumed");
            }
        });

        host.Run(() =>
        {
            // Were the waiter resumed inside Fire, "resumed" would be added before "published".
            source.Fire();
            order.Add("published");
            return Task.CompletedTask;
        });
        host.Step();

        Assert.Equal(new[] { "published", "resumed" }, order);
    }

    [Fact]
    public void ACancelledWaitTakesItsHandlerOffAndACancelledTokenPutsNoneOn()
    {
        var source = new Source();
        using var cancel = new CancellationTokenSource();
        var wait = EventWait.Next<int>(h => source.Counted += h, h => source.Counted -= h, null, cancel.Token);
        Assert.Equal(1, source.CountListeners);

        // Cancel runs the token's callbacks before it returns, so the wait can be checked at once,
        // without a host or a step.
        cancel.Cancel();

        Assert.True(wait.IsCanceled);
        Assert.Equal(0, source.CountListeners);
        // The token is already cancelled here, so the task must come back cancelled with no
        // handler ever put on.
        var late = EventWait.Next(h => source.Fired += h, h => source.Fired -= h, cancel.Token);
        Assert.True(late.IsCanceled);
        Assert.Equal(0, source.Listeners);
    }
}
