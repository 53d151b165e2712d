using Pembrix.Engine.Loop;

namespace Pembrix.Engine.Async;

/// <summary>
/// Awaitable waits on the frame loop. They find the engine through the current
/// synchronisation context, so they must be called from the loop thread.
/// </summary>
public static class EngineAsync
{
    /// <summary>Resumes in the given phase of the next frame.</summary>
    public static Task NextFrame(FramePhase phase = FramePhase.Frame, CancellationToken token = default) =>
        Schedule(phase, 0f, true, null, token, nextFrameOnly: true);

    /// <summary>
    /// Resumes in the given phase of the first frame after <paramref name="frame"/>: in this frame
    /// when this one is later and its phase is still to come, else in the next. Nothing is polled.
    /// </summary>
    public static Task NextFrameAfter(long frame, FramePhase phase = FramePhase.Frame, CancellationToken token = default) =>
        Schedule(phase, 0f, true, null, token, nextFrameOnly: true, after: frame);

    /// <summary>Resumes after <paramref name="frames"/> frames.</summary>
    public static async Task DelayFrames(int frames, FramePhase phase = FramePhase.Frame, CancellationToken token = default)
    {
        for (var i = 0; i < frames; i++)
        {
            await NextFrame(phase, token);
        }
    }

    /// <summary>Resumes once the given seconds, scaled or real, have passed.</summary>
    public static Task Delay(float seconds, bool ignoreTimeScale = false, FramePhase phase = FramePhase.Frame, CancellationToken token = default) =>
        Schedule(phase, seconds, ignoreTimeScale, null, token, nextFrameOnly: false);

    public static Task Delay(TimeSpan time, bool ignoreTimeScale = false, FramePhase phase = FramePhase.Frame, CancellationToken token = default) =>
        Delay((float)time.TotalSeconds, ignoreTimeScale, phase, token);

    /// <summary>Resumes in the first frame, from the next one on, in which the predicate holds.</summary>
    public static Task WaitUntil(Func<bool> predicate, FramePhase phase = FramePhase.Frame, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return Schedule(phase, 0f, true, predicate, token, nextFrameOnly: false);
    }

    public static Task WaitWhile(Func<bool> predicate, FramePhase phase = FramePhase.Frame, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return WaitUntil(() => !predicate(), phase, token);
    }

    /// <summary>The engine whose loop runs the current thread.</summary>
    public static GameEngine CurrentEngine =>
        (SynchronizationContext.Current as FrameLoopSynchronizationContext)?.Engine
        ?? throw new InvalidOperationException("Not on the frame loop: awaiters need the loop's synchronisation context.");

    private static Task Schedule(FramePhase phase, float seconds, bool ignoreTimeScale, Func<bool>? predicate, CancellationToken token, bool nextFrameOnly, long? after = null)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var engine = CurrentEngine;
        var frame = engine.Time.FrameCount;
        var waiter = new FrameScheduler.Waiter(after is { } earlier && earlier < frame ? earlier : frame, nextFrameOnly ? 0f : seconds, ignoreTimeScale, predicate, token);
        return engine.Scheduler.Add(phase, waiter);
    }
}
