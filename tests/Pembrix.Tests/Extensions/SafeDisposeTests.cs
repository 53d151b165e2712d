/*
 * Checks the dispose helpers, which accept null and absorb an ObjectDisposedException but let
 * other failures through, and the label's SetText overloads for numbers. The two groups share no
 * state. The number test changes the current culture and has to put it back.
 */
using System.Globalization;
using Pembrix.Engine.UI;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class SafeDisposeTests
{
    /// <summary>
    /// Throws the given exception from Dispose, so that a test chooses which failure SafeDispose
    /// meets.
    /// </summary>
    private sealed class Throwing(Exception error) : IDisposable
    {
        public void Dispose() => throw error;
    }

    [Fact]
    public void AnAlreadyDisposedSourceOrObjectIsLetGo()
    {
        var source = new CancellationTokenSource();
        source.Dispose();
        // Cancelling a disposed source throws ObjectDisposedException, so this call passes only
        // because the helper absorbs it.
        source.SafeCancelAndDispose();
        ((CancellationTokenSource?)null).SafeCancelAndDispose();
        new Throwing(new ObjectDisposedException("x")).SafeDispose();
        ((IDisposable?)null).SafeDispose();
    }

    [Fact]
    public void ACancelledSourceIsDisposedAndOtherFailuresReachTheCaller()
    {
        var source = new CancellationTokenSource();
        // The token is read beforehand because a disposed source throws when asked for it, while a
        // token already taken still reports the cancellation.
        var token = source.Token;
        source.SafeCancelAndDispose();
        Assert.True(token.IsCancellationRequested);

        var failing = new CancellationTokenSource();
        // Cancel wraps whatever a registered callback throws in an AggregateException, hence the
        // type expected below.
        failing.Token.Register(() => throw new InvalidOperationException("callback"));
        Assert.Throws<AggregateException>(failing.SafeCancelAndDispose);
        Assert.Throws<InvalidOperationException>(() => new Throwing(new InvalidOperationException()).SafeDispose());
    }

    [Fact]
    public void NumbersAreWrittenInInvariantForm()
    {
        var previous = CultureInfo.CurrentCulture;
        // Russian writes a decimal comma, so a conversion bound to the current culture would give
        // "1,5" and fail the checks below.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            var label = new Text();
            label.SetText(1.5f);
            Assert.Equal("1.5", label.Value);
            label.SetText(2.25);
            Assert.Equal("2.25", label.Value);
            // A decimal keeps its scale, so the trailing zero of 3.10 belongs in the text.
            label.SetText(3.10m);
            Assert.Equal("3.10", label.Value);
            label.SetText(-42);
            Assert.Equal("-42", label.Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
