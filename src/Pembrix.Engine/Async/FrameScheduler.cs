/*
 * Holds the frame loop's pending waits, one list per phase, and completes their tasks when they
 * fall due. A wait enters through Add, which hands back the waiter's task; RunPhase later asks
 * each waiter of that phase whether it is due and completes those that are. Cancellation takes
 * another path: the token's callback completes the task directly, and the dead entry stays listed
 * until its phase next runs.
 */
using Pembrix.Engine.Loop;

namespace Pembrix.Engine.Async;

/// <summary>
/// Resumes awaiters in the phase they asked for: next-frame waits, delays in scaled or real
/// seconds, and wait-until predicates. Lives on the loop thread; it is not thread-safe.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Waiter>[] _waiting = new List<Waiter>[FrameLoop.PhaseCount];
    /// <summary>
    /// Shared by all phases and cleared by each run that has waiters, so RunPhase must not be
    /// called again from a continuation or predicate.
    /// </summary>
    private readonly List<Waiter> _ready = new(16);

    public FrameScheduler(GameEngine engine)
    {
        _engine = engine;
        for (var i = 0; i < _waiting.Length; i++)
        {
            _waiting[i] = new List<Waiter>(8);
        }
    }

    /// <summary>The waits not yet resumed, over every phase.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _waiting.Length; i++)
            {
                count += _waiting[i].Count;
            }

            return count;
        }
    }

    public Task Add(FramePhase phase, Waiter waiter)
    {
        _waiting[(int)phase].Add(waiter);
        return waiter.Completion.Task;
    }

    /// <summary>Called before the entries of each phase.</summary>
    public void RunPhase(FramePhase phase)
    {
        var list = _waiting[(int)phase];
        if (list.Count == 0)
        {
            return;
        }

        var frame = _engine.Time.FrameCount;
        var scaled = _engine.Time.DeltaTime;
        var unscaled = _engine.Time.UnscaledDeltaTime;
        _ready.Clear();
        // Walks backwards so RemoveAt shifts only entries already visited. Waiters added as A, B,
        // C therefore land in the ready list as C, B, A, and the second loop reverses them again.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var waiter = list[i];
            if (waiter.Completion.Task.IsCompleted)
            {
                list.RemoveAt(i);
                continue;
            }

            if (waiter.IsDue(frame, scaled, unscaled, out var failure))
            {
                list.RemoveAt(i);
                waiter.Failure = failure;
                _ready.Add(waiter);
            }
        }

        // Complete in the order they were added; continuations run inline on this thread.
        for (var i = _ready.Count - 1; i >= 0; i--)
        {
            var waiter = _ready[i];
            waiter.Dispose();
            if (waiter.Failure != null)
            {
                waiter.Completion.TrySetException(waiter.Failure);
            }
            else
            {
                // The Try form matters: a continuation resumed earlier in this loop may have
                // cancelled this waiter's token, and its task is then already complete.
                waiter.Completion.TrySetResult(true);
            }
        }

        _ready.Clear();
    }

    internal sealed class Waiter : IDisposable
    {
        private readonly long _createdFrame;
        private readonly float _seconds;
        private readonly bool _ignoreTimeScale;
        private readonly Func<bool>? _predicate;
        private CancellationTokenRegistration _registration;
        private float _elapsed;

        public Waiter(long createdFrame, float seconds, bool ignoreTimeScale, Func<bool>? predicate, CancellationToken token)
        {
            _createdFrame = createdFrame;
            _seconds = seconds;
            _ignoreTimeScale = ignoreTimeScale;
            _predicate = predicate;
            Completion = new TaskCompletionSource<bool>();
            if (token.CanBeCanceled)
            {
                // Register calls back at once if the token is already cancelled, so Completion
                // must be set before this line.
                _registration = token.Register(static s => ((Waiter)s!).Cancel(), this);
            }
        }

        public TaskCompletionSource<bool> Completion { get; }

        public Exception? Failure { get; set; }

        public bool IsDue(long frame, float scaledDelta, float unscaledDelta, out Exception? failure)
        {
            failure = null;

            // Never in the frame it was created in: a wait always spans a frame boundary.
            if (frame <= _createdFrame)
            {
                return false;
            }

            if (_predicate != null)
            {
                try
                {
                    return _predicate();
                }
                catch (Exception ex)
                {
                    // A throwing predicate counts as due, so the exception reaches the awaiter and
                    // the other waiters still run.
                    failure = ex;
                    return true;
                }
            }

            // With 0.05 seconds and steps of 0.02, the sum reaches 0.06 and the wait ends on the
            // third counted frame; zero seconds ends on the first.
            _elapsed += _ignoreTimeScale ? unscaledDelta : scaledDelta;
            return _elapsed >= _seconds;
        }

        private void Cancel()
        {
            Completion.TrySetCanceled();
        }

        public void Dispose() => _registration.Dispose();
    }
}
