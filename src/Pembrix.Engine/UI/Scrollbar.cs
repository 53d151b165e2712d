using System.Numerics;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// A scroll bar: a handle of <see cref="Size"/> (the visible share of a list, 0..1) that sits at
/// <see cref="Value"/> (0..1) along the bar. Dragging the handle or pressing the bar sets the value.
/// Bound to a <see cref="ScrollRect"/> (its <see cref="ScrollRect.HorizontalScrollbar"/> or
/// <see cref="ScrollRect.VerticalScrollbar"/>), the bar follows the list and moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private float _grab;

    /// <summary>The moving part; its anchors are set from the value and the size.</summary>
    public RectTransform? HandleRect { get; set; }

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Position of the handle, 0 at the left or bottom end, 1 at the right or top end.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the bar, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            var size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (size != _size)
            {
                _size = size;
                UpdateVisuals();
            }
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        // A press on the handle keeps the grab point; a press on the bar beside it jumps there.
        var along = Along(eventData.Position);
        var start = _value * (1f - _size);
        _grab = along >= start && along <= start + _size ? along - start : _size / 2f;
        MoveTo(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screen)
    {
        var free = 1f - _size;
        if (free <= 0f)
        {
            return;
        }

        Value = (Along(screen) - _grab) / free;
    }

    /// <summary>Where a screen point lies along the bar, 0..1.</summary>
    private float Along(Vector2 screen)
    {
        var r = Rect.WorldRect;
        return Direction == ScrollbarDirection.LeftToRight
            ? r.Width > 0f ? (screen.X - r.X) / r.Width : 0f
            : r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f;
    }

    private void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null || HandleRect.IsDestroyed)
        {
            return;
        }

        var start = _value * (1f - _size);
        var end = start + _size;
        if (Direction == ScrollbarDirection.LeftToRight)
        {
            HandleRect.AnchorMin = new Vector2(start, 0f);
            HandleRect.AnchorMax = new Vector2(end, 1f);
        }
        else
        {
            HandleRect.AnchorMin = new Vector2(0f, start);
            HandleRect.AnchorMax = new Vector2(1f, end);
        }

        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }
}
