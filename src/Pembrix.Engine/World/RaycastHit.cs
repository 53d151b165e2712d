using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Scenes.Transform Transform => Collider.Transform;
}
