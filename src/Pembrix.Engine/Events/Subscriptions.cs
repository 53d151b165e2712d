namespace Pembrix.Engine.Events;

/// <summary>
/// The subscriptions an owner holds: each one added is undone when the list is disposed, the last
/// added first. The list can be filled again after that (an owner enabled anew, say).
/// </summary>
public sealed class Subscriptions : IDisposable
{
    private readonly List<IDisposable> _items = new();

    /// <summary>How many subscriptions the list holds.</summary>
    public int Count => _items.Count;

    /// <summary>Keeps <paramref name="subscription"/> until the list is disposed; returns it.</summary>
    public T Add<T>(T subscription)
        where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(subscription);
        _items.Add(subscription);
        return subscription;
    }

    /// <summary>Puts <paramref name="handler"/> on with <paramref name="add"/> and keeps the way to take it off.</summary>
    public Subscription On<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler)
        where THandler : Delegate => Add(Subscription.On(add, remove, handler));

    /// <summary>Undoes one subscription now and forgets it.</summary>
    public void Remove(IDisposable subscription)
    {
        if (_items.Remove(subscription))
        {
            subscription.Dispose();
        }
    }

    /// <summary>Undoes every subscription, the last added first; one that throws does not keep the others on.</summary>
    public void Dispose()
    {
        List<Exception>? failures = null;
        while (_items.Count > 0)
        {
            var last = _items[^1];
            _items.RemoveAt(_items.Count - 1);
            try
            {
                last.Dispose();
            }
            catch (Exception ex)
            {
                (failures ??= new List<Exception>()).Add(ex);
            }
        }

        if (failures != null)
        {
            throw failures.Count == 1 ? failures[0] : new AggregateException(failures);
        }
    }
}
