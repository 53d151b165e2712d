using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when pressed and released on it. A default button
/// is also clicked by Enter, and a cancel button (a window's close) by Esc, while it is the topmost
/// one the player can use.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Enter clicks it (a dialog's main answer, say).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Esc clicks it (a window's close button).</summary>
    public bool IsCancel { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from the keyboard.</summary>
    public void OnSubmit()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
