namespace Pembrix.Game.Internal.Public.Events;

/// <summary>A bus event with one payload value; the same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private Action<T>? _action;

    public void Add(Action<T> subscriber) => SubscriberSwap.Add(ref _action, subscriber);

    public void Remove(Action<T> subscriber) => SubscriberSwap.Remove(ref _action, subscriber);

    public void Publish(T value) => _action?.Invoke(value);
}
