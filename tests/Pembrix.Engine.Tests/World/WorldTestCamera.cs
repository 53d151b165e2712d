using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Engine.Tests.World;

/// <summary>The map's camera as the window tests set it up: orthographic, pitched 30 degrees down, looking along +z.</summary>
internal static class WorldTestCamera
{
    public static Camera Create(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
        cameraObject.Transform.Position = new Vector3(0f, 56f, -97f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return camera;
    }
}
