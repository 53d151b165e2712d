/*
 * Answers two questions about one box given by Center and Size in local space: which world-aligned
 * bounds enclose it, and where a ray hits it. Bounds carries the corners out to world space, while
 * Raycast brings the ray into local space, where the box is axis-aligned, and carries the hit
 * back. Both read the transform on each call, so nothing cached can go stale.
 */
using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>A box in the object's local space, for hits and overlaps.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var half = Size / 2f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The three low bits of i pick the sign per axis: i = 5 (binary 101) gives +X, -Y, +Z.
            // Rotation can make any corner the extreme one, so all eight are tested.
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Slab test in the box's local space, so rotated and scaled boxes hit exactly.</summary>
    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var toWorld = Transform.LocalToWorldMatrix;
        // A matrix with no inverse, such as one with a zero scale on an axis, counts as a miss.
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }

        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size / 2f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var a = 0; a < 3; a++)
        {
            var o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            var d = a == 0 ? direction.X : a == 1 ? direction.Y : direction.Z;
            var h = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            // A ray parallel to this slab never crosses its faces, so it misses if it starts
            // outside and otherwise leaves the range unchanged; this also avoids dividing by
            // almost zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            // For o = -3, d = 1, h = 0.5 the ray enters at 2.5 and leaves at 3.5, through the low
            // face, hence sign -1.
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = a;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // A ray that starts inside the box hits it where it starts.
        var t = MathF.Max(tMin, 0f);
        if (tMax < 0f)
        {
            return false;
        }

        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            2 => new Vector3(0f, 0f, sign),
            _ => -direction,
        };
        var localPoint = origin + direction * t + Center;
        var worldPoint = Vector3.Transform(localPoint, toWorld);
        // Measured between world points because t scales with the ray direction's length.
        distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance)
        {
            return false;
        }

        // The inverse transpose keeps the normal perpendicular to its face under uneven scaling.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
        return true;
    }
}
