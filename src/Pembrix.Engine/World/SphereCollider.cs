/*
 * Intersects a ray with a sphere by solving a quadratic for the distance, using the centre and
 * radius after the object's transform.
 */
using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>A sphere around a local centre; its radius scales with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Absolute values keep a mirrored scale from giving a negative radius: 0.5 under scale
            // (1, -3, 2) becomes 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = ray.Origin - c;
        var b = Vector3.Dot(oc, ray.Direction);
        var cc = Vector3.Dot(oc, oc) - r * r;
        // The unit ray direction drops the quadratic's leading factor. From 5 units before a
        // sphere of radius 1, b is -5, cc 24 and disc 1, so the hit is at 4.
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(disc);
        var t = -b - root;
        if (t < 0f)
        {
            // A start inside or on the sphere hits at 0; otherwise the sphere lies behind and the
            // far root is negative too, so the next test rejects it.
            t = cc <= 0f ? 0f : -b + root;
        }

        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        distance = t;
        var n = ray.GetPoint(t) - c;
        // A hit exactly at the centre has no outward direction, so the normal faces back along the
        // ray.
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }
}
