/*
 * Keeps actions in the order they were added and switches them on and off together; TouchControls
 * builds its maps from it.
 */
namespace Pembrix.Game.Input;

/// <summary>A named group of actions of an input-action set.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public bool Enabled { get; private set; }

    /// <summary>
    /// Returns the map so that calls can be chained; the action keeps its own enabled state until
    /// the next Enable or Disable.
    /// </summary>
    public InputActionMap Add(InputAction action)
    {
        _actions.Add(action);
        return this;
    }

    /// <summary>The action of that name, or none.</summary>
    public InputAction? FindAction(string name)
    {
        for (var i = 0; i < _actions.Count; i++)
        {
            if (string.Equals(_actions[i].Name, name, StringComparison.Ordinal))
            {
                return _actions[i];
            }
        }

        return null;
    }

    public void Enable()
    {
        Enabled = true;
        for (var i = 0; i < _actions.Count; i++)
        {
            _actions[i].Enable();
        }
    }

    public void Disable()
    {
        // Cleared before the loop, so a Canceled callback raised by a held action already sees the
        // map as disabled.
        Enabled = false;
        for (var i = 0; i < _actions.Count; i++)
        {
            _actions[i].Disable();
        }
    }
}
