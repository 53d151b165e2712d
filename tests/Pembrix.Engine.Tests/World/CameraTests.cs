/*
 * Pins down the camera's mapping between world and screen in a headless engine whose view is 540
 * by 960, with screen Y growing upwards. MapCamera builds a tagged camera pitched 30 degrees down,
 * and the tests then place it and compare projections with values worked out by hand. Round trips
 * through rays and ScreenToWorldPoint check the inverse direction, and the last test covers how
 * the world picks its main camera.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// A positive turn about X tips the +Z view direction downwards, giving a forward of about (0,
    /// -0.5, 0.866).
    /// </summary>
    private static readonly Quaternion Pitch30 = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);

    /// <summary>
    /// Relies on a new camera being orthographic, as the perspective test has to switch that off.
    /// Tests move the camera after this returns and project without another step, so the projection
    /// must read the transform as it stands at the call.
    /// </summary>
    private static Camera MapCamera(HeadlessHost host, float size = 5f)
    {
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LocalRotation = Pitch30;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        host.Step();
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 10f)]
    [InlineData(-4.5f, -7f)]
    public void TheFramingPositionWithOffsetOneAndAHalfPutsTheGroundPointAtTheScreenCentre(float x, float z)
    {
        using var host = new HeadlessHost();
        var camera = MapCamera(host);
        // The view ray drops tan 30 = 0.577 units per unit of depth, so from z = -97 the height
        // needed is (z + 97) * 0.577, or about z * 0.577 + 56. For z = 10 that is 61.77.
        camera.Transform.Position = new Vector3(x, z * 0.57735026f + 57.5f - 1.5f, -97f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));

        Assert.Equal(270f, screen.X, 0.5f);
        // 97 tan 30 is 56.0, not 56: the point sits a hair off centre.
        Assert.Equal(480f, screen.Y, 2f);
    }

    [Fact]
    public void TheOrthographicSizeIsHalfTheViewHeightAndTheGroundIsForeshortenedByHalf()
    {
        using var host = new HeadlessHost();
        var camera = MapCamera(host, size: 5f);
        camera.Transform.Position = new Vector3(0f, 56f, -97f);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 0f));

        // One world unit up is 960 / 10 = 96 px at size 5 if it were facing the camera; the ground
        // runs at 30 degrees, so two units deeper on the ground rise one unit on screen.
        var deeper = camera.WorldToScreenPoint(new Vector3(0f, 0f, 2f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));

        Assert.Equal(96f, deeper.Y - centre.Y, 0.5f);
        Assert.Equal(96f, right.X - centre.X, 0.5f);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(270f, 480f)]
    [InlineData(530f, 900f)]
    public void AScreenPointRayHitsTheGroundAtThePointThatProjectsBackToIt(float sx, float sy)
    {
        using var host = new HeadlessHost();
        var camera = MapCamera(host, size: 8f);
        camera.Transform.Position = new Vector3(1.5f, 60f, -97f);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane. The pitch keeps Direction.Y
        // at -0.5, so the division is defined; from a height of 60, t is 120.
        var t = -ray.Origin.Y / ray.Direction.Y;
        var ground = ray.GetPoint(t);
        var back = camera.WorldToScreenPoint(ground);

        Assert.Equal(0f, ground.Y, 1e-3f);
        Assert.Equal(sx, back.X, 0.05f);
        Assert.Equal(sy, back.Y, 0.05f);
        // Orthographic rays are parallel: the screen point shifts the origin and leaves the
        // direction equal to the camera's forward.
        Assert.Equal(camera.Forward, ray.Direction);
    }

    [Fact]
    public void ScreenToWorldPointInvertsWorldToScreenPoint()
    {
        using var host = new HeadlessHost();
        var camera = MapCamera(host, size: 12f);
        camera.Transform.Position = new Vector3(-2f, 50f, -97f);
        var world = new Vector3(3f, 1f, 8f);

        var screen = camera.WorldToScreenPoint(world);
        // The full vector goes back in, Z included: X and Y alone would fix a line through the
        // world, not one point on it.
        var again = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, again) < 1e-3f, again.ToString());
    }

    [Fact]
    public void APerspectiveCameraProjectsItsAxisToTheCentreAndRaysFanOut()
    {
        using var host = new HeadlessHost();
        var camera = MapCamera(host);
        camera.Orthographic = false;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.Transform.Position = Vector3.Zero;

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // (540, 960) is the top right corner, so its ray must lean towards both +X and +Y.
        var corner = camera.ScreenPointToRay(new Vector2(540f, 960f));

        Assert.Equal(270f, centre.X, 0.01f);
        Assert.Equal(480f, centre.Y, 0.01f);
        Assert.True(corner.Direction.X > 0f && corner.Direction.Y > 0f);
        // Any point along a perspective ray projects to the same pixel; 50 units out is an
        // arbitrary sample.
        var back = camera.WorldToScreenPoint(corner.GetPoint(50f));
        Assert.Equal(540f, back.X, 0.1f);
        Assert.Equal(960f, back.Y, 0.1f);
    }

    [Fact]
    public void TheMainCameraIsTheEnabledTaggedOneWithTheLowestDepth()
    {
        using var host = new HeadlessHost();
        var world = host.Engine.World;
        Assert.Null(world.MainCamera);
        var first = MapCamera(host);
        first.Depth = 5;
        var second = MapCamera(host);
        second.Depth = 1;
        var untagged = host.Engine.Scenes.ActiveScene.CreateObject("Other").AddComponent<Camera>();
        // With the lowest depth of the three, this camera would win if the tag were ignored.
        untagged.Depth = -10;
        host.Step();

        Assert.Same(second, world.MainCamera);
        // No step follows these changes, so MainCamera has to reflect activation and enabling at
        // once. The choice falls from depth 1 to depth 5, then to null, since the untagged camera
        // never qualifies.
        second.SceneObject.SetActive(false);
        Assert.Same(first, world.MainCamera);
        first.Enabled = false;
        Assert.Null(world.MainCamera);
    }
}
