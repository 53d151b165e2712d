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

    public ScriptedInputSource(int screenWidth = 540, int screenHeight = 960)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>True when every queued step has been played.</summary>
    public bool IsIdle => _steps.Count == 0;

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

        sample.Pointer = new Vector2(_pointer.X, ScreenHeight - _pointer.Y);
        sample.PointerDown = _down;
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
    }

    private readonly record struct Step(StepKind Kind, Vector2 Position, float Amount = 0f, InputKey Key = default, string? Text = null);
}
