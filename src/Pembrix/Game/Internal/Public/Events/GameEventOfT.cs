namespace Pembrix.Game.Internal.Public.Events;

/// <summary>A bus event with one payload value; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private Action<T>? _action;

    public void Add(Action<T> subscriber)
    {
        Action<T>? current = _action;
        Action<T>? seen;
        do
        {
            seen = current;
            var combined = (Action<T>?)Delegate.Combine(seen, subscriber);
            current = Interlocked.CompareExchange(ref _action, combined, seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public void Remove(Action<T> subscriber)
    {
        Action<T>? current = _action;
        Action<T>? seen;
        do
        {
            seen = current;
            var reduced = (Action<T>?)Delegate.Remove(seen, subscriber);
            current = Interlocked.CompareExchange(ref _action, reduced, seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public void Publish(T value) => _action?.Invoke(value);
}
