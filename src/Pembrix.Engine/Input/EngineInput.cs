using System.Numerics;

namespace Pembrix.Engine.Input;

/// <summary>
/// The input of one frame, polled before the phases run: the mouse as touch 0 (y up, screen
/// pixels), the wheel as the pinch, Esc as the back key, and typed text for input fields.
/// A press and a release that came between two frames are played one frame after the other,
/// so a quick click still begins and ends a touch.
/// </summary>
public sealed class EngineInput : ITouchInput
{
    private readonly InputSample _sample = new();
    private readonly Touch[] _touches = new Touch[2];
    private bool _wasSecondDown;
    private Vector2 _lastSecondPosition;
    private bool _wasDown;
    private bool _down;
    private bool _rawDown;
    private int _pendingEdges;
    private Vector2 _lastPosition;
    private int _touchCount;
    private readonly List<VirtualJoystick> _joysticks = new(2);

    /// <summary>The source polled each frame; none gives no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When false every query reads as no input (the source is still polled).</summary>
    public bool Enabled { get; set; } = true;

    public int ScreenWidth => _sample.ScreenWidth;

    public int ScreenHeight => _sample.ScreenHeight;

    /// <summary>The screen's density in pixels per inch, as the source reports it.</summary>
    public float ScreenDpi => _sample.ScreenDpi;

    public int TouchCount => Enabled ? _touchCount : 0;

    /// <summary>Pointer position in screen pixels, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown => Enabled && _down;

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The pinch of this frame (the wheel on a desktop); positive zooms in.</summary>
    public float PinchDelta => Enabled ? _sample.Wheel : 0f;

    public float WheelDelta => PinchDelta;

    /// <summary>True in the frame the back key (Esc) went down.</summary>
    public bool BackPressed => Enabled && _sample.IsKeyPressed(InputKey.Escape);

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => _sample.Typed;

    public bool IsKeyPressed(InputKey key) => Enabled && _sample.IsKeyPressed(key);

    /// <summary>How many times <paramref name="key"/> was pressed (or repeated) since the last frame.</summary>
    public int KeyPressCount(InputKey key) => Enabled ? _sample.KeyPressCount(key) : 0;

    /// <summary>The enabled on-screen joysticks.</summary>
    public IReadOnlyList<VirtualJoystick> Joysticks => _joysticks;

    internal void AddJoystick(VirtualJoystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            _joysticks.Add(joystick);
        }
    }

    internal void RemoveJoystick(VirtualJoystick joystick) => _joysticks.Remove(joystick);

    /// <summary>Whether <paramref name="key"/> is held down this frame (the arrows and WASD steer).</summary>
    public bool IsKeyHeld(InputKey key) => Enabled && _sample.IsKeyHeld(key);

    /// <summary>Lets go of a held key at once, for the rest of this frame (a scripted hold that ends between two physics steps).</summary>
    public void ReleaseHeldKey(InputKey key) => _sample.ClearHeld(key);

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index this frame.");
        }

        return _touches[index];
    }

    /// <summary>Polls the source and works out this frame's touch; the engine calls it before the phases.</summary>
    public void Poll()
    {
        _sample.BeginFrame();
        Source?.Poll(_sample);
        var raw = _sample.Pointer;
        var position = new Vector2(raw.X, _sample.ScreenHeight - raw.Y);
        var down = NextPointerState();
        PointerPressed = Enabled && down && !_wasDown;
        PointerReleased = Enabled && !down && _wasDown;
        _touchCount = 0;
        if (down || _wasDown)
        {
            var delta = _wasDown ? position - _lastPosition : Vector2.Zero;
            _touches[0] = new Touch(0, position, delta, PhaseOf(_wasDown, down, delta));
            _touchCount = 1;
        }

        var second = new Vector2(_sample.SecondPointer.X, _sample.ScreenHeight - _sample.SecondPointer.Y);
        var secondDown = _sample.SecondPointerDown;
        if (secondDown || _wasSecondDown)
        {
            var delta = _wasSecondDown ? second - _lastSecondPosition : Vector2.Zero;
            _touches[_touchCount++] = new Touch(1, second, delta, PhaseOf(_wasSecondDown, secondDown, delta));
        }

        _wasDown = down;
        _lastPosition = position;
        _wasSecondDown = secondDown;
        _lastSecondPosition = second;
        PointerPosition = position;
    }

    /// <summary>
    /// Takes the pointer's edges of this sample into the queue of pending edges and plays one of
    /// them: the pointer goes down or up at most once a frame, and ends in the source's state.
    /// </summary>
    private bool NextPointerState()
    {
        var edges = _sample.PointerPresses + _sample.PointerReleases;
        if (edges == 0 && _sample.PointerDown != _rawDown)
        {
            // A source that reports only the state: one edge when it changed.
            edges = 1;
        }

        _rawDown = _sample.PointerDown;
        _pendingEdges += edges;
        while (_pendingEdges > 4)
        {
            // Many clicks in one frame: keep two of them, and the parity.
            _pendingEdges -= 2;
        }

        if ((_down ^ ((_pendingEdges & 1) == 1)) != _rawDown)
        {
            _pendingEdges++;
        }

        if (_pendingEdges > 0)
        {
            _down = !_down;
            _pendingEdges--;
        }

        return _down;
    }

    private static TouchPhase PhaseOf(bool wasDown, bool down, Vector2 delta)
    {
        if (!wasDown)
        {
            return TouchPhase.Began;
        }

        if (!down)
        {
            return TouchPhase.Ended;
        }

        return delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
    }
}
