/*
 * Keeps listeners in the order added and passes each one the same value when the event is invoked.
 */
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.UI.Events;

/// <summary>A control's event with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private readonly List<Action<T>> _calling = new(2);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // Calling from a copy lets a listener add or remove listeners; the change counts from the
        // next Invoke.
        _calling.Clear();
        _calling.AddRange(_listeners);
        for (var i = 0; i < _calling.Count; i++)
        {
            // The try sits inside the loop, so a throwing listener does not stop those after it.
            try
            {
                _calling[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception("[UI] An event listener failed", ex);
            }
        }

        _calling.Clear();
    }
}
