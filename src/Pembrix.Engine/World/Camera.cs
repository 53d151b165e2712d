using System.Numerics;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>
/// Looks at the world from its object's position along the object's forward axis (+z of its
/// rotation), x to the right and y up. Orthographic by default, where the orthographic size is
/// half the view's height in world units. Screen points are pixels with y up, as touches report them.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; the lowest clears the screen with its background.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Top and bottom of the background gradient behind the world.</summary>
    public Color BackgroundTop { get; set; } = Color.FromHex(0x8FD3F4);

    public Color BackgroundBottom { get; set; } = Color.FromHex(0xCDEBF7);

    /// <summary>The screen size the camera maps to; by default the engine's screen.</summary>
    public Vector2 PixelSize
    {
        get
        {
            var input = Engine.Input;
            return new Vector2(Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight));
        }
    }

    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.X / size.Y;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Transform.Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Transform.Rotation);

    /// <summary>World to camera space (x right, y up, z along the view), for row vectors.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var p = Transform.Position;
            return new Matrix4x4(
                right.X, up.X, forward.X, 0f,
                right.Y, up.Y, forward.Y, 0f,
                right.Z, up.Z, forward.Z, 0f,
                -Vector3.Dot(right, p), -Vector3.Dot(up, p), -Vector3.Dot(forward, p), 1f);
        }
    }

    /// <summary>Camera space to clip space (z from -1 at the near plane to 1 at the far plane), for row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = NearClipPlane;
            var far = FarClipPlane;
            var aspect = Aspect;
            if (Orthographic)
            {
                var h = MathF.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (h * aspect), 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }

            var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>Screen pixels (y up) of a world point; z is its distance along the view from the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var size = PixelSize;
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (clip.Y / w + 1f) * 0.5f * size.Y, view.Z);
    }

    /// <summary>The world point at a screen point (pixels, y up) and a distance <paramref name="screen"/>.Z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        var nx = screen.X / size.X * 2f - 1f;
        var ny = screen.Y / size.Y * 2f - 1f;
        float x;
        float y;
        if (Orthographic)
        {
            var h = OrthographicSize;
            x = nx * h * Aspect;
            y = ny * h;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathF.PI / 360f) * screen.Z;
            x = nx * t * Aspect;
            y = ny * t;
        }

        return Transform.Position + Right * x + Up * y + Forward * screen.Z;
    }

    /// <summary>A ray from the near plane through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(origin, Forward);
        }

        var far = ScreenToWorldPoint(new Vector3(screen, FarClipPlane));
        return new Ray(origin, far - origin);
    }

    protected override void OnEnable() => Engine.World.AddCamera(this);

    protected override void OnDisable() => Engine.World.RemoveCamera(this);
}
