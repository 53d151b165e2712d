/*
 * Forwards pointer events from the handle to the joystick above it in the hierarchy and tells its
 * owner, through two callbacks, when a drag begins and when the pointer is released.
 */
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>The joystick's handle: reports the start of a drag and the release, and passes the drag on to the joystick.</summary>
public sealed class JoystickStick : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    private Action? _beginDragCallback;
    private Action? _pointerUpCallback;

    public void Initialize(Action beginDragCallback, Action pointerUpCallback)
    {
        _beginDragCallback = beginDragCallback;
        _pointerUpCallback = pointerUpCallback;
    }

    public void OnPointerDown(PointerEventData eventData) => Joystick?.OnPointerDown(eventData);

    public void OnBeginDrag(PointerEventData eventData) => _beginDragCallback?.Invoke();

    public void OnDrag(PointerEventData eventData) => Joystick?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        // The joystick handles the release first, so the callback runs after its reaction.
        Joystick?.OnPointerUp(eventData);
        _pointerUpCallback?.Invoke();
    }

    /// <summary>
    /// Looked up on each use; without a joystick among the parents the forwarding does nothing,
    /// while the callbacks still run.
    /// </summary>
    private VirtualJoystick? Joystick => GetComponentInParent<VirtualJoystick>();
}
