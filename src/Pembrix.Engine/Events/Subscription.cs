namespace Pembrix.Engine.Events;

/// <summary>
/// A handler on an event, undone by <see cref="Dispose"/>: the first call takes the handler off,
/// later ones do nothing.
/// </summary>
public sealed class Subscription : IDisposable
{
    private Action? _undo;

    private Subscription(Action undo) => _undo = undo;

    /// <summary>Whether the handler is still on.</summary>
    public bool IsActive => _undo != null;

    /// <summary>A subscription already made elsewhere; <paramref name="undo"/> takes it off.</summary>
    public static Subscription Of(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        return new Subscription(undo);
    }

    /// <summary>Puts <paramref name="handler"/> on with <paramref name="add"/>; disposing takes it off with <paramref name="remove"/>.</summary>
    public static Subscription On<THandler>(Action<THandler> add, Action<THandler> remove, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        ArgumentNullException.ThrowIfNull(handler);
        add(handler);
        return new Subscription(() => remove(handler));
    }

    public void Dispose()
    {
        var undo = _undo;
        _undo = null;
        undo?.Invoke();
    }
}
