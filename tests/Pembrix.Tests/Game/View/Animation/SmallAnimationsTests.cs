/*
 * Runs small animation components in a headless host and compares their state with values worked
 * out by hand. Each test attaches a component to a scene object, adds the object to the active
 * scene and steps frames, which is what moves the animation on. The host's second argument is the
 * length of a frame in seconds, so 10 steps of 0.1 make one second. That fixed step keeps the
 * expected numbers repeatable.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Other;
using Pembrix.Game.Utils;
using Pembrix.Game.View.Animation;
using Xunit;

namespace Pembrix.Tests.Game.View.Animation;

public class SmallAnimationsTests
{
    [Fact]
    public void TheTransportDrivesThroughItsWaypointsAndBackNeverRepeatingAnEnd()
    {
        using var host = new HeadlessHost(null, 0.05f);
        var scene = host.Engine.Scenes.ActiveScene;
        var points = new List<Transform>();
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 5f), ("C", 10f) })
        {
            var point = new SceneObject(name);
            point.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            scene.Add(point);
            points.Add(point.Transform);
        }

        // Short of A, so the first leg to A takes a few frames to watch.
        var vehicle = new SceneObject("Vehicle");
        vehicle.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var movement = vehicle.AddComponent<TransportMovement>();
        movement.SetWaypoints(points);
        movement.Speed = 10f;
        scene.Add(vehicle);

        var visited = new List<string>();
        // At 10 units a second and 0.05 seconds a frame the vehicle covers 0.5 units a frame:
        // about 4 frames to A and 10 for each leg of 5 units. The seven targets come up within
        // some 54 frames, so the limit of 200 only matters if the vehicle gets stuck, and then the
        // comparison below fails instead of the loop hanging.
        for (var frame = 0; frame < 200 && visited.Count < 7; frame++)
        {
            host.Step();
            var target = movement.CurrentTarget?.Name;
            // A target stays the same for many frames, so it is noted only when it differs from
            // the last one noted; frames without a target are passed over.
            if (target != null && (visited.Count == 0 || visited[^1] != target))
            {
                visited.Add(target);
            }
        }

        Assert.Equal(new[] { "A", "B", "C", "B", "A", "B", "C" }, visited);
    }

    [Fact]
    public void ATransportWithOneWaypointLogsAndStaysStill()
    {
        using var host = new HeadlessHost();
        using var capture = Log.Capture();
        var vehicle = new SceneObject("Vehicle");
        var movement = vehicle.AddComponent<TransportMovement>();
        movement.SetWaypoints(new[] { new SceneObject("Only").Transform });
        host.Engine.Scenes.ActiveScene.Add(vehicle);
        host.Step(3);
        // Three frames have run but just one entry may exist, so the complaint must not come back
        // with each frame. No target is chosen either, which keeps the vehicle where it is.
        Assert.Single(capture.Entries, e => e.Message == "Please assign at least two waypoints in the Inspector.");
        Assert.Null(movement.CurrentTarget);
    }

    [Fact]
    public void TilingFollowsThePlanesXAndZScaleAndIgnoresATinyChange()
    {
        using var host = new HeadlessHost();
        var plane = new SceneObject("Plane");
        plane.Transform.LocalScale = new Vector3(3f, 1f, 5f);
        var renderer = plane.AddComponent<MeshRenderer>();
        var tiling = plane.AddComponent<FixedTiling>();
        host.Engine.Scenes.ActiveScene.Add(plane);
        tiling.Setup(new Vector2(2f, 1f), renderer);
        host.Step();
        // The base tiling is multiplied by the scale, X by X and Y by Z: 2 × 3 = 6 and 1 × 5 = 5.
        Assert.Equal(new Vector2(6f, 5f), renderer.SharedMaterial.MainTextureScale);

        // The nudge is small but still gives a different float, so a recalculated tiling would be
        // slightly above 6 and fail the exact comparison.
        plane.Transform.LocalScale = new Vector3(3f + 1e-6f, 1f, 5f);
        host.Step();
        Assert.Equal(new Vector2(6f, 5f), renderer.SharedMaterial.MainTextureScale);
        plane.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        host.Step();
        Assert.Equal(new Vector2(2f, 2f), renderer.SharedMaterial.MainTextureScale);
    }

    [Fact]
    public void AnAlphaYoYoOfTwoFadesInAndOutThenCompletesAndDisablingShowsItWhole()
    {
        using var host = new HeadlessHost(null, 0.05f);
        var obj = new SceneObject("Arrow", new RectTransform());
        obj.AddComponent<CanvasGroup>();
        var yoyo = obj.AddComponent<AlphaYoYoAnimation>();
        yoyo.Count = 2;
        yoyo.Amplitude = 0.5f;
        var completed = 0;
        yoyo.OnComplete += () => completed++;
        host.Engine.Scenes.ActiveScene.Add(obj);
        // Half a second covers the fade in, the first of the two counted runs; by 1.1 seconds the
        // fade out is over too and completion has been raised once.
        host.RunFor(0.5f);
        Assert.True(yoyo.Alpha > 0.8f, "faded in: " + yoyo.Alpha);
        host.RunFor(0.6f);
        Assert.Equal(1, completed);
        Assert.True(yoyo.Alpha < 0.05f, "faded out: " + yoyo.Alpha);

        // This run is cut off in the middle of a fade. Disabling must put alpha back to 1, so the
        // object is not left half transparent, and must not count as a completion.
        yoyo.Count = -1;
        obj.SetActive(false);
        obj.SetActive(true);
        host.RunFor(0.25f);
        obj.SetActive(false);
        Assert.Equal(1f, yoyo.Alpha);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(RotateAnimation.RotationDirection.Clockwise, 350f)]
    [InlineData(RotateAnimation.RotationDirection.Counterclockwise, -350f)]
    public void TheRotationTurns350DegreesASecondEitherWay(RotateAnimation.RotationDirection direction, float degrees)
    {
        using var host = new HeadlessHost(null, 0.1f);
        var obj = new SceneObject("Wheel");
        var rotate = obj.AddComponent<RotateAnimation>();
        rotate.Direction = direction;
        host.Engine.Scenes.ActiveScene.Add(obj);
        host.Step();
        // The start is read after one frame, so whatever the first frame does stays out of the
        // measured second.
        var before = obj.Transform.LocalRotation;
        host.Step(10);
        // Undoing the starting rotation leaves only the turn made during the ten frames.
        var turn = Quaternion.Concatenate(Quaternion.Inverse(before), obj.Transform.LocalRotation);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // is tight for a reason: 350 and -350 degrees end only 20 degrees apart, which gives a dot
        // of about 0.985, and no turn at all gives about 0.996, so both mistakes fail.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.999f);
    }

    [Fact]
    public void AnEndlessRotationWithNoAxisChosenTurnsAboutItsVector()
    {
        using var host = new HeadlessHost(null, 0.1f);
        var obj = new SceneObject("Fan");
        var rotation = obj.AddComponent<EndlessRotationComponent>();
        rotation.Setup(EndlessRotationComponent.RotationAxis.None, 90f, new Vector3(1f, 0f, 0f));
        host.Engine.Scenes.ActiveScene.Add(obj);
        host.Step(10);
        // Ten frames of 0.1 seconds at 90 degrees a second make a quarter turn. The looser limit
        // of 0.99 would still accept 81 degrees, one frame less.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Assert.True(MathF.Abs(Quaternion.Dot(obj.Transform.LocalRotation, expected)) > 0.99f);
        // A named axis wins over the vector passed with it: UnitX goes in and UnitZ comes out.
        rotation.Setup(EndlessRotationComponent.RotationAxis.Z, 90f, Vector3.UnitX);
        Assert.Equal(Vector3.UnitZ, rotation.RotationVector);
    }

    [Fact]
    public void ThePulseScalesBetweenTheStartAndTheFactorOnEveryAxis()
    {
        using var host = new HeadlessHost(null, 0.05f);
        var obj = new SceneObject("Badge");
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        obj.AddComponent<ScaleAnimation>();
        host.Engine.Scenes.ActiveScene.Add(obj);
        var max = 0f;
        var min = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // The highest value is read from Y and the lowest from Z, so a pulse that left either
            // axis out would be noticed.
            max = MathF.Max(max, obj.Transform.LocalScale.Y);
            min = MathF.Min(min, obj.Transform.LocalScale.Z);
        }

        // The peak is 1.2 times the starting scale of 2. It is compared to one decimal only, as a
        // frame need not fall exactly on the peak.
        Assert.Equal(2.4f, max, 1);
        Assert.Equal(2f, min, 2);
    }
}
