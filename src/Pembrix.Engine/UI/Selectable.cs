using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its target graphic for the normal, pressed and
/// disabled states. Interactable also needs every canvas group above to be interactable.
/// </summary>
public abstract class Selectable : UiComponent, IPointerDownHandler, IPointerUpHandler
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

    public Color DisabledTint { get; set; } = new(0.9f, 0.9f, 0.92f, 0.85f);

    public bool IsPressed { get; private set; }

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

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetGraphic == null || TargetGraphic.IsDestroyed)
        {
            return;
        }

        TargetGraphic.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
        TargetGraphic.Grayscale = !_interactable;
    }
}
