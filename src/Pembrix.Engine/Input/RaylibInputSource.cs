using Raylib_cs;

namespace Pembrix.Engine.Input;

/// <summary>Reads the window's mouse and keyboard through raylib; the left button is the finger.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    public void Poll(InputSample sample)
    {
        sample.ScreenWidth = Raylib.GetScreenWidth();
        sample.ScreenHeight = Raylib.GetScreenHeight();
        sample.Pointer = Raylib.GetMousePosition();
        sample.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.Wheel = Raylib.GetMouseWheelMove();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            sample.SetKey(InputKey.Escape);
        }

        Repeatable(sample, KeyboardKey.Backspace, InputKey.Backspace);
        Repeatable(sample, KeyboardKey.Delete, InputKey.Delete);
        Repeatable(sample, KeyboardKey.Left, InputKey.Left);
        Repeatable(sample, KeyboardKey.Right, InputKey.Right);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            sample.SetKey(InputKey.Enter);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Home))
        {
            sample.SetKey(InputKey.Home);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.End))
        {
            sample.SetKey(InputKey.End);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            sample.SetKey(InputKey.Tab);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Grave))
        {
            sample.SetKey(InputKey.Backquote);
        }

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.A))
        {
            sample.SetKey(InputKey.SelectAll);
        }

        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000 && !ctrl)
            {
                sample.AddTyped((char)c);
            }
        }
    }

    private static void Repeatable(InputSample sample, KeyboardKey key, InputKey mapped)
    {
        if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
        {
            sample.SetKey(mapped);
        }
    }
}
