using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.UI.Events;

/// <summary>A control's event: listeners added and removed by name, called in the order added; a failing listener is logged.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);
    private readonly List<Action> _calling = new(2);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Adds the listener until the returned subscription is disposed.</summary>
    public Subscription Subscribe(Action listener) => Subscription.On(AddListener, RemoveListener, listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        _calling.Clear();
        _calling.AddRange(_listeners);
        for (var i = 0; i < _calling.Count; i++)
        {
            try
            {
                _calling[i]();
            }
            catch (Exception ex)
            {
                Log.Exception("[UI] An event listener failed", ex);
            }
        }

        _calling.Clear();
    }
}
