using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>A spline in its object's local space, evaluated in world space.</summary>
public sealed class SplineContainer : Component
{
    public Spline? Spline { get; set; }

    /// <summary>The world point at a fraction of the length; the object's own position without a spline.</summary>
    public Vector3 EvaluatePosition(float t) =>
        Spline == null ? Transform.Position : Transform.TransformPoint(Spline.EvaluatePosition(t));

    /// <summary>The world direction of travel at a fraction of the length; zero without a spline.</summary>
    public Vector3 EvaluateTangent(float t) =>
        Spline == null ? Vector3.Zero : Transform.TransformDirection(Spline.EvaluateTangent(t));
}
