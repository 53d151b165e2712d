using System.Numerics;

namespace Pembrix.Engine.Input;

/// <summary>
/// What an input source saw in one frame, in raw window pixels (y down, as the window reports).
/// Reused frame after frame; sources overwrite every field.
/// </summary>
public sealed class InputSample
{
    private readonly List<char> _typed = new(16);
    private readonly bool[] _keys = new bool[16];

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>A second finger in window pixels, y down (touch screens and scripted pinches; a mouse has none).</summary>
    public Vector2 SecondPointer { get; set; }

    public bool SecondPointerDown { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the player (zoom in).</summary>
    public float Wheel { get; set; }

    public IReadOnlyList<char> Typed => _typed;

    public void AddTyped(char c) => _typed.Add(c);

    public void SetKey(InputKey key) => _keys[(int)key] = true;

    public bool IsKeyPressed(InputKey key) => _keys[(int)key];

    /// <summary>Clears what lasts one frame only (typed text, keys, wheel); keeps the pointer.</summary>
    public void BeginFrame()
    {
        _typed.Clear();
        Array.Clear(_keys);
        Wheel = 0f;
    }
}
