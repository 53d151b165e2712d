namespace Pembrix.Engine.Events;

/// <summary>
/// Awaitable single occurrences of an event. The handler is on from the call until the first
/// occurrence that matches, or until the token is cancelled; either way it is taken off again.
/// The awaiter resumes later, through the caller's synchronisation context (on the frame loop,
/// at the start of a later frame), never inside the event's publication.
/// </summary>
public static class EventWait
{
    /// <summary>The next occurrence of an event without payload.</summary>
    public static Task Next(Action<Action> add, Action<Action> remove, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var wait = new PlainWait(remove, token);
        add(wait.Handler);
        wait.Arm();
        return wait.Task;
    }

    /// <summary>The next occurrence whose value <paramref name="match"/> accepts (any value when it is null); the task gives that value.</summary>
    public static Task<T> Next<T>(Action<Action<T>> add, Action<Action<T>> remove, Func<T, bool>? match = null, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled<T>(token);
        }

        var wait = new ValueWait<T>(remove, match, token);
        add(wait.Handler);
        wait.Arm();
        return wait.Task;
    }

    /// <summary>The next occurrence of a two-value event whose values <paramref name="match"/> accepts (any when it is null).</summary>
    public static Task<(T1 First, T2 Second)> Next<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Func<T1, T2, bool>? match = null, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled<(T1, T2)>(token);
        }

        var wait = new PairWait<T1, T2>(remove, match, token);
        add(wait.Handler);
        wait.Arm();
        return wait.Task;
    }

    private abstract class WaitBase<THandler, TResult>
        where THandler : Delegate
    {
        private readonly Action<THandler> _remove;
        private readonly CancellationToken _token;
        private CancellationTokenRegistration _registration;
        private bool _done;

        protected WaitBase(Action<THandler> remove, CancellationToken token)
        {
            _remove = remove;
            _token = token;
        }

        public abstract THandler Handler { get; }

        public Task<TResult> Task => Completion.Task;

        private TaskCompletionSource<TResult> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // Registered after the handler is on, so a cancellation always finds something to take off.
        public void Arm()
        {
            if (_token.CanBeCanceled)
            {
                _registration = _token.Register(static state => ((WaitBase<THandler, TResult>)state!).Cancel(), this);
            }
        }

        protected void Finish(TResult value)
        {
            if (End())
            {
                Completion.TrySetResult(value);
            }
        }

        private void Cancel()
        {
            if (End())
            {
                Completion.TrySetCanceled(_token);
            }
        }

        private bool End()
        {
            if (_done)
            {
                return false;
            }

            _done = true;
            _remove(Handler);
            _registration.Unregister();
            return true;
        }
    }

    private sealed class PlainWait : WaitBase<Action, bool>
    {
        private readonly Action _handler;

        public PlainWait(Action<Action> remove, CancellationToken token)
            : base(remove, token) => _handler = () => Finish(true);

        public override Action Handler => _handler;

        public new Task Task => base.Task;
    }

    private sealed class ValueWait<T> : WaitBase<Action<T>, T>
    {
        private readonly Action<T> _handler;

        public ValueWait(Action<Action<T>> remove, Func<T, bool>? match, CancellationToken token)
            : base(remove, token) =>
            _handler = value =>
            {
                if (match == null || match(value))
                {
                    Finish(value);
                }
            };

        public override Action<T> Handler => _handler;
    }

    private sealed class PairWait<T1, T2> : WaitBase<Action<T1, T2>, (T1, T2)>
    {
        private readonly Action<T1, T2> _handler;

        public PairWait(Action<Action<T1, T2>> remove, Func<T1, T2, bool>? match, CancellationToken token)
            : base(remove, token) =>
            _handler = (first, second) =>
            {
                if (match == null || match(first, second))
                {
                    Finish((first, second));
                }
            };

        public override Action<T1, T2> Handler => _handler;
    }
}
