/*
 * Places, turns and scales the arrow that leads the player to the store. Nothing here runs each
 * frame by itself: after Initialize and Show, the arrow follows the view only when
 * HandlePointerLocation is called. That call projects the store onto the screen, decides whether
 * it is visible and passes the result to ChangeState, which moves the arrow and, on a change,
 * grows it again from zero. Hide shrinks the arrow, and its completion resets the state to None,
 * so the next location call counts as a change.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// The screen arrow to the store while the truck is full: at the screen's edge, turned toward the
/// store, while the store is off screen, and hovering over it, pointing down, once it is on screen.
/// </summary>
public sealed class StoreAreaPointer : Component
{
    private SceneObject _container = null!;
    private RectTransform _rectTransform = null!;
    private Camera? _camera;
    private Transform? _truck;
    private Vector2 _storePointerDefaultPosition;
    private Vector3 _storeAreaPosition;
    private Vector3 _unloadAreaScreenPoint;
    private LocationState _locationState;
    private Vector3Tween? _scaleTween;
    private CanvasScaler? _scaler;
    private bool _isStateChangedToTargetOnScreen;

    public enum LocationState
    {
        /// <summary>
        /// The default value, which differs from both real states, so the first location call
        /// starts the grow tween.
        /// </summary>
        None = 0,
        TargetOutOfScreen = 1,
        TargetOnScreen = 2,
    }

    public bool IsActive { get; private set; }

    public LocationState State => _locationState;

    /// <summary>Pixels per reference unit of the arrow's canvas; taken from the canvas's scaler when there is one.</summary>
    public float CanvasScale { get; set; } = 1f;

    /// <summary>
    /// Has to run before Awake, which reads the container's transform and rest position and falls
    /// back to this component's own object when none was bound.
    /// </summary>
    public void Bind(SceneObject container) => _container = container;

    public void Initialize(Camera camera, Transform truck, Vector3 storeAreaPosition)
    {
        _camera = camera;
        _truck = truck;
        _storeAreaPosition = storeAreaPosition;
    }

    public void Show()
    {
        _container.SetActive(true);
        IsActive = true;
    }

    /// <summary>
    /// IsActive stays true until the 0.1 second shrink completes and HandleHidden runs.
    /// </summary>
    public void Hide()
    {
        _scaleTween?.Kill();
        _scaleTween = _container.Transform.ScaleTo(0f, 0.1f).OnComplete(HandleHidden);
    }

    public void HandlePointerLocation()
    {
        if (_camera == null || _truck == null)
        {
            return;
        }

        if (_scaler != null)
        {
            CanvasScale = _scaler.ScaleFor(new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight));
        }

        var p = _camera.WorldToScreenPoint(_storeAreaPosition);
        _unloadAreaScreenPoint = p;
        var size = _camera.PixelSize;
        // The depth test is needed because a point behind the camera can still project to
        // coordinates inside the screen.
        var onScreen = p.X >= 0f && p.X <= size.X && p.Y >= 0f && p.Y <= size.Y && p.Z > 0f;
        ChangeState(onScreen ? LocationState.TargetOnScreen : LocationState.TargetOutOfScreen);
    }

    protected override void Awake()
    {
        _container ??= SceneObject;
        _rectTransform = (RectTransform)_container.Transform;
        _storePointerDefaultPosition = _rectTransform.AnchoredPosition;
        _scaler = GetComponentInParent<CanvasScaler>(true);
        _container.SetActive(false);
    }

    protected override void OnDestroy() => _scaleTween?.Kill();

    private void ChangeState(LocationState state)
    {
        if (state != _locationState)
        {
            _scaleTween?.Kill();
            _container.Transform.LocalScale = Vector3.Zero;
            var target = state == LocationState.TargetOutOfScreen ? 0.7f : 1f;
            _scaleTween = _container.Transform.ScaleTo(target, 0.8f, Ease.OutBack);
            _isStateChangedToTargetOnScreen = false;
        }

        _locationState = state;
        var p = _unloadAreaScreenPoint;
        // The lower bound keeps a zero CanvasScale from dividing by zero further down.
        var scale = MathF.Max(CanvasScale, 1e-4f);
        if (state == LocationState.TargetOutOfScreen)
        {
            _rectTransform.AnchoredPosition = _storePointerDefaultPosition;
            var truck = _camera!.WorldToScreenPoint(_truck!.Position);
            // Direction on the screen from truck to store: a store straight above the truck gives
            // 90 degrees.
            var angle = MathF.Atan2(p.Y - truck.Y, p.X - truck.X) * 180f / MathF.PI;
            _rectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            return;
        }

        if (!_isStateChangedToTargetOnScreen)
        {
            _isStateChangedToTargetOnScreen = true;
            // At zero rotation the arrow points along +X, so minus a quarter turn points it down.
            // The flag limits this to once per entry into the state.
            _rectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        }

        // Turns pixels into canvas units and lifts the arrow by half its height: with scale 2,
        // point (600, 400) and height 100 it lands at (300, 250).
        _rectTransform.AnchoredPosition = new Vector2(p.X / scale, (p.Y / scale) + (_rectTransform.SizeDelta.Y * 0.5f));
    }

    private void HandleHidden()
    {
        _container.SetActive(false);
        _locationState = LocationState.None;
        IsActive = false;
    }
}
