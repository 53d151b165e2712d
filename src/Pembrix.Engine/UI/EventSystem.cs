using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.UI;

/// <summary>
/// Turns touch 0 into UI events: hit tests topmost first over the graphics of the last layout,
/// then pointer down, up and click on the handlers up the hierarchy from the hit, begin/drag/end
/// once the pointer moved past <see cref="DragThreshold"/>, and the wheel as scroll. The pointer
/// also enters and leaves what it is over (a mouse's hover). The keyboard's habits live here too:
/// Enter clicks the topmost default button that can be used, and Esc, the back key, goes to the
/// newest back handler, else clicks the topmost cancel button (a window's close), else is raised
/// as <see cref="OnBackUnhandled"/> for the scene below the windows.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly GameEngine _engine;
    private readonly PointerEventData _data = new();
    private SceneObject? _pressHandler;
    private SceneObject? _clickHandler;
    private SceneObject? _dragHandler;
    private SceneObject? _enterHandler;
    private readonly List<IBackHandler> _backHandlers = new(4);
    private Vector2 _lastPosition;

    internal EventSystem(UiSystem ui, GameEngine engine)
    {
        _ui = ui;
        _engine = engine;
    }

    /// <summary>When false the UI takes no pointer input (a press in progress is let go without a click).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Screen pixels the pointer must move before a drag begins. It is read on every move of a
    /// press, so raising it while a finger is down keeps that press from starting a drag, and
    /// restoring it lets the next move start one.
    /// </summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in whole pixels; <see cref="int.MaxValue"/> means no press starts a drag.</summary>
    public int PixelDragThreshold
    {
        get => DragThreshold >= int.MaxValue ? int.MaxValue : (int)DragThreshold;
        set => DragThreshold = value == int.MaxValue ? float.PositiveInfinity : value;
    }

    /// <summary>True when the pointer was over a UI element that takes hits, at the last event pass.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The object under the pointer at the last event pass.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>Raised when the back key was pressed and no handler, window or cancel button took it.</summary>
    public event Action? OnBackUnhandled;

    /// <summary>Adds a handler that hears the back key before everything added earlier.</summary>
    public void AddBackHandler(IBackHandler handler)
    {
        _backHandlers.Remove(handler);
        _backHandlers.Add(handler);
    }

    public void RemoveBackHandler(IBackHandler handler) => _backHandlers.Remove(handler);

    /// <summary>The topmost graphic hit at a screen point (y up), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var items = _ui.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var graphic = item.Graphic;
            if (!graphic.RaycastTarget || !item.BlocksRaycasts || graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.HasClip && !item.Clip.Contains(screen))
            {
                continue;
            }

            if (!item.WorldRect.Contains(screen) || !graphic.HitTest(screen))
            {
                continue;
            }

            return graphic;
        }

        return null;
    }

    /// <summary>True when a screen point (y up) is over a UI element that takes hits.</summary>
    public bool IsPointOverUi(Vector2 screen) => Raycast(screen) != null;

    internal void Process()
    {
        var input = _engine.Input;
        var position = input.PointerPosition;
        if (!Enabled)
        {
            IsPointerOverUi = false;
            Hovered = null;
            SetHover(null);
            if (_pressHandler != null || _dragHandler != null)
            {
                Cancel();
            }

            _lastPosition = position;
            return;
        }

        var hit = Raycast(position);
        Hovered = hit?.SceneObject;
        IsPointerOverUi = hit != null;
        _data.Position = position;
        _data.Delta = position - _lastPosition;
        SetHover(hit == null ? null : Find<IPointerEnterHandler>(hit.SceneObject));

        if (input.PointerPressed)
        {
            Press(hit, position);
        }
        else if (input.IsPointerDown)
        {
            Move(position);
        }

        if (input.PointerReleased)
        {
            Release(hit);
        }

        var wheel = input.WheelDelta;
        if (wheel != 0f && hit != null)
        {
            var scroll = Find<IScrollHandler>(hit.SceneObject);
            if (scroll != null)
            {
                _data.ScrollDelta = wheel;
                Get<IScrollHandler>(scroll)?.OnScroll(_data);
                _data.ScrollDelta = 0f;
            }
        }

        if (input.BackPressed)
        {
            Back();
        }

        if (input.IsKeyPressed(Input.InputKey.Enter))
        {
            var submit = FindUsableButton(cancel: false);
            if (submit != null)
            {
                Get<Button>(submit)?.OnSubmit();
            }
        }

        _lastPosition = position;
    }

    private void Back()
    {
        for (var i = _backHandlers.Count - 1; i >= 0; i--)
        {
            if (i < _backHandlers.Count && _backHandlers[i].OnBack())
            {
                return;
            }
        }

        var close = FindUsableButton(cancel: true);
        if (close != null)
        {
            Get<Button>(close)?.OnSubmit();
            return;
        }

        OnBackUnhandled?.Invoke();
    }

    /// <summary>
    /// The topmost default (or cancel) button that is active, interactable and not covered: a hit
    /// test at its centre lands on it. A window above it hides it from the keyboard too.
    /// </summary>
    private SceneObject? FindUsableButton(bool cancel)
    {
        var items = _ui.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var graphic = items[i].Graphic;
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            var owner = Find<Button>(graphic.SceneObject);
            if (owner == null)
            {
                continue;
            }

            var button = Get<Button>(owner)!;
            if (!(cancel ? button.IsCancel : button.IsDefault) || !button.IsInteractable())
            {
                continue;
            }

            var hit = Raycast(button.Rect.WorldRect.Center);
            if (hit != null && IsSelfOrBelow(hit.SceneObject, owner))
            {
                return owner;
            }
        }

        return null;
    }

    private static bool IsSelfOrBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void SetHover(SceneObject? handler)
    {
        if (ReferenceEquals(handler, _enterHandler))
        {
            return;
        }

        if (_enterHandler != null && _enterHandler.IsAlive())
        {
            Get<IPointerExitHandler>(_enterHandler)?.OnPointerExit(_data);
        }

        _enterHandler = handler;
        if (handler != null)
        {
            Get<IPointerEnterHandler>(handler)?.OnPointerEnter(_data);
        }
    }

    private void Press(Graphic? hit, Vector2 position)
    {
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.PointerEnter = hit?.SceneObject;
        _data.CanvasScale = CanvasScaleOf(hit);
        if (hit == null)
        {
            _pressHandler = _clickHandler = _dragHandler = null;
            _data.PointerPress = null;
            _data.PointerDrag = null;
            return;
        }

        var obj = hit.SceneObject;
        _pressHandler = Find<IPointerDownHandler>(obj);
        _clickHandler = Find<IPointerClickHandler>(obj);
        _dragHandler = Find<IDragHandler>(obj) ?? Find<IBeginDragHandler>(obj);
        _data.PointerPress = _pressHandler ?? _clickHandler;
        _data.PointerDrag = _dragHandler;
        if (_pressHandler != null)
        {
            Get<IPointerDownHandler>(_pressHandler)?.OnPointerDown(_data);
        }
    }

    private void Move(Vector2 position)
    {
        if (_dragHandler == null || !_dragHandler.IsAlive())
        {
            return;
        }

        if (!_data.Dragging)
        {
            if (Vector2.Distance(position, _data.PressPosition) < DragThreshold)
            {
                return;
            }

            _data.Dragging = true;
            _data.EligibleForClick = false;
            Get<IBeginDragHandler>(_dragHandler)?.OnBeginDrag(_data);
        }

        if (_data.Delta != Vector2.Zero || _data.Dragging)
        {
            Get<IDragHandler>(_dragHandler)?.OnDrag(_data);
        }
    }

    private void Release(Graphic? hit)
    {
        if (_pressHandler != null && _pressHandler.IsAlive())
        {
            Get<IPointerUpHandler>(_pressHandler)?.OnPointerUp(_data);
        }

        if (_clickHandler != null && _clickHandler.IsAlive() && _data.EligibleForClick && hit != null)
        {
            var releasedOn = Find<IPointerClickHandler>(hit.SceneObject);
            if (ReferenceEquals(releasedOn, _clickHandler))
            {
                Get<IPointerClickHandler>(_clickHandler)?.OnPointerClick(_data);
            }
        }

        if (_data.Dragging && _dragHandler != null && _dragHandler.IsAlive())
        {
            Get<IEndDragHandler>(_dragHandler)?.OnEndDrag(_data);
        }

        _pressHandler = _clickHandler = _dragHandler = null;
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
    }

    private void Cancel()
    {
        if (_pressHandler != null && _pressHandler.IsAlive())
        {
            Get<IPointerUpHandler>(_pressHandler)?.OnPointerUp(_data);
        }

        if (_data.Dragging && _dragHandler != null && _dragHandler.IsAlive())
        {
            Get<IEndDragHandler>(_dragHandler)?.OnEndDrag(_data);
        }

        _pressHandler = _clickHandler = _dragHandler = null;
        _data.Dragging = false;
    }

    private static float CanvasScaleOf(Graphic? hit)
    {
        if (hit == null)
        {
            return 1f;
        }

        var canvas = hit.GetComponentInParent<Canvas>();
        return canvas?.ScaleFactor ?? 1f;
    }

    /// <summary>The nearest object up from <paramref name="start"/> with an enabled component of type T.</summary>
    private static SceneObject? Find<T>(SceneObject start)
        where T : class
    {
        for (var obj = start; obj != null; obj = obj.Parent)
        {
            if (Get<T>(obj) != null)
            {
                return obj;
            }
        }

        return null;
    }

    private static T? Get<T>(SceneObject obj)
        where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                return handler;
            }
        }

        return null;
    }
}
