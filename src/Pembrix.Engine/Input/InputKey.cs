namespace Pembrix.Engine.Input;

/// <summary>The keys the game reads besides typed text: editing keys and the back key.</summary>
public enum InputKey
{
    Backspace = 0,
    Delete = 1,
    Enter = 2,
    Left = 3,
    Right = 4,
    Home = 5,
    End = 6,
    Escape = 7,
    SelectAll = 8,
    Tab = 9,

    /// <summary>The key left of 1 ("`"); development runs open their console with it.</summary>
    Backquote = 10,

    /// <summary>Steering keys, read while held (<see cref="EngineInput.IsKeyHeld"/>).</summary>
    Up = 11,
    Down = 12,
    W = 13,
    A = 14,
    S = 15,
    D = 16,
}
