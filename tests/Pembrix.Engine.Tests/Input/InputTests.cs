/*
 * Checks what game code reads from the engine's input in a given frame. Most tests queue actions
 * on host.Input, where each action takes one step, and then step the host and read
 * host.Engine.Input. The coordinate test needs a known screen size, so it polls an EngineInput
 * directly with FixedSource in place of the scripted input.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;

namespace Pembrix.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void APressMoveAndReleaseGiveTouchZeroItsPhases()
    {
        using var host = new HeadlessHost();
        var seen = new List<(TouchPhase, Vector2)>();
        // The callback runs once in each step and records only frames that have a touch, so six
        // steps leave four entries.
        host.Engine.Loop.Append(Pembrix.Engine.Loop.FramePhase.Frame, typeof(InputTests), () =>
        {
            var input = host.Engine.Input;
            if (input.TouchCount > 0)
            {
                var touch = input.GetTouch(0);
                seen.Add((touch.Phase, touch.Position));
            }
        });
        // Step by step: Press gives Began, Wait gives Stationary, MoveTo gives Moved and Release
        // gives Ended at the last position; the remaining two steps have no touch.
        host.Input.Press(10, 20).Wait().MoveTo(30, 25).Release().Wait();
        host.Step(6);

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 20)),
            (TouchPhase.Stationary, new Vector2(10, 20)),
            (TouchPhase.Moved, new Vector2(30, 25)),
            (TouchPhase.Ended, new Vector2(30, 25)),
        }, seen);
    }

    [Fact]
    public void ScreenPositionsAreYUpWhileTheWindowIsYDown()
    {
        var input = new EngineInput();
        // With a screen 960 high, window y 900 becomes 960 - 900 = 60, while x stays 100.
        var source = new FixedSource(new Vector2(100, 900), 540, 960);
        input.Source = source;
        input.Poll();
        Assert.Equal(new Vector2(100, 60), input.PointerPosition);
        Assert.True(input.PointerPressed);
    }

    [Fact]
    public void WheelBackAndTypedTextLastOneFrame()
    {
        using var host = new HeadlessHost();
        // Wheel plays in step 1, Back in 2, the whole text in 3 and Backspace in 4. Each value
        // must be gone again one step later, which is why the checks alternate with steps.
        host.Input.Wheel(2f).Back().Type("Привет").Key(InputKey.Backspace);
        host.Step();
        Assert.Equal(2f, host.Engine.Input.PinchDelta);
        host.Step();
        Assert.Equal(0f, host.Engine.Input.PinchDelta);
        Assert.True(host.Engine.Input.BackPressed);
        host.Step();
        Assert.False(host.Engine.Input.BackPressed);
        Assert.Equal("Привет", new string(host.Engine.Input.TypedText.ToArray()));
        host.Step();
        Assert.Empty(host.Engine.Input.TypedText);
        Assert.True(host.Engine.Input.IsKeyPressed(InputKey.Backspace));
    }

    [Fact]
    public void DisabledInputReadsAsNothing()
    {
        using var host = new HeadlessHost();
        host.Engine.Input.Enabled = false;
        host.Input.Press(5, 5).Back();
        // Two steps play both queued actions, so the empty readings come from Enabled and not from
        // events still waiting.
        host.Step(2);
        Assert.Equal(0, host.Engine.Input.TouchCount);
        Assert.False(host.Engine.Input.BackPressed);
    }

    /// <summary>
    /// The pointer is down from the first poll, and that change from the initial up state is the
    /// press the test expects.
    /// </summary>
    private sealed class FixedSource(Vector2 pointer, int width, int height) : IInputSource
    {
        public void Poll(InputSample sample)
        {
            sample.ScreenWidth = width;
            sample.ScreenHeight = height;
            sample.Pointer = pointer;
            sample.PointerDown = true;
        }
    }
}
