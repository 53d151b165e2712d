/*
 * Exercises time-driven movement and stick input in a headless engine: the fixed step's rate, a
 * kinematic body's travel, walls and turning, and the virtual joystick's axis. Time advances
 * through RunFor or Step, while turning and dragging act at the call and are checked straight
 * away.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;
using Pembrix.Engine.World;

namespace Pembrix.Engine.Tests.World;

public class PhysicsStepTests
{
    [Fact]
    public void TheFixedStepRunsFiftyTimesASecondWhateverTheFrameRate()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        var steps = 0;
        void Count() => steps++;
        host.Engine.FixedStep.AddHook(Count);
        host.RunFor(1f);
        // Converting Count to a delegate again gives an equal one, so the hook is found and
        // removed. Were it left in, the second run would bring the count to about 100.
        host.Engine.FixedStep.RemoveHook(Count);
        host.RunFor(1f);
        Assert.InRange(steps, 49, 51);
    }

    [Fact]
    public void ABodyMovesByItsVelocityAndStopsAtItsWalls()
    {
        using var host = new HeadlessHost();
        var body = host.Engine.Scenes.ActiveScene.CreateObject("Truck").AddComponent<KinematicBody>();
        body.Walls = Bounds.FromMinMax(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f));
        body.Velocity = new Vector3(2f, 0f, 0f);
        host.RunFor(1f);
        // Two units a second for one second gives about 2; the margin leaves room for a fixed step
        // more or less.
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.1f);
        host.RunFor(5f);
        // Unhindered, six seconds would carry the body to 12, so 5 shows that the wall holds it.
        Assert.Equal(5f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void TheHeadingTurnsTowardTheDirectionByTheFraction()
    {
        using var host = new HeadlessHost();
        var body = host.Engine.Scenes.ActiveScene.CreateObject("Truck").AddComponent<KinematicBody>();
        body.TurnToward(new Vector3(1f, 0f, 0f), 0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        // Atan2(X, Z) measures the heading from +Z towards +X, so half of the 90 degree turn reads
        // 45.
        Assert.Equal(45f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
        body.TurnToward(new Vector3(1f, 0f, 0f), 1f);
        forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        Assert.Equal(1f, forward.X, 3);
    }

    [Fact]
    public void TheJoystickFollowsADragAndHeldKeysAndCountsOnlyWhenEnabled()
    {
        using var host = new HeadlessHost();
        var joystick = host.Engine.Scenes.ActiveScene.CreateObject("Joystick").AddComponent<VirtualJoystick>();
        joystick.Radius = 100f;
        Assert.Equal(1, VirtualJoystick.ActiveCount(host.Engine));
        joystick.Press(new Vector2(200f, 200f), 1f);
        joystick.DragTo(new Vector2(250f, 200f), 1f);
        // The axis is the drag offset divided by the radius: 50 / 100 = 0.5. The next drag is 300
        // long and is cut to length 1.
        Assert.Equal(new Vector2(0.5f, 0f), VirtualJoystick.GetAxis(host.Engine, 0));
        joystick.DragTo(new Vector2(200f, 500f), 1f);
        Assert.Equal(new Vector2(0f, 1f), joystick.Axis);
        joystick.Release();
        Assert.Equal(Vector2.Zero, joystick.Axis);

        host.Input.Hold(InputKey.W, 3).Hold(InputKey.Right, 3);
        host.Step();
        // Two keys at right angles give (1, 1), scaled to length 1: each part is the root of 0.5,
        // about 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Axis.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Axis.Y, 3);

        joystick.Enabled = false;
        Assert.Equal(0, VirtualJoystick.ActiveCount(host.Engine));
        Assert.Equal(Vector2.Zero, VirtualJoystick.GetAxis(host.Engine, 0));
    }
}
