using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.World;

/// <summary>Small world scenes for the window tests: flat-lit meshes placed in a scene, and a screenshot of the next frame.</summary>
internal static class WindowScene
{
    /// <summary>
    /// A fresh engine in a hidden window, its scene holding the test camera; dispose the host.
    /// With <paramref name="redrawChangesOnly"/> false every frame is drawn in full, as the
    /// allocation tests need to measure the drawing itself.
    /// </summary>
    public static (GameEngine Engine, RaylibHost Host, Scene Scene, Camera Camera) Open(bool redrawChangesOnly = true)
    {
        var engine = new GameEngine();
        var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0, RedrawChangesOnly = redrawChangesOnly });
        host.Open();
        var scene = engine.Scenes.ActiveScene;
        return (engine, host, scene, WorldTestCamera.Create(scene));
    }

    public static SceneObject AddMesh(Scene scene, string name, Vector3 position, WorldMesh mesh)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    /// <summary>A 100 by 100 ground quad around the origin.</summary>
    public static WorldMesh Ground(uint color)
    {
        var builder = new MeshBuilder("Ground") { Ambient = 1f };
        builder.Quad(new Vector3(-50f, 0f, -50f), new Vector3(-50f, 0f, 50f), new Vector3(50f, 0f, 50f), new Vector3(50f, 0f, -50f), Rendering.Color.FromHex(color));
        return builder.Mesh;
    }

    public static WorldMesh Box(Vector3 center, Vector3 size, uint color)
    {
        var builder = new MeshBuilder("Box") { Ambient = 1f };
        builder.Box(center, size, Rendering.Color.FromHex(color));
        return builder.Mesh;
    }

    /// <summary>Runs two frames and reads back the screenshot taken in the first.</summary>
    public static SmallPng Shot(RaylibHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), "pembrix-window-" + Guid.NewGuid().ToString("N") + ".png");
        var written = host.ScreenshotAsync(path);
        host.Run(maxFrames: 2);
        Assert.True(written.IsCompletedSuccessfully && written.Result);
        var image = SmallPng.Read(path);
        File.Delete(path);
        return image;
    }
}
