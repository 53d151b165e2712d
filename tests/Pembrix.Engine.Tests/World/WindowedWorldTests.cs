/*
 * Draws small scenes in a real window and checks two things: that pixels land where the camera
 * projects them, and that running frames allocates no managed memory. Each test skips itself
 * without a display, opens its own scene and window through WindowScene, adds mesh renderers and
 * drives frames with host.Run(maxFrames). Allocation is measured around those runs by
 * AllocationMeter, with warm-up and set-up kept apart from the frames that count.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.UI;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes that share this collection
/// do not open native windows at the same time.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public class WindowedWorldTests
{
    [SkippableFact]
    public void TheWorldIsDrawnWhereTheCameraProjectsItAndASteadyFrameAllocatesNothing()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (engine, window, scene, camera) = WindowScene.Open();
        using var host = window;
        // With both ends equal the background is the flat colour (32, 64, 192), which passes
        // neither the red nor the green check below.
        camera.BackgroundTop = Rendering.Color.FromHex(0x2040C0);
        camera.BackgroundBottom = Rendering.Color.FromHex(0x2040C0);

        var ground = new MeshBuilder("Ground");
        ground.Ambient = 1f;
        ground.Quad(new Vector3(-50f, 0f, -50f), new Vector3(-50f, 0f, 50f), new Vector3(50f, 0f, 50f), new Vector3(50f, 0f, -50f), Rendering.Color.FromHex(0x20A020));
        scene.CreateObject("Ground").AddComponent<MeshRenderer>().Mesh = ground.Mesh;
        var box = new MeshBuilder("Box");
        box.Ambient = 1f;
        // Centred at height 0.5 with size 1, the box spans y 0 to 1. Its object stands at (2, 0,
        // 1), so the middle of its top is (2, 1, 1), the point sampled later.
        box.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Rendering.Color.FromHex(0xE02020));
        var boxObject = scene.CreateObject("Box");
        boxObject.Transform.Position = new Vector3(2f, 0f, 1f);
        boxObject.AddComponent<MeshRenderer>().Mesh = box.Mesh;
        for (var i = 0; i < 60; i++)
        {
            var extra = scene.CreateObject("Extra" + i);
            // Ten columns half a unit apart and six rows by integer division: i = 37 gives x = -4
            // + 7 * 0.5 = -0.5 and z = -3 - 3 = -6. The sampled points lie at z 1 and 4, clear of
            // this grid.
            extra.Transform.Position = new Vector3(-4f + (i % 10) * 0.5f, 0f, -3f - i / 10);
            extra.AddComponent<MeshRenderer>().Mesh = box.Mesh;
        }

        // Measured before the screenshot, because building the path and reading the picture back
        // allocate.
        var steady = AllocationMeter.SteadyFramesAllocate(frames => host.Run(maxFrames: frames));
        Assert.True(steady.Bytes == 0, steady.ToString());

        var shot = Path.Combine(Path.GetTempPath(), "pembrix-world-" + Guid.NewGuid().ToString("N") + ".png");
        var written = host.ScreenshotAsync(shot);
        host.Run(maxFrames: 2);
        Assert.True(written.IsCompletedSuccessfully && written.Result);
        var image = SmallPng.Read(shot);
        File.Delete(shot);
        var top = camera.WorldToScreenPoint(new Vector3(2f, 1f, 1f));
        // The projected Y counts up from the bottom while image rows count down from the top: in a
        // picture 600 high, Y 0 becomes row 599.
        var onBox = image.Pixel((int)top.X, image.Height - 1 - (int)top.Y);
        // The limits tell the three colours apart: the box is (224, 32, 32), the ground (32, 160,
        // 32) and the background (32, 64, 192), before any rounding.
        Assert.True(onBox.R > 150 && onBox.G < 90, "the box's top shows red at its projection: " + onBox);
        var ground0 = camera.WorldToScreenPoint(new Vector3(-2f, 0f, 4f));
        var onGround = image.Pixel((int)ground0.X, image.Height - 1 - (int)ground0.Y);
        Assert.True(onGround.G > 120 && onGround.R < 80, "the ground shows green: " + onGround);
    }

    [SkippableFact]
    public void AMeshThatChangesEveryFrameIsUploadedAgainWithoutAllocating()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (_, window, scene, _) = WindowScene.Open(redrawChangesOnly: false);
        using var host = window;
        var builder = new MeshBuilder("Changing");
        builder.Ambient = 1f;
        var frame = 0;
        // Refills the same mesh rather than making a new one. The centre alternates between
        // heights 0.5 and 0.6, so two successive frames differ.
        void Rebuild()
        {
            builder.Mesh.Clear();
            builder.Box(new Vector3(0f, 0.5f + (frame++ % 2) * 0.1f, 0f), Vector3.One, Rendering.Color.FromHex(0xE02020));
        }

        // Run once by hand so the renderer starts with a filled mesh; the first rebuild from the
        // hook then uses height 0.6.
        Rebuild();
        scene.CreateObject("Box").AddComponent<MeshRenderer>().Mesh = builder.Mesh;
        host.FrameStarting = Rebuild;
        var uploadedBefore = 0L;
        var steady = AllocationMeter.SteadyFramesAllocate(frames =>
        {
            // Read again at the start of each measured run, so the check afterwards compares with
            // the version from the last run.
            uploadedBefore = builder.Mesh.Version;
            host.Run(maxFrames: frames);
        });

        // Without this, zero bytes could merely mean that nothing was rebuilt.
        Assert.True(builder.Mesh.Version > uploadedBefore, "the mesh changed in the measured frames");
        Assert.True(steady.Bytes == 0, steady.ToString());
    }

    [SkippableFact]
    public void SceneryFirstBroughtIntoViewIsDrawnWithoutAllocating()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (_, window, scene, _) = WindowScene.Open(redrawChangesOnly: false);
        using var host = window;
        var outOfView = new Vector3(5000f, 0f, 5000f);
        SceneObject Box(string name, uint colour)
        {
            var mesh = new MeshBuilder(name);
            mesh.Ambient = 1f;
            mesh.Box(Vector3.Zero, Vector3.One, Rendering.Color.FromHex(colour));
            var obj = scene.CreateObject(name);
            obj.Transform.Position = outOfView;
            obj.AddComponent<MeshRenderer>().Mesh = mesh.Mesh;
            return obj;
        }

        // A first box brought into view and out again grows the frame's lists to what a view holds.
        var first = Box("First", 0x20E020);
        var far = Box("Far", 0xE02020);
        var farMesh = far.GetComponent<MeshRenderer>()!.Mesh!;
        for (var i = 0; i < 3; i++)
        {
            // Round 0 keeps both boxes out of view, round 1 brings in the first, and round 2 takes
            // it out again, so the measurement starts with neither in view.
            first.Transform.Position = i == 1 ? new Vector3(0f, 0.5f, 0f) : outOfView;
            host.Run(maxFrames: 120);
            Thread.Sleep(150);
        }

        // The far box never was in view: its mesh was uploaded ahead, so its first frame in view draws it as it is.
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            // The move happens inside the measured action, so the first frame that shows the far
            // box is counted.
            far.Transform.Position = new Vector3(0f, 0.5f, 0f);
            host.Run(maxFrames: 2);
        });

        Assert.NotNull(farMesh.GpuHandle);
        Assert.Equal(0, allocated);
    }
}
