using Raylib_cs;

namespace Pembrix.Engine.Input;

/// <summary>
/// Reads the window's mouse and keyboard through raylib; the left button is the finger.
/// Raylib keeps only the state of the last poll of events, so the host calls <see cref="Collect"/>
/// after every poll: the edges of the mouse button (counted by <see cref="MouseButtonHook"/> as
/// the window system reports them), the key-pressed queue, key repeats, the character queue and
/// the wheel add up until the next frame takes them. A click or key tap between two frames is
/// not lost.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int KeyCount = 24;
    private readonly List<char> _typed = new(32);
    private readonly int[] _keys = new int[KeyCount];
    private int _presses;
    private int _releases;
    private float _wheel;
    private bool _down;

    /// <summary>Takes in what the last poll of events brought; call it exactly once after each poll.</summary>
    public void Collect()
    {
        if (MouseButtonHook.Installed)
        {
            var (presses, releases) = MouseButtonHook.Take();
            _presses += presses;
            _releases += releases;
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                _presses++;
            }

            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                _releases++;
            }
        }

        _wheel += Raylib.GetMouseWheelMove();
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        for (var key = Raylib.GetKeyPressed(); key > 0; key = Raylib.GetKeyPressed())
        {
            var mapped = Map((KeyboardKey)key, ctrl);
            if (mapped is { } k)
            {
                _keys[(int)k]++;
            }
        }

        Repeat(KeyboardKey.Backspace, InputKey.Backspace);
        Repeat(KeyboardKey.Delete, InputKey.Delete);
        Repeat(KeyboardKey.Left, InputKey.Left);
        Repeat(KeyboardKey.Right, InputKey.Right);
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000 && !ctrl && _typed.Count < 256)
            {
                _typed.Add((char)c);
            }
        }
    }

    public void Poll(InputSample sample)
    {
        sample.ScreenWidth = Raylib.GetScreenWidth();
        sample.ScreenHeight = Raylib.GetScreenHeight();
        // The window's content scale is its monitor's density against a desktop's 96 dpi.
        var scale = Raylib.GetWindowScaleDPI().X;
        sample.ScreenDpi = InputSample.DesktopDpi * (float.IsFinite(scale) && scale > 0f ? scale : 1f);
        sample.Pointer = Raylib.GetMousePosition();
        sample.Wheel = _wheel;

        // The edges alternate from the state the last frame ended in.
        var edges = _presses + _releases;
        for (var i = 0; i < edges; i++)
        {
            if (_down)
            {
                sample.AddPointerRelease();
            }
            else
            {
                sample.AddPointerPress();
            }

            _down = !_down;
        }

        _down = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerDown = _down;
        for (var k = 0; k < KeyCount; k++)
        {
            for (var n = 0; n < _keys[k]; n++)
            {
                sample.SetKey((InputKey)k);
            }
        }

        for (var i = 0; i < _typed.Count; i++)
        {
            sample.AddTyped(_typed[i]);
        }

        Held(sample, KeyboardKey.Up, InputKey.Up);
        Held(sample, KeyboardKey.Down, InputKey.Down);
        Held(sample, KeyboardKey.Left, InputKey.Left);
        Held(sample, KeyboardKey.Right, InputKey.Right);
        Held(sample, KeyboardKey.W, InputKey.W);
        Held(sample, KeyboardKey.A, InputKey.A);
        Held(sample, KeyboardKey.S, InputKey.S);
        Held(sample, KeyboardKey.D, InputKey.D);

        _typed.Clear();
        Array.Clear(_keys);
        _presses = 0;
        _releases = 0;
        _wheel = 0f;
    }

    private static InputKey? Map(KeyboardKey key, bool ctrl) => key switch
    {
        KeyboardKey.Escape => InputKey.Escape,
        KeyboardKey.Backspace => InputKey.Backspace,
        KeyboardKey.Delete => InputKey.Delete,
        KeyboardKey.Enter or KeyboardKey.KpEnter => InputKey.Enter,
        KeyboardKey.Left => InputKey.Left,
        KeyboardKey.Right => InputKey.Right,
        KeyboardKey.Home => InputKey.Home,
        KeyboardKey.End => InputKey.End,
        KeyboardKey.Tab => InputKey.Tab,
        KeyboardKey.Grave => InputKey.Backquote,
        KeyboardKey.A when ctrl => InputKey.SelectAll,
        _ => null,
    };

    private static void Held(InputSample sample, KeyboardKey key, InputKey mapped)
    {
        if (Raylib.IsKeyDown(key))
        {
            sample.SetHeld(mapped);
        }
    }

    private void Repeat(KeyboardKey key, InputKey mapped)
    {
        if (Raylib.IsKeyPressedRepeat(key))
        {
            _keys[(int)mapped]++;
        }
    }
}
