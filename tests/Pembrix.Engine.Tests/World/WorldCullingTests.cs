using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Tests.UI;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

[Collection(NativeWindowCollection.Name)]
public class WorldCullingTests
{
    /// <summary>
    /// A camera panning every frame: what lies outside the window is not drawn, what comes into it is,
    /// and the picture of the still scenery is drawn once the camera rests, not in every frame of the pan.
    /// </summary>
    [SkippableFact]
    public void APanningCameraDrawsOnlyWhatIsInTheWindowAndKeepsThePictureOfTheSceneryForWhenItRests()
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var (engine, window, scene, camera) = WindowScene.Open();
        using var host = window;
        var cameraObject = camera.SceneObject;
        var start = cameraObject.Transform.Position;

        WindowScene.AddMesh(scene, "Ground", Vector3.Zero, WindowScene.Ground(0x20A020));
        WindowScene.AddMesh(scene, "Near", Vector3.Zero, WindowScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0x2040E0));
        // Far to the right, well outside an orthographic size of 5.
        WindowScene.AddMesh(scene, "Far", new Vector3(40f, 0f, 0f), WindowScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 0xE02020));
        host.Run(maxFrames: StaticWorldCache.StableFrames + 5);
        var cache = engine.World.StillSceneryCache!;
        Assert.True(cache.IsUsable);

        // A slow pan: the ground and the near box are drawn each frame, the far box never.
        var step = 0;
        engine.Loop.Append(FramePhase.Frame, typeof(WorldCullingTests), () => cameraObject.Transform.Position = start + new Vector3(++step * 0.01f, 0f, 0f));
        host.Run(maxFrames: 2);
        var renders = cache.Renders;
        var draws = engine.World.RendererDraws;
        host.Run(maxFrames: 10);
        Assert.Equal(2 * 10, engine.World.RendererDraws - draws);
        Assert.Equal(renders, cache.Renders);

        // The camera rests: the picture is drawn once, and then kept.
        engine.Loop.Remove(FramePhase.Frame, typeof(WorldCullingTests));
        host.Run(maxFrames: 5);
        Assert.Equal(renders + 1, cache.Renders);

        // Panned over the far box, it is drawn and shows.
        engine.Loop.Append(FramePhase.Frame, typeof(WorldCullingTests), () => cameraObject.Transform.Position = start + new Vector3(40f + ++step * 0.01f, 0f, 0f));
        host.Run(maxFrames: 2);
        draws = engine.World.RendererDraws;
        host.Run(maxFrames: 10);
        Assert.Equal(2 * 10, engine.World.RendererDraws - draws);
        var image = WindowScene.Shot(host);
        var far = camera.WorldToScreenPoint(new Vector3(40f, 1f, 0f));
        var pixel = image.Pixel((int)far.X, image.Height - 1 - (int)far.Y);
        Assert.True(pixel.R > 150 && pixel.G < 90 && pixel.B < 90, "the far box shows once the camera is over it: " + pixel);
    }
}
