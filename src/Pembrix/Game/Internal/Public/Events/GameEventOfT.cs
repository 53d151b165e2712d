using Pembrix.Engine.Events;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>A bus event with one payload value; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private Action<T>? _action;

    public void Add(Action<T> subscriber) => SubscriberSwap.Add(ref _action, subscriber);

    public void Remove(Action<T> subscriber) => SubscriberSwap.Remove(ref _action, subscriber);

    /// <summary>Adds the subscriber until the returned handle is disposed.</summary>
    public IDisposable Subscribe(Action<T> subscriber)
    {
        Add(subscriber);
        return Subscription.Of(() => Remove(subscriber));
    }

    /// <summary>The next publication whose value <paramref name="match"/> accepts (any when null), awaited; see <see cref="GameEvent.Next"/>.</summary>
    public Task<T> Next(Func<T, bool>? match = null, CancellationToken token = default) => EventWait.Next<T>(Add, Remove, match, token);

    public void Publish(T value) => _action?.Invoke(value);
}
