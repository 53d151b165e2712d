using Pembrix.Engine.Events;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>
/// A bus event without payload. Subscribers are called directly, in the order they were added;
/// one that throws stops the publication and the failure reaches the publisher. Adding and
/// removing swap the whole subscriber list, so a publication under way keeps the list it read.
/// </summary>
public sealed class GameEvent
{
    private Action? _action;

    public void Add(Action subscriber) => SubscriberSwap.Add(ref _action, subscriber);

    public void Remove(Action subscriber) => SubscriberSwap.Remove(ref _action, subscriber);

    /// <summary>Adds the subscriber until the returned handle is disposed.</summary>
    public IDisposable Subscribe(Action subscriber)
    {
        Add(subscriber);
        return Subscription.Of(() => Remove(subscriber));
    }

    /// <summary>The next publication, awaited; the waiting handler is taken off when it comes or when the token is cancelled.</summary>
    public Task Next(CancellationToken token = default) => EventWait.Next(Add, Remove, token);

    public void Publish() => _action?.Invoke();
}
