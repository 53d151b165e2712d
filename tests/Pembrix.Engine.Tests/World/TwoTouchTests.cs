/*
 * Plays a scripted pinch through the headless host and checks what the game sees in each frame. A
 * callback in the frame phase records one entry per step, so the index into frames is the step
 * number. The fingers go down and up one frame apart, which gives touch counts of 1, 2, 2, 2, 2,
 * 1, 0.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;

namespace Pembrix.Engine.Tests.World;

public class TwoTouchTests
{
    [Fact]
    public void AScriptedPinchGivesTwoTouchesWithPhasesAndDeltas()
    {
        using var host = new HeadlessHost();
        var frames = new List<(int Count, TouchPhase P0, TouchPhase P1, float Gap, Vector2 D1)>();
        host.Engine.Loop.Append(Pembrix.Engine.Loop.FramePhase.Frame, typeof(TwoTouchTests), () =>
        {
            var input = host.Engine.Input;
            if (input.TouchCount == 2)
            {
                var a = input.GetTouch(0);
                var b = input.GetTouch(1);
                frames.Add((2, a.Phase, b.Phase, Vector2.Distance(a.Position, b.Position), b.DeltaPosition));
            }
            else
            {
                frames.Add((input.TouchCount, default, default, 0f, default));
            }
        });

        host.Input.Pinch(new Vector2(270, 480), 300f, 100f, moves: 2);
        host.Step(7);

        Assert.Equal(1, frames[0].Count);
        Assert.Equal((2, TouchPhase.Stationary, TouchPhase.Began), (frames[1].Count, frames[1].P0, frames[1].P1));
        Assert.Equal(300f, frames[1].Gap, 0.01f);
        Assert.Equal((TouchPhase.Moved, TouchPhase.Moved), (frames[2].P0, frames[2].P1));
        Assert.Equal(200f, frames[2].Gap, 0.01f);
        // Closing from 300 to 100 in two moves takes 100 a move, shared by both fingers: the right
        // one shifts by -50.
        Assert.Equal(new Vector2(-50f, 0f), frames[2].D1);
        Assert.Equal(100f, frames[3].Gap, 0.01f);
        // A lifted finger is still reported for one frame, as Ended, before the count drops.
        Assert.Equal(TouchPhase.Ended, frames[4].P1);
        Assert.Equal(1, frames[5].Count);
        Assert.Equal(0, frames[6].Count);
    }
}
