using System.Collections.Concurrent;

namespace Pembrix.Engine.Async;

/// <summary>
/// Makes every <c>await</c> on the loop thread resume on it: posted continuations wait in a
/// queue that the frame loop drains.
/// </summary>
public sealed class FrameLoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private volatile bool _postedFromWorker;

    internal FrameLoopSynchronizationContext(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>The thread that runs the frames; set when the first frame runs.</summary>
    public int LoopThreadId { get; internal set; } = -1;

    public bool IsOnLoopThread => Environment.CurrentManagedThreadId == LoopThreadId;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        if (!IsOnLoopThread)
        {
            _postedFromWorker = true;
        }
    }

    /// <summary>Whether another thread posted work since the last call (an answer a worker got, say); clears it.</summary>
    public bool TakeWorkerPost()
    {
        if (!_postedFromWorker)
        {
            return false;
        }

        _postedFromWorker = false;
        return true;
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsOnLoopThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim(false);
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure != null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before the call; work queued meanwhile waits for the next pump.</summary>
    internal void Pump()
    {
        // What is posted from here on is what the next pump is for.
        _postedFromWorker = false;
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex);
            }
        }
    }
}
