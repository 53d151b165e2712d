using System.Numerics;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>A box in the object's local space, for hits and overlaps.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
