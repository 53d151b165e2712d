using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.Timers;

/// <summary>A label in a container for timers shown over the world (a mine's boost timer).</summary>
public sealed class TimerView : InjectableComponent
{
    private SceneObject? _container;
    private Text? _timerField;

    public string Text => _timerField?.Value ?? string.Empty;

    public bool IsShown => _container != null && _container.ActiveSelf;

    public void Bind(SceneObject container, Text timerField)
    {
        _container = container;
        _timerField = timerField;
    }

    /// <summary>Shows the container with the text (an empty text for none).</summary>
    public void Show(string? text = null)
    {
        _container?.SetActive(true);
        Write(text ?? string.Empty);
    }

    public void Hide()
    {
        _container?.SetActive(false);
        Write(string.Empty);
    }

    public void UpdateOnTick(string text) => Write(text);

    private void Write(string text)
    {
        if (_timerField != null && _timerField.Value != text)
        {
            _timerField.Value = text;
        }
    }
}
