/*
 * Checks in a real hidden window that unmoving meshes are drawn into a cached picture once, while
 * a moving mesh is drawn live and still hidden by the cached depth. The test lets a ground and a
 * wall settle, adds a moving box, then follows the cache's counters and samples screenshot colours
 * at projected world points. A camera move at the end must bring exactly one new rendering.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.UI;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

[Collection(NativeWindowCollection.Name)]
public class StillSceneryCacheTests
{
    [SkippableFact]
    public void StillSceneryIsDrawnOnceAndWhatMovesStaysHiddenBehindItAndDrawnOverIt()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (engine, window, scene, camera) = WindowScene.Open();
        using var host = window;
        var cameraObject = camera.SceneObject;

        WindowScene.AddMesh(scene, "Ground", Vector3.Zero, WindowScene.Ground(0x20A020));
        // A tall blue wall in front (nearer the camera) of where the red box will pass.
        WindowScene.AddMesh(scene, "Wall", new Vector3(0f, 0f, -2f), WindowScene.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 0.5f), 0x2040E0));
        // Meshes enter the cache after staying still for StableFrames frames; the extra five leave
        // a margin.
        host.Run(maxFrames: StaticWorldCache.StableFrames + 5);
        var cache = engine.World.StillSceneryCache!;
        Assert.True(cache.IsUsable);
        Assert.Equal(2, cache.CachedCount);
        var renders = cache.Renders;
        host.Run(maxFrames: 20);
        Assert.Equal(renders, cache.Renders);

        // A red box arrives and moves every frame: it is drawn live, behind the wall and over the ground.
        var mover = WindowScene.AddMesh(scene, "Mover", new Vector3(-3f, 0f, 0f), WindowScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0xE02020));
        var step = 0;
        // The position flips between x = -2.999 and -3, which keeps the box from counting as still
        // without visibly shifting it.
        engine.Loop.Append(FramePhase.Frame, typeof(StillSceneryCacheTests), () => mover.Transform.Position = new Vector3(-3f + (++step % 2) * 0.001f, 0f, 0f));
        host.Run(maxFrames: 5);
        Assert.Equal(2, cache.CachedCount);
        // Read again once the box has arrived, so a redraw caused by its arrival is not held
        // against the frames that follow.
        renders = cache.Renders;
        host.Run(maxFrames: 10);
        Assert.Equal(renders, cache.Renders);

        var image = WindowScene.Shot(host);
        var boxTop = Pixel(image, camera, new Vector3(-3f, 1f, 0f));
        Assert.True(boxTop.R > 150 && boxTop.G < 90 && boxTop.B < 90, "the moving box shows over the ground: " + boxTop);
        // The wall stands at z = -2 and is 0.5 deep, so its front face is at -2.25.
        var wallFront = Pixel(image, camera, new Vector3(0f, 2.5f, -2.25f));
        Assert.True(wallFront.B > 150 && wallFront.R < 90, "the wall shows blue: " + wallFront);
        var ground = Pixel(image, camera, new Vector3(3f, 0f, 3f));
        Assert.True(ground.G > 120 && ground.R < 80, "the ground shows green: " + ground);

        // Slid behind the wall, the box is hidden by the cached wall's depth.
        step = 0;
        // The old callback goes first; otherwise two callbacks would set the box's position in the
        // same frame.
        engine.Loop.Remove(FramePhase.Frame, typeof(StillSceneryCacheTests));
        engine.Loop.Append(FramePhase.Frame, typeof(StillSceneryCacheTests), () => mover.Transform.Position = new Vector3((++step % 2) * 0.001f, 0f, 0f));
        host.Run(maxFrames: 3);
        image = WindowScene.Shot(host);
        var hidden = Pixel(image, camera, new Vector3(0f, 1f, 0f));
        Assert.True(hidden.B > 150 && hidden.R < 90, "the wall hides the box's top behind it: " + hidden);

        // Moving the camera draws the picture again.
        renders = cache.Renders;
        cameraObject.Transform.Position += new Vector3(0.5f, 0f, 0f);
        host.Run(maxFrames: 2);
        // Two frames but one rendering: the first redraws for the new view and the second reuses
        // it.
        Assert.Equal(renders + 1, cache.Renders);
    }

    private static (byte R, byte G, byte B) Pixel(SmallPng image, Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        // Screen Y grows upwards and image rows grow downwards, so the row is flipped: y = 0 reads
        // row Height - 1. The point must project inside the image.
        var c = image.Pixel((int)p.X, image.Height - 1 - (int)p.Y);
        return (c.R, c.G, c.B);
    }
}
