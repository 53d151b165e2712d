/*
 * Turns each frame's touches and wheel movement into camera motion and map selections, and glides
 * the camera to points other code asks for. The frame update runs the touch handling first, then
 * recomputes the pan sensitivity from the zoom, and clamps the position last, so a pan is brought
 * back inside the bounds in the same frame. The state of a touch (where it began, whether it began
 * over the UI, whether it has moved) lives in fields across frames and is reset when a single
 * touch begins. A tap becomes a raycast, and its hit selects a mine or building, may open a window
 * and starts a focus glide. While that glide is active, pan, zoom and taps are ignored.
 */
using System.Numerics;
using Pembrix.Configs.Production;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.Controllers;

/// <summary>The touch handling, the camera's moves and the tap routing of the map.</summary>
public sealed partial class PlayerController
{
    /// <summary>tan 30°: how far the camera rises per unit of ground depth.</summary>
    public const float FramingSlope = 0.57735026f;

    /// <summary>The camera's distance behind the ground's origin.</summary>
    public const float FramingDepth = -97f;

    /// <summary>Glides the camera to frame a world point; <paramref name="onComplete"/> runs once it is there.</summary>
    public void CameraFocusOn(Vector3 targetPosition, float? verticalOffset = null, Action? onComplete = null)
    {
        // Ends any earlier glide first; its waiting callback is dropped, not run.
        KillCameraFocusTween();
        var camera = MainCamera;
        if (camera == null)
        {
            // The callback runs even with no camera, so a caller that continues from it is not
            // left waiting.
            onComplete?.Invoke();
            return;
        }

        // The point's own Y plays no part. With the origin height 57.5 and the offset 5, the point
        // (3, 0, 10) gives y = 5.77 + 57.5 - 5 = 58.27, so the camera goes to (3, 58.27, -97).
        var destination = CalculateXYProjection(targetPosition, verticalOffset ?? CameraAdjustmentScale);
        // The limit is on the squared distance, so it means 0.00001 units. Already being there
        // runs the callback before this method returns.
        if (Vector3.DistanceSquared(camera.Transform.Position, destination) < 1e-10f)
        {
            onComplete?.Invoke();
            return;
        }

        // Must be stored after the kill above, which clears this field.
        _focusCallback = onComplete;
        _cameraFocusTween = camera.Transform.MoveTo(destination, CameraFocusOnTime, Ease.OutQuad).OnComplete(HandleFocusComplete);
    }

    /// <summary>One linear step of a camera following a moving target; its user calls it again and again.</summary>
    public void CameraFollowTarget(Vector3 targetPosition, float updateTime, float? verticalOffset = null)
    {
        // Replaces the previous step, and also cancels a focus glide together with its callback.
        KillCameraFocusTween();
        var camera = MainCamera;
        if (camera == null)
        {
            return;
        }

        var destination = CalculateXYProjection(targetPosition, verticalOffset ?? CameraAdjustmentScale);
        // No completion handler clears the field here, so a finished step can stay in it;
        // IsFocusPlaying therefore checks IsActive as well as null.
        _cameraFocusTween = camera.Transform.MoveTo(destination, updateTime, Ease.Linear);
    }

    public void KillCameraFocusTween()
    {
        _focusCallback = null;
        if (_cameraFocusTween != null)
        {
            _cameraFocusTween.Kill();
            _cameraFocusTween = null;
        }
    }

    /// <summary>Moves the orthographic size to <paramref name="zoom"/> over <paramref name="duration"/> seconds (not clamped).</summary>
    public async Task CameraZoomToAsync(float zoom, float duration)
    {
        var camera = MainCamera;
        if (camera == null)
        {
            return;
        }

        // Both lambdas hold the local camera, so the whole zoom works on one camera even if
        // MainCamera would later return another.
        await Tween.To(() => camera.OrthographicSize, size => camera.OrthographicSize = size, zoom, duration).SetTarget(camera);
    }

    /// <summary>The camera position that frames a world point with a vertical offset.</summary>
    public Vector3 CalculateXYProjection(Vector3 point, float verticalOffset) =>
        new(point.X, point.Z * FramingSlope + _cameraOriginPosition.Y - verticalOffset, FramingDepth);

    private void HandleFocusComplete()
    {
        // Both fields are cleared before the callback runs: it may start a new focus, whose tween
        // and callback would be wiped if the clearing came afterwards.
        _cameraFocusTween = null;
        var callback = _focusCallback;
        _focusCallback = null;
        callback?.Invoke();
    }

    private void HandleTouches(Camera camera)
    {
        var input = Engine.Input;
        var count = input.TouchCount;
        // Raised before the lock is checked, so listeners hear a touch on a locked screen too; the
        // player guide relies on this after locking the input.
        if (count == 1 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            OnTouchScreen?.Invoke(input.GetTouch(0).Position);
        }

        if (!IsScreenInputLocked && !IsFocusPlaying)
        {
            if (count == 2)
            {
                // A touch that became a pinch is no tap: lifting the last finger selects nothing.
                _isMoving = true;
                if (!_isPointerOverUI && !_isCameraFreezed)
                {
                    Pinch(camera, input.GetTouch(0), input.GetTouch(1));
                }
            }
            else if (count == 1)
            {
                var touch = input.GetTouch(0);
                var threshold = ScreenMovementThreshold;
                if (touch.Phase == TouchPhase.Moved)
                {
                    // An active tutorial sequence stops panning only; a tap still gets through.
                    var sequenceActive = _tutorialSystem.HasActiveSequence;
                    // The movement is measured per frame, not since the touch began. With the
                    // default value of 20, a 240 dpi screen needs more than 10 pixels in one
                    // frame.
                    if (!_isCameraFreezed && !_isPointerOverUI && !sequenceActive && touch.DeltaPosition.Length() > threshold)
                    {
                        // Negated because the camera moves against the finger, which makes the map
                        // follow it. The velocity is replaced, not added to.
                        _velocity = new Vector3(-touch.DeltaPosition.X, -touch.DeltaPosition.Y, 0f) * TouchSensitivity;
                        _isMoving = true;
                    }
                }
                else if (touch.Phase == TouchPhase.Began)
                {
                    // Decided once, when the touch begins, and kept for its whole life: a finger
                    // that slides off a button still does not pan or tap the map.
                    _isPointerOverUI = Engine.Ui.Events.IsPointOverUi(touch.Position);
                    _isMoving = false;
                    _touchStart = touch.Position;
                    return;
                }

                if (!_isMoving && touch.Phase == TouchPhase.Ended)
                {
                    // A touch lifted away from where it began is a drag, even one too slow to pan.
                    if (Vector2.Distance(touch.Position, _touchStart) <= threshold)
                    {
                        HandleTap(camera);
                    }

                    _isMoving = false;
                    return;
                }
            }

            // Reached with no finger down as well, which is what lets the map glide on after a pan
            // is lifted.
            HandleWheel(camera, input);
            if (!_isCameraFreezed)
            {
                ApplyInertia(camera);
            }

            return;
        }

        // Only reached while input is locked or a focus glide is active.
        if (!_tutorialSystem.IsTutorialCompleted && count == 1 && input.GetTouch(0).Phase == TouchPhase.Ended)
        {
            OnLockedScreenTapped?.Invoke();
        }
    }

    private void Pinch(Camera camera, Touch first, Touch second)
    {
        // Subtracting the frame's movement gives the previous positions. Fingers closing from 200
        // to 180 pixels apart give a delta of +20 at sensitivity 1, and a larger size shows more
        // of the map.
        var previousFirst = first.Position - first.DeltaPosition;
        var previousSecond = second.Position - second.DeltaPosition;
        var zoomDelta = (Vector2.Distance(previousFirst, previousSecond) - Vector2.Distance(first.Position, second.Position)) * PinchZoomSensitivity;
        var size = camera.OrthographicSize;
        // Applies only a share of the delta, capped at all of it. At size 8, delta 20, frame time
        // 0.02 and sensitivity 1, the result is 8 + 20 * 0.02 = 8.4.
        var eased = size + (size + zoomDelta - size) * Math.Clamp(Time.DeltaTime * PinchZoomSensitivity, 0f, 1f);
        camera.OrthographicSize = Math.Clamp(eased, MinZoom, MaxZoom);
    }

    /// <summary>The mouse wheel is the desktop's pinch: one notch changes the size by the zoom sensitivity, while no window is open.</summary>
    private void HandleWheel(Camera camera, EngineInput input)
    {
        var wheel = input.WheelDelta;
        if (wheel == 0f || _isCameraFreezed || _windowsManager.HasOpenWindows())
        {
            return;
        }

        // Tests the pointer's present position, since the stored flag only describes the last
        // touch that began.
        if (Engine.Ui.Events.IsPointOverUi(input.PointerPosition))
        {
            return;
        }

        // Only the wheel's direction counts, not its amount: a positive delta takes size 8 to 7 at
        // the default sensitivity.
        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize - MathF.Sign(wheel) * MouseZoomSensitivity, MinZoom, MaxZoom);
    }

    private void ApplyInertia(Camera camera)
    {
        // The decay is per call, not per second. At 0.7, a speed of 1 falls below the 0.01 cutoff
        // after 13 calls and is then set to zero.
        if (_velocity.Length() > 0.01f)
        {
            camera.Transform.Position += _velocity * Time.DeltaTime;
            _velocity *= InertiaDragSensitivity;
        }
        else
        {
            _velocity = Vector3.Zero;
        }
    }

    private void UpdateSensitivity(Camera camera)
    {
        var range = MaxZoom - MinZoom;
        // Equal zoom limits would divide by zero, so they count as fully zoomed in. With the
        // defaults, size 8.5 gives t = 0.5 and a sensitivity of 0.55, which the next frame's pan
        // uses.
        var t = range == 0f ? 0f : Math.Clamp((camera.OrthographicSize - MinZoom) / range, 0f, 1f);
        TouchSensitivity = MinTouchMovementSpeed + t * (MaxTouchMovementSpeed - MinTouchMovementSpeed);
    }

    private void ClampCamera(Camera camera)
    {
        var p = camera.Transform.Position;
        // Each minimum must not exceed its maximum, or Math.Clamp throws. The depth is left alone.
        var clamped = new Vector3(
            Math.Clamp(p.X, CameraBoundsMin.X, CameraBoundsMax.X),
            Math.Clamp(p.Y, CameraBoundsMin.Y, CameraBoundsMax.Y),
            p.Z);
        if (clamped != p)
        {
            camera.Transform.Position = clamped;
        }
    }

    private void HandleTap(Camera camera)
    {
        if (_isMoving || _isPointerOverUI)
        {
            return;
        }

        var point = _controls != null ? _controls.Touch.TouchPress.ReadValue() : Engine.Input.PointerPosition;
        var ray = camera.ScreenPointToRay(point);
        // The mask limits hits to the interactive layer, and only the first entry of the buffer is
        // used.
        var count = Engine.World.Physics.RaycastNonAlloc(ray, _hits, 1000f, _interactiveMask);
        if (count > 0)
        {
            ProcessHit(_hits[0].Collider.SceneObject);
        }
        else
        {
            ProcessNoHit();
        }
    }

    private void ProcessNoHit()
    {
        _minesController.DeselectAllMines();
        // Null tells listeners that no building is selected any more.
        OnBuildingSelect?.Invoke(null);
        // While a mine is being picked for a boost, a tap on empty ground leaves the windows open.
        if (!_boostSystem.MineSelectionState)
        {
            _windowsManager.CloseAll().Forget();
        }
    }

    private void ProcessHit(SceneObject hit)
    {
        float offset;
        if (hit.Tag == MineTag)
        {
            OnBuildingSelect?.Invoke(null);
            var mine = FindView<IMine>(hit);
            if (mine != null)
            {
                _minesController.TapMine(mine);
            }

            // Asked after the tap was handled, so a deposit window opened by it counts. The offset
            // is then 5 instead of 1.2, which puts the camera 3.8 lower and the mine higher on the
            // screen.
            var depositOpen = _windowsManager.HasOpenOrOpeningWindow(WindowId.DepositView);
            offset = depositOpen ? CameraAdjustmentScale : MineFocusOffset;
        }
        else
        {
            _minesController.DeselectAllMines();
            var building = FindView<IMapBuilding>(hit);
            if (building != null)
            {
                OnBuildingSelect?.Invoke(building);
            }

            OpenWindowOf(hit.Tag);
            if (_boostSystem.MineSelectionState)
            {
                _boostSystem.RemoveOverdriveSelection(true);
            }

            offset = CameraAdjustmentScale;
        }

        // Runs for every hit, even when no mine or building view was found on the object.
        CameraFocusOn(hit.Transform.Position, offset);
    }

    private void OpenWindowOf(string tag)
    {
        // Any other tag opens nothing.
        switch (tag)
        {
            case BaseTag:
                _windowsManager.Show(WindowId.ResourcesView, null, WindowOpenBehaviour.Default).Forget();
                break;
            case RefineryTag:
                ShowProduction(ProductionType.Refinery);
                break;
            case FactoryTag:
                ShowProduction(ProductionType.Factory);
                break;
        }
    }

    private void ShowProduction(ProductionType type)
    {
        var open = _windowsManager.GetOpenOrOpeningWindow(WindowId.ProductionView) as IProductionWindow;
        // Tapping the same kind of building again leaves its window as it is; the other kind
        // reopens the window with new parameters.
        if (open != null && open.SelectedProductionType == type)
        {
            return;
        }

        _windowsManager.Show(WindowId.ProductionView, new ProductionWindow.Params(type), WindowOpenBehaviour.ReopenCurrent).Forget();
    }

    private static T? FindView<T>(SceneObject obj)
        where T : class
    {
        // Searches this object's own components only, and the first match in list order wins.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T view)
            {
                return view;
            }
        }

        return null;
    }
}
