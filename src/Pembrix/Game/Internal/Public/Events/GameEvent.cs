namespace Pembrix.Game.Internal.Public.Events;

/// <summary>
/// A bus event without payload. Subscribers are called directly, in the order they were added;
/// one that throws stops the publication and the failure reaches the publisher. Adding and
/// removing swap the whole subscriber list, so a publication under way keeps the list it read.
/// </summary>
public sealed class GameEvent
{
    private Action? _action;

    public void Add(Action subscriber)
    {
        Action? current = _action;
        Action? seen;
        do
        {
            seen = current;
            var combined = (Action?)Delegate.Combine(seen, subscriber);
            current = Interlocked.CompareExchange(ref _action, combined, seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public void Remove(Action subscriber)
    {
        Action? current = _action;
        Action? seen;
        do
        {
            seen = current;
            var reduced = (Action?)Delegate.Remove(seen, subscriber);
            current = Interlocked.CompareExchange(ref _action, reduced, seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public void Publish() => _action?.Invoke();
}
