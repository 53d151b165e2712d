/*
 * Tests awaiting engine operations and the task helpers Forget and SuppressCancellationThrow. The
 * await tests run an async body on a HeadlessHost, whose frame loop completes pending operations
 * through a step added before Run. The task tests need no host: they hand over tasks that are
 * finished already or held open by a TaskCompletionSource, since the helpers treat these two cases
 * differently. Failures are observed through captured log entries or the awaited result.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Tests.Extensions;

public class AsyncOperationExtensionsTests
{
    /// <summary>
    /// Has no members; only its type is used, to identify the step that a test appends to the loop.
    /// </summary>
    private sealed class Finisher;

    [Fact]
    public void AwaitingADoneOperationContinuesInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var operation = new AsyncOperation();
        // Completed before the await, so the awaiter reports IsCompleted and the body runs on
        // without giving up the frame.
        operation.Complete();

        var frames = host.Run(async () =>
        {
            var before = host.Engine.Time.FrameCount;
            await operation;
            return (before, after: host.Engine.Time.FrameCount);
        });

        Assert.Equal(frames.before, frames.after);
        Assert.True(operation.GetAwaiter().IsCompleted);
    }

    [Fact]
    public void AwaitingAPendingOperationResumesOnTheLoopThreadWhenItCompletes()
    {
        using var host = new HeadlessHost();
        var operation = new ResourceRequest("Scenes/Any");
        // Holds the step back: no frame count gets this far, so nothing completes until the async
        // body sets a real target.
        var completeAt = long.MaxValue;
        host.Engine.Loop.Append(Engine.Loop.FramePhase.Frame, typeof(Finisher), () =>
        {
            if (host.Engine.Time.FrameCount == completeAt)
            {
                operation.Complete();
            }
        });
        var loopThread = Environment.CurrentManagedThreadId;

        var seen = host.Run(async () =>
        {
            await Task.Run(() => { });
            // Two frames ahead, so the operation is still pending when awaited: set in frame 5, it
            // completes in frame 7, and the await must resume in that same frame.
            completeAt = host.Engine.Time.FrameCount + 2;
            // The cast makes the await use the awaiter for AsyncOperation, not the one for
            // ResourceRequest that returns an asset.
            await (AsyncOperation)operation;
            return (Environment.CurrentManagedThreadId, host.Engine.Time.FrameCount);
        });

        Assert.Equal(loopThread, seen.CurrentManagedThreadId);
        Assert.Equal(completeAt, seen.FrameCount);
    }

    [Fact]
    public void ResourceRequestResumesWithItsAssetOrWithNone()
    {
        using var host = new HeadlessHost();
        var found = new ResourceRequest("Configs/Found");
        var missing = new ResourceRequest("Configs/Missing");
        // The step has no condition, so it calls Complete in each frame in which the loop runs it.
        host.Engine.Loop.Append(Engine.Loop.FramePhase.Frame, typeof(Finisher), () =>
        {
            found.Complete("text");
            missing.Complete(null);
        });

        var results = host.Run(async () =>
        {
            var a = await found;
            var b = await missing;
            return (a, b);
        });

        Assert.Equal("text", results.a);
        Assert.Null(results.b);
        Assert.True(found.GetAwaiter().IsCompleted);
        // IsCompleted stays false for a request finished with null, although awaiting it did
        // resume and gave null.
        Assert.False(missing.GetAwaiter().IsCompleted);
    }

    [Fact]
    public void ForgetLogsAFailureThatHappenedBeforeTheCall()
    {
        using var capture = Log.Capture();

        // Passing true suppresses only cancellations, so this failure is still logged. The task
        // has already failed, and the log is read at once, without a wait.
        Task.FromException(new InvalidOperationException("load broke")).Forget(true);

        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("load broke", error);
    }

    /// <summary>
    /// A task cancelled before the call leaves no entry with either flag; the next test covers
    /// cancellation that comes after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ForgetOfATaskAlreadyCancelledLogsNothing(bool suppress)
    {
        using var capture = Log.Capture();

        Task.FromCanceled(new CancellationToken(true)).Forget(suppress);

        Assert.Empty(capture.Entries);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ForgetLogsALaterCancellationUnlessSuppressed(bool suppress, int errors)
    {
        using var capture = Log.Capture();
        // Still pending when Forget is called, so the cancellation has to be noticed by a
        // continuation.
        var source = new TaskCompletionSource();

        source.Task.Forget(suppress);
        source.SetCanceled();

        // The log may come from a pool thread a moment later (under the test runner's context the
        // continuation is not run inline); on a busy machine the pool can take seconds to get to it.
        SpinWait.SpinUntil(() => capture.Messages(LogLevel.Error).Any(), suppress ? 100 : 30_000);
        // The wait above ends at the first error. When none is expected it runs its full 100 ms,
        // so a stray entry has time to appear.
        Assert.Equal(errors, capture.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public async Task SuppressCancellationThrowTellsCompletionFromCancellation()
    {
        var cancelledLater = new TaskCompletionSource();
        var completedLater = new TaskCompletionSource();
        var failedLater = new TaskCompletionSource();

        // All three tasks are wrapped while still pending and only then settled.
        var whenCancelled = cancelledLater.Task.SuppressCancellationThrow();
        var whenCompleted = completedLater.Task.SuppressCancellationThrow();
        var whenFailed = failedLater.Task.SuppressCancellationThrow();
        cancelledLater.SetCanceled();
        completedLater.SetResult();
        failedLater.SetException(new IOException("disk"));

        Assert.False(await whenCancelled);
        Assert.True(await whenCompleted);
        // Only cancellation is turned into a result; other exceptions still reach the awaiting
        // code.
        await Assert.ThrowsAsync<IOException>(() => whenFailed);
        // A task already cancelled at the call gives true, unlike the one cancelled later, which
        // gives false.
        Assert.True(await Task.FromCanceled(new CancellationToken(true)).SuppressCancellationThrow());
    }
}
