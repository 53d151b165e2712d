/*
 * Pins down how SafeInvoke raises delegates: null is accepted, listeners run in order, and an
 * exception is logged instead of reaching the caller. The small listener methods at the end write
 * their names to _calls, and the tests compare that list with the expected order. Some listeners
 * also throw or change the event's subscriptions while it is being raised.
 */
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class ActionExtensionsTests
{
    private readonly List<string> _calls = new();

    private event Action? Changed;

    private event Action<int, string>? Paired;

    [Fact]
    public void EmptyEventCallsNothingAndLogsNothing()
    {
        using var capture = Log.Capture();

        // Inside its own class an event reads as a plain delegate field, null without listeners,
        // so this extension call receives null.
        Changed.SafeInvoke();
        Paired.SafeInvoke(1, "a");

        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void FailingSecondListenerStopsTheRaiseAndIsLoggedOnce()
    {
        using var capture = Log.Capture();
        Changed += First;
        Changed += Failing;
        Changed += Third;

        // The second listener throws, so the third is skipped, yet control returns here and
        // "after" is recorded.
        Changed.SafeInvoke();
        _calls.Add("after");

        Assert.Equal(new[] { "first", "failing", "after" }, _calls);
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        // The message runs straight into the stack trace, whose first line brings the three spaces
        // before "at".
        Assert.StartsWith("listener broke   at ", error);
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void ListenerRemovingItselfStillLetsLaterOnesRunAndIsGoneNextTime()
    {
        Changed += RemovesItself;
        Changed += Third;

        // Delegates are immutable: the removal makes a new list for the event, while the raise
        // under way keeps the old one and still reaches Third.
        Changed.SafeInvoke();
        Changed.SafeInvoke();

        Assert.Equal(new[] { "removes-itself", "third", "third" }, _calls);
    }

    [Fact]
    public void ListenerAddedDuringARaiseIsCalledFromTheNextRaiseOn()
    {
        Changed += AddsThird;

        Changed.SafeInvoke();
        Assert.Equal(new[] { "adds-third" }, _calls);

        _calls.Clear();
        // Without this, the second raise would run AddsThird again and record "adds-third" before
        // "third".
        Changed -= AddsThird;
        Changed.SafeInvoke();
        Assert.Equal(new[] { "third" }, _calls);
    }

    [Fact]
    public void SameListenerTwiceIsCalledTwiceAndRemovingItOnceLeavesOneCall()
    {
        Changed += First;
        Changed += First;
        // Third was never subscribed, and removing an absent listener changes nothing.
        Changed -= Third;

        Changed.SafeInvoke();
        Assert.Equal(2, _calls.Count);

        _calls.Clear();
        Changed -= First;
        Changed.SafeInvoke();
        Assert.Single(_calls);
    }

    [Fact]
    public void FailureInANestedRaiseIsCaughtInsideAndTheOuterRaiseGoesOn()
    {
        using var capture = Log.Capture();
        Action? inner = Failing;
        // The inner SafeInvoke catches the exception within this lambda, so the outer raise sees a
        // listener that returned normally and goes on to Third.
        Action? outer = () => inner.SafeInvoke();
        outer += Third;

        outer.SafeInvoke();

        Assert.Equal(new[] { "failing", "third" }, _calls);
        Assert.Single(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void PayloadsReachEveryListenerInOrder()
    {
        // The two listeners join the same payload in opposite order, so "x7" before "7x" shows
        // both the values and the calling order.
        Action<int, string>? paired = (n, s) => _calls.Add(s + n);
        paired += (n, s) => _calls.Add(n + s);
        Action<int, int, int, int>? four = (a, b, c, d) => _calls.Add((a + b + c + d).ToString(System.Globalization.CultureInfo.InvariantCulture));

        paired.SafeInvoke(7, "x");
        four.SafeInvoke(1, 2, 3, 4);

        Assert.Equal(new[] { "x7", "7x", "10" }, _calls);
    }

    private void First() => _calls.Add("first");

    private void Third() => _calls.Add("third");

    private void Failing()
    {
        _calls.Add("failing");
        throw new InvalidOperationException("listener broke");
    }

    private void RemovesItself()
    {
        _calls.Add("removes-itself");
        Changed -= RemovesItself;
    }

    private void AddsThird()
    {
        _calls.Add("adds-third");
        Changed += Third;
    }
}
