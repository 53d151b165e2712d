using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>
/// A body moved only by its velocity, once per physics step, and kept inside its bounds
/// (the walls of its field) on the ground plane.
/// </summary>
public sealed class KinematicBody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>The box the body's position is kept in; none means no walls.</summary>
    public Bounds? Walls { get; set; }

    /// <summary>Turns the heading toward a ground direction by a fraction (spherical interpolation).</summary>
    public void TurnToward(Vector3 direction, float fraction)
    {
        if (direction.LengthSquared() <= 1e-10f)
        {
            return;
        }

        var target = LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(fraction, 0f, 1f));
    }

    /// <summary>The rotation whose forward (+z) axis points along a ground direction.</summary>
    public static Quaternion LookRotation(Vector3 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));

    protected override void OnEnable() => Engine.FixedStep.Add(this);

    protected override void OnDisable() => Engine.FixedStep.Remove(this);

    internal void Integrate(float delta)
    {
        if (Velocity.LengthSquared() <= 1e-10f)
        {
            return;
        }

        var next = Transform.Position + Velocity * delta;
        if (Walls is { } walls)
        {
            next = Vector3.Clamp(next, walls.Min, walls.Max);
        }

        Transform.Position = next;
    }
}
