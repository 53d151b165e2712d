using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its target graphic for the normal, hovered (a mouse
/// over it), pressed (held) and disabled states. Interactable also needs every canvas group above
/// to be interactable.
/// </summary>
public abstract class Selectable : UiComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state (usually the control's background).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.74f, 0.74f, 0.78f, 1f);

    public Color HoverTint { get; set; } = new(0.9f, 0.9f, 0.93f, 1f);

    public Color DisabledTint { get; set; } = new(0.9f, 0.9f, 0.92f, 0.85f);

    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True when the control and all its groups let the player use it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && UiSystem.IsInteractableInGroups(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic == null || TargetGraphic.IsDestroyed)
        {
            return;
        }

        TargetGraphic.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered && IsInteractable() ? HoverTint : NormalTint;
        TargetGraphic.Grayscale = !_interactable;
    }
}
