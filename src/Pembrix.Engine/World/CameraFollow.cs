using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>Keeps its object (a camera) at an offset from a target and looking at it, after the frame's moves.</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }

    /// <summary>Where the camera stands from the target: x right, y up, z toward the viewer (negative world z).</summary>
    public Vector3 Offset { get; set; } = new(0f, 6f, 15f);

    protected override void LateUpdate() => Follow();

    /// <summary>Places the camera now.</summary>
    public void Follow()
    {
        if (Target == null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        var target = Target.Position;
        var offset = new Vector3(Offset.X, Offset.Y, -Offset.Z);
        var position = target + offset;
        Transform.Position = position;
        var forward = target - position;
        if (forward.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = LookRotation(Vector3.Normalize(forward));
        }
    }

    /// <summary>The rotation whose +z axis points along <paramref name="forward"/> with y up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
