using System.Numerics;

namespace Pembrix.Engine.Input;

/// <summary>
/// What an input source saw since the last frame, in raw window pixels (y down, as the window
/// reports). Besides the pointer's state at the end of the frame it counts the pointer's presses
/// and releases and the key presses, so that a tap or a key that went down and up between two
/// frames is still seen. Reused frame after frame; sources overwrite every field.
/// </summary>
public sealed class InputSample
{
    private const int KeyCount = 24;
    private readonly List<char> _typed = new(16);
    private readonly int[] _keys = new int[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>A desktop screen's density at a scale of 100 %, in pixels per inch.</summary>
    public const float DesktopDpi = 96f;

    /// <summary>The screen's density in pixels per inch: how far a pixel is under a finger or a mouse.</summary>
    public float ScreenDpi { get; set; } = DesktopDpi;

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether the pointer is down at the end of the frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>A second finger in window pixels, y down (touch screens and scripted pinches; a mouse has none).</summary>
    public Vector2 SecondPointer { get; set; }

    public bool SecondPointerDown { get; set; }

    /// <summary>Presses of the pointer since the last frame (a source that only knows the state leaves it 0).</summary>
    public int PointerPresses { get; private set; }

    /// <summary>Releases of the pointer since the last frame.</summary>
    public int PointerReleases { get; private set; }

    /// <summary>Wheel movement this frame; positive is away from the player (zoom in).</summary>
    public float Wheel { get; set; }

    public IReadOnlyList<char> Typed => _typed;

    public void AddTyped(char c) => _typed.Add(c);

    /// <summary>Counts one press of <paramref name="key"/> (a repeat of a held key counts too).</summary>
    public void SetKey(InputKey key) => _keys[(int)key]++;

    public bool IsKeyPressed(InputKey key) => _keys[(int)key] > 0;

    public int KeyPressCount(InputKey key) => _keys[(int)key];

    /// <summary>Marks <paramref name="key"/> as held down at the end of the frame.</summary>
    public void SetHeld(InputKey key) => _held[(int)key] = true;

    /// <summary>Lets go of a held key for the rest of the frame.</summary>
    public void ClearHeld(InputKey key) => _held[(int)key] = false;

    public bool IsKeyHeld(InputKey key) => _held[(int)key];

    /// <summary>Counts a press of the pointer and leaves it down.</summary>
    public void AddPointerPress()
    {
        PointerPresses++;
        PointerDown = true;
    }

    /// <summary>Counts a release of the pointer and leaves it up.</summary>
    public void AddPointerRelease()
    {
        PointerReleases++;
        PointerDown = false;
    }

    /// <summary>Clears what lasts one frame only (typed text, keys, edges, wheel); keeps the pointer.</summary>
    public void BeginFrame()
    {
        _typed.Clear();
        Array.Clear(_keys);
        Array.Clear(_held);
        PointerPresses = 0;
        PointerReleases = 0;
        Wheel = 0f;
    }
}
