using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>
/// A shape that ray casts can hit. Only enabled colliders on active objects are hit; the
/// object's layer decides which masks see it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Where the ray meets the shape within <paramref name="maxDistance"/>, if it does.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    protected override void OnEnable() => Engine.World.AddCollider(this);

    protected override void OnDisable() => Engine.World.RemoveCollider(this);
}
