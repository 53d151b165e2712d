using System.Numerics;
using Pembrix.Engine.World;

namespace Pembrix.Extensions;

/// <summary>Box colliders.</summary>
public static class ColliderExtensions
{
    /// <summary>True when the world point lies strictly inside the box (a point on a face is outside).</summary>
    public static bool ContainsPoint(this BoxCollider collider, Vector3 point)
    {
        var local = collider.Transform.InverseTransformPoint(point) - collider.Center;
        var half = collider.Size / 2f;
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }
}
