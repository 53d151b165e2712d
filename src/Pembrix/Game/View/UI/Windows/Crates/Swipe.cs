using System.Numerics;
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>
/// Reads the first touch itself and reports a swipe left, right, up or down once the finger has
/// travelled more than <see cref="Threshold"/> pixels inside its element. While such a finger moves
/// it raises the UI's drag threshold so that the swipe does not also drag a list, and puts the
/// threshold back when the touch ends or the component is disabled.
/// </summary>
public sealed class Swipe : Component
{
    public const int MaxDragThreshold = int.MaxValue;

    public static readonly Vector2 DefaultStartPosition = new(999f, 999f);

    private Vector2 _startPosition = DefaultStartPosition;
    private RectTransform? _rect;
    private Canvas? _canvas;
    private bool _canvasLooked;
    private int _normalDragThreshold;
    private int _cachedPixelDragThreshold;
    private bool _isEnabled = true;
    private ITouchInput? _touchInput;

    /// <summary>What a horizontal swipe means: a finger towards smaller x is <see cref="Right"/>, the next item.</summary>
    public enum Horizontal
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>What a vertical swipe means: screen y grows upwards, so a finger moving down is <see cref="Up"/>.</summary>
    public enum Vertical
    {
        None = 0,
        Down = 1,
        Up = 2,
    }

    /// <summary>Raised with both results when at least one of them is not None.</summary>
    public event Action<Horizontal, Vertical>? OnSwipe;

    /// <summary>Least travel on an axis, in pixels.</summary>
    public float Threshold { get; set; } = 10f;

    public bool HorizontalSwipes { get; set; }

    public bool VerticalSwipes { get; set; }

    public Vector2 StartPosition => _startPosition;

    /// <summary>Where the touches come from: the engine's input unless a test gives its own.</summary>
    public ITouchInput TouchInput
    {
        get => _touchInput ?? Engine.Input;
        set => _touchInput = value;
    }

    private EventSystem Events => Engine.Ui.Events;

    public void SetEnabled(bool value) => _isEnabled = value;

    public void SetStartPosition(Vector2 position) => _startPosition = position;

    /// <summary>
    /// The element's rectangle on the screen: the empty rectangle without a canvas above it;
    /// otherwise its corner from its position, pivot and scale, and its scaled size (a world-space
    /// canvas uses the plain position as the corner).
    /// </summary>
    public static RectF GetScreenSpaceRect(Canvas? canvas, RectTransform rect)
    {
        if (canvas == null)
        {
            return new RectF(0f, 0f, 0f, 0f);
        }

        var p = rect.Position;
        var size = rect.Size;
        var s = rect.LossyScale;
        var width = size.X * s.X;
        var height = size.Y * s.Y;
        if (canvas.RenderMode == CanvasRenderMode.World)
        {
            return new RectF(p.X, p.Y, width, height);
        }

        return new RectF(p.X - width * rect.Pivot.X, p.Y - height * rect.Pivot.Y, width, height);
    }

    /// <summary>The first active touch when it is in <paramref name="phase"/>; otherwise not found at (0, 0).</summary>
    public bool TryGetTouch(TouchPhase phase, out Vector2 position)
    {
        var input = TouchInput;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == phase)
            {
                position = touch.Position;
                return true;
            }
        }

        position = Vector2.Zero;
        return false;
    }

    protected override void OnEnable()
    {
        _normalDragThreshold = Events.PixelDragThreshold;
        _cachedPixelDragThreshold = _normalDragThreshold;
    }

    protected override void OnDisable()
    {
        if (SceneObject.Scene != null)
        {
            Events.PixelDragThreshold = _normalDragThreshold;
        }

        _canvas = null;
        _canvasLooked = false;
        _cachedPixelDragThreshold = _normalDragThreshold;
    }

    protected override void Update()
    {
        if (!_isEnabled)
        {
            return;
        }

        if (TryGetTouch(TouchPhase.Began, out var began) && IsInside(began))
        {
            _startPosition = began;
        }
        else if (TryGetTouch(TouchPhase.Moved, out var moved) && IsInside(moved))
        {
            ProcessMove(moved);
        }

        if (TryGetTouch(TouchPhase.Ended, out var ended))
        {
            if (IsInside(ended) && _startPosition != DefaultStartPosition)
            {
                ProcessEnd(ended);
            }

            ResetState();
        }
    }

    private bool IsInside(Vector2 point)
    {
        _rect ??= Transform as RectTransform;
        if (_rect == null)
        {
            return false;
        }

        if (!_canvasLooked)
        {
            _canvas = GetComponentInParent<Canvas>();
            _canvasLooked = true;
        }

        var r = GetScreenSpaceRect(_canvas, _rect);
        return point.X >= r.X && point.X < r.X + r.Width && point.Y >= r.Y && point.Y < r.Y + r.Height;
    }

    private void ProcessMove(Vector2 position)
    {
        var events = Events;
        if (events.PixelDragThreshold == MaxDragThreshold)
        {
            return;
        }

        if ((HorizontalSwipes && MathF.Abs(position.X - _startPosition.X) > Threshold) || (VerticalSwipes && MathF.Abs(position.Y - _startPosition.Y) > Threshold))
        {
            _cachedPixelDragThreshold = events.PixelDragThreshold;
            events.PixelDragThreshold = MaxDragThreshold;
        }
    }

    private void ProcessEnd(Vector2 position)
    {
        var dx = position.X - _startPosition.X;
        var dy = position.Y - _startPosition.Y;
        var horizontal = HorizontalSwipes && MathF.Abs(dx) > Threshold ? (dx < 0f ? Horizontal.Right : Horizontal.Left) : Horizontal.None;
        var vertical = VerticalSwipes && MathF.Abs(dy) > Threshold ? (dy < 0f ? Vertical.Up : Vertical.Down) : Vertical.None;
        if (horizontal == Horizontal.None && vertical == Vertical.None)
        {
            return;
        }

        OnSwipe?.Invoke(horizontal, vertical);
    }

    private void ResetState()
    {
        Events.PixelDragThreshold = _cachedPixelDragThreshold;
        _cachedPixelDragThreshold = _normalDragThreshold;
        _startPosition = DefaultStartPosition;
    }
}
