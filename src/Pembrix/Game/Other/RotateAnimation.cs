/*
 * Adds a small turn about the local Z axis each frame, scaled by the frame time.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Other;

/// <summary>Turns its object about its forward axis, clockwise or counter-clockwise.</summary>
public sealed class RotateAnimation : Component
{
    public enum RotationDirection
    {
        Clockwise = 0,
        Counterclockwise = 1,
    }

    public RotationDirection Direction { get; set; } = RotationDirection.Clockwise;

    public float Speed { get; set; } = 350f;

    protected override void Update()
    {
        // Speed is in degrees per second: 350 over a 0.02 s frame gives 7 degrees, or -7 when
        // counter-clockwise.
        var degrees = Speed * Time.DeltaTime * (Direction == RotationDirection.Clockwise ? 1f : -1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // Normalizing stops rounding errors from building up over many multiplications.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
