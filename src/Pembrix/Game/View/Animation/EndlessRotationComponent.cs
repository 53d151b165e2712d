/*
 * Each frame adds a small turn to the local rotation, with the axis settled beforehand by Awake or
 * Setup.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.Animation;

/// <summary>Turns its object about one axis of its own at a constant angular speed.</summary>
public sealed class EndlessRotationComponent : Component
{
    private RotationAxis _axis = RotationAxis.Y;
    /// <summary>
    /// In degrees per second; Update converts it to radians.
    /// </summary>
    private float _angle = 90f;
    private Vector3 _rotationVector = Vector3.UnitY;

    [Flags]
    public enum RotationAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 4,
    }

    public Vector3 RotationVector => _rotationVector;

    public void Setup(RotationAxis axis, float angle, Vector3 rotationVector)
    {
        _axis = axis;
        _angle = angle;
        _rotationVector = rotationVector;
        ChooseAxis();
    }

    protected override void Awake() => ChooseAxis();

    protected override void Update()
    {
        // A zero vector has no direction, and normalising it would put NaN into the rotation.
        if (_rotationVector.LengthSquared() < 1e-12f)
        {
            return;
        }

        // At 90 degrees per second, a frame of 0.02 s turns 1.8 degrees.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_rotationVector), _angle * Time.DeltaTime * MathF.PI / 180f);
        // Multiplying on the right turns about the object's own axis, and normalising stops
        // rounding errors from building up.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }

    /// <summary>
    /// A single axis replaces the vector passed to Setup. None or a combination such as X | Y keeps
    /// it.
    /// </summary>
    private void ChooseAxis()
    {
        _rotationVector = _axis switch
        {
            RotationAxis.X => Vector3.UnitX,
            RotationAxis.Y => Vector3.UnitY,
            RotationAxis.Z => Vector3.UnitZ,
            _ => _rotationVector,
        };
    }
}
