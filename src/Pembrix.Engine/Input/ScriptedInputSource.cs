using System.Numerics;

namespace Pembrix.Engine.Input;

/// <summary>
/// Replays input for tests, one queued step a frame. Positions are screen pixels with y up,
/// as <see cref="Touch.Position"/> reports them.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Step> _steps = new();
    private Vector2 _pointer;
    private bool _down;
    private Vector2 _second;
    private bool _secondDown;
    private readonly int[] _heldFrames = new int[32];

    public ScriptedInputSource(int screenWidth = 540, int screenHeight = 960)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The density the source reports, in pixels per inch: a desktop's unless told (a phone's is about 480).</summary>
    public float ScreenDpi { get; set; } = InputSample.DesktopDpi;

    /// <summary>True when every queued step has been played and no key is held.</summary>
    public bool IsIdle => _steps.Count == 0 && !IsHolding;

    /// <summary>True while a key is held by <see cref="Hold"/>.</summary>
    public bool IsHolding
    {
        get
        {
            for (var i = 0; i < _heldFrames.Length; i++)
            {
                if (_heldFrames[i] > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Holds a key down for the next <paramref name="frames"/> frames, alongside the queued steps.</summary>
    public ScriptedInputSource Hold(InputKey key, int frames)
    {
        _heldFrames[(int)key] = Math.Max(_heldFrames[(int)key], Math.Max(1, frames));
        return this;
    }

    /// <summary>Lets go of a key held by <see cref="Hold"/> from the next frame on.</summary>
    public ScriptedInputSource Release(InputKey key)
    {
        _heldFrames[(int)key] = 0;
        return this;
    }

    public int Pending => _steps.Count;

    public ScriptedInputSource MoveTo(float x, float y) => Enqueue(new Step(StepKind.Move, new Vector2(x, y)));

    public ScriptedInputSource Press(float x, float y) => Enqueue(new Step(StepKind.Press, new Vector2(x, y)));

    public ScriptedInputSource Release() => Enqueue(new Step(StepKind.Release, default));

    /// <summary>Press then release at one point: two frames.</summary>
    public ScriptedInputSource Tap(float x, float y) => Press(x, y).Release();

    /// <summary>Press and release at one point inside a single frame, as a quick click between two frames.</summary>
    public ScriptedInputSource Click(float x, float y) => Enqueue(new Step(StepKind.Click, new Vector2(x, y)));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="moves"/> even steps to <paramref name="to"/>, release.</summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int moves = 5)
    {
        Press(from.X, from.Y);
        moves = Math.Max(1, moves);
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moves);
            MoveTo(p.X, p.Y);
        }

        return Release();
    }

    /// <summary>Puts a second finger down (it stays until <see cref="ReleaseSecond"/>).</summary>
    public ScriptedInputSource PressSecond(float x, float y) => Enqueue(new Step(StepKind.PressSecond, new Vector2(x, y)));

    public ScriptedInputSource ReleaseSecond() => Enqueue(new Step(StepKind.ReleaseSecond, default));

    /// <summary>Moves both fingers in one frame.</summary>
    public ScriptedInputSource MoveBoth(Vector2 first, Vector2 second) => Enqueue(new Step(StepKind.MoveBoth, first, 0f, default, null, second));

    /// <summary>
    /// Two fingers about <paramref name="center"/> on a horizontal line: down at
    /// <paramref name="fromDistance"/> apart, moved in <paramref name="moves"/> frames to
    /// <paramref name="toDistance"/>, then lifted. Closing the fingers is a pinch out (zoom out).
    /// </summary>
    public ScriptedInputSource Pinch(Vector2 center, float fromDistance, float toDistance, int moves = 5)
    {
        var half = new Vector2(fromDistance / 2f, 0f);
        Press(center.X - half.X, center.Y);
        PressSecond(center.X + half.X, center.Y);
        moves = Math.Max(1, moves);
        for (var i = 1; i <= moves; i++)
        {
            var d = fromDistance + (toDistance - fromDistance) * i / moves;
            var h = new Vector2(d / 2f, 0f);
            MoveBoth(center - h, center + h);
        }

        return ReleaseSecond().Release();
    }

    public ScriptedInputSource Wheel(float delta) => Enqueue(new Step(StepKind.Wheel, default, delta));

    public ScriptedInputSource Back() => Key(InputKey.Escape);

    public ScriptedInputSource Key(InputKey key) => Key(key, 1);

    /// <summary>Presses <paramref name="key"/> <paramref name="times"/> times inside a single frame.</summary>
    public ScriptedInputSource Key(InputKey key, int times) => Enqueue(new Step(StepKind.Key, default, Math.Max(1, times), key));

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public ScriptedInputSource Type(string text) => Enqueue(new Step(StepKind.Type, default, 0f, default, text));

    /// <summary>Frames with nothing new (the pointer stays as it is).</summary>
    public ScriptedInputSource Wait(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Enqueue(new Step(StepKind.Wait, default));
        }

        return this;
    }

    public void Poll(InputSample sample)
    {
        sample.ScreenWidth = ScreenWidth;
        sample.ScreenHeight = ScreenHeight;
        sample.ScreenDpi = ScreenDpi;
        if (_steps.TryDequeue(out var step))
        {
            switch (step.Kind)
            {
                case StepKind.Move:
                    _pointer = step.Position;
                    break;
                case StepKind.Press:
                    _pointer = step.Position;
                    _down = true;
                    sample.AddPointerPress();
                    break;
                case StepKind.Release:
                    _down = false;
                    sample.AddPointerRelease();
                    break;
                case StepKind.Click:
                    _pointer = step.Position;
                    if (_down)
                    {
                        sample.AddPointerRelease();
                    }

                    sample.AddPointerPress();
                    sample.AddPointerRelease();
                    _down = false;
                    break;
                case StepKind.PressSecond:
                    _second = step.Position;
                    _secondDown = true;
                    break;
                case StepKind.ReleaseSecond:
                    _secondDown = false;
                    break;
                case StepKind.MoveBoth:
                    _pointer = step.Position;
                    _second = step.Second;
                    break;
                case StepKind.Wheel:
                    sample.Wheel = step.Amount;
                    break;
                case StepKind.Key:
                    for (var i = 0; i < (int)step.Amount; i++)
                    {
                        sample.SetKey(step.Key);
                    }

                    break;
                case StepKind.Type:
                    foreach (var c in step.Text!)
                    {
                        sample.AddTyped(c);
                    }

                    break;
            }
        }

        for (var i = 0; i < _heldFrames.Length; i++)
        {
            if (_heldFrames[i] > 0)
            {
                _heldFrames[i]--;
                sample.SetHeld((InputKey)i);
            }
        }

        sample.Pointer = new Vector2(_pointer.X, ScreenHeight - _pointer.Y);
        sample.PointerDown = _down;
        sample.SecondPointer = new Vector2(_second.X, ScreenHeight - _second.Y);
        sample.SecondPointerDown = _secondDown;
    }

    private ScriptedInputSource Enqueue(Step step)
    {
        _steps.Enqueue(step);
        return this;
    }

    private enum StepKind
    {
        Wait,
        Move,
        Press,
        Release,
        Click,
        Wheel,
        Key,
        Type,
        PressSecond,
        ReleaseSecond,
        MoveBoth,
    }

    private readonly record struct Step(StepKind Kind, Vector2 Position, float Amount = 0f, InputKey Key = default, string? Text = null, Vector2 Second = default);
}
