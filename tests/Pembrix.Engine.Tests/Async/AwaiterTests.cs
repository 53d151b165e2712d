/*
 * Checks the awaiters that tie tasks to the frame loop. The tests of waiting drive a headless host
 * by hand with Step or Run, so time passes in fixed frames and the outcome does not hang on the
 * real clock. There a task is started first, the host is stepped, and only then is the task's
 * state read.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;

namespace Pembrix.Engine.Tests.Async;

public class AwaiterTests
{
    private sealed class Probe;

    [Theory]
    [InlineData(FramePhase.Early)]
    [InlineData(FramePhase.PreFrame)]
    [InlineData(FramePhase.Frame)]
    [InlineData(FramePhase.PostLate)]
    public void NextFrameResumesOnTheLoopThreadInTheAskedPhase(FramePhase phase)
    {
        using var host = new HeadlessHost();
        // -1 is no phase, so a resume before the first recorded entry cannot be taken for one.
        var current = (FramePhase)(-1);
        for (var i = 0; i < FrameLoop.PhaseCount; i++)
        {
            // A copy per turn is needed: the lambdas would otherwise share the loop variable and
            // record its final value.
            var p = (FramePhase)i;
            host.Engine.Loop.Append(p, typeof(Probe), () => current = p);
        }

        var loopThread = Environment.CurrentManagedThreadId;
        var startFrame = host.Engine.Time.FrameCount;
        var seen = host.Run(async () =>
        {
            // Leaves for a pool thread first, so the thread check below also covers the way back.
            await Task.Run(() => Thread.Sleep(1));
            await EngineAsync.NextFrame(phase);
            return (Environment.CurrentManagedThreadId, current, host.Engine.Time.FrameCount);
        });

        Assert.Equal(loopThread, seen.CurrentManagedThreadId);
        // Resumed before the phase's own entries ran, so the probe still shows the previous phase.
        Assert.Equal(phase == FramePhase.TimeStep ? FramePhase.PostLate : phase - 1, seen.current);
        Assert.True(seen.FrameCount > startFrame);
    }

    [Fact]
    public void DelayHonoursTheTimeScaleUnlessAskedNotTo()
    {
        // Ten frames of 0.1 make one second unscaled but 0.5 at half speed, so the scaled delay
        // needs twenty frames.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        host.Engine.Time.TimeScale = 0.5f;
        var scaled = EngineAsync.Delay(1f);
        var unscaled = EngineAsync.Delay(1f, ignoreTimeScale: true);

        host.Step(10);
        Assert.True(unscaled.IsCompletedSuccessfully);
        Assert.False(scaled.IsCompleted);

        host.Step(10);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void DelayAtTimeScaleZeroNeverEnds()
    {
        using var host = new HeadlessHost();
        host.Engine.Time.TimeScale = 0f;
        var delay = EngineAsync.Delay(0.01f);
        // Scaled time stands still at 0, so even a hundred frames add nothing towards a delay of
        // 0.01.
        host.Step(100);
        Assert.False(delay.IsCompleted);
    }

    [Fact]
    public void WaitUntilAndCancellation()
    {
        using var host = new HeadlessHost();
        var flag = false;
        using var cts = new CancellationTokenSource();
        var waiting = EngineAsync.WaitUntil(() => flag);
        var cancelled = EngineAsync.WaitUntil(() => false, token: cts.Token);

        host.Step(3);
        Assert.False(waiting.IsCompleted);
        flag = true;
        cts.Cancel();
        // One step after the flag and the cancellation must be enough to end both waits, one
        // completed and the other cancelled.
        host.Step();

        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.True(cancelled.IsCanceled);
    }

    [Fact]
    public async Task AwaitersOffTheLoopAreRefused()
    {
        // Task.Run moves the call to a pool thread, which runs no frame loop.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => Task.Run(() => EngineAsync.NextFrame()));
        Assert.Contains("frame loop", error.Message);
    }

    [Fact]
    public void ForgetLogsAFaultAndSwallowsACancellation()
    {
        using var capture = Log.Capture();
        Task.FromException(new InvalidOperationException("lost")).Forget();
        Task.FromCanceled(new CancellationToken(true)).Forget();

        // Single proves both halves: the fault was logged and the cancellation added no error.
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("lost", error);
    }
}
