using System.Numerics;

namespace Pembrix.Game.Input;

/// <summary>
/// One named action of an input-action set: a value (a 2D position) or a button. The set updates
/// it once a frame; a change raises started, performed and canceled as the action's type implies.
/// </summary>
public sealed class InputAction
{
    private Vector2 _value;
    private bool _pressed;

    public InputAction(string name, InputActionType type, string expectedControl, string binding)
    {
        Name = name;
        Type = type;
        ExpectedControlType = expectedControl;
        Binding = binding;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    /// <summary>What drives it, as a path ("touch0/position", "touch1/press", "keyboard/escape").</summary>
    public string Binding { get; }

    public bool Enabled { get; private set; }

    public bool IsPressed => Enabled && _pressed;

    public event Action<InputAction>? Started;

    public event Action<InputAction>? Performed;

    public event Action<InputAction>? Canceled;

    public Vector2 ReadValue() => Enabled ? _value : Vector2.Zero;

    public void Enable() => Enabled = true;

    public void Disable()
    {
        if (Enabled && _pressed)
        {
            _pressed = false;
            Canceled?.Invoke(this);
        }

        Enabled = false;
    }

    /// <summary>Feeds this frame's state; for a value the position, for a button whether it is down.</summary>
    internal void Feed(Vector2 value, bool active)
    {
        if (!Enabled)
        {
            return;
        }

        if (Type == InputActionType.Value)
        {
            // A value action is read at once when enabled: every change of an active control performs.
            var changed = value != _value;
            _value = value;
            if (active && !_pressed)
            {
                _pressed = true;
                Started?.Invoke(this);
                Performed?.Invoke(this);
            }
            else if (active && changed)
            {
                Performed?.Invoke(this);
            }
            else if (!active && _pressed)
            {
                _pressed = false;
                Canceled?.Invoke(this);
            }

            return;
        }

        if (active && !_pressed)
        {
            _pressed = true;
            Started?.Invoke(this);
            Performed?.Invoke(this);
        }
        else if (!active && _pressed)
        {
            _pressed = false;
            Canceled?.Invoke(this);
        }
    }
}
