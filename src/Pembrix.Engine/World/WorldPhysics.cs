using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.World;

/// <summary>Ray casts against the enabled colliders of active objects, by layer mask, allocating nothing.</summary>
public sealed class WorldPhysics
{
    private readonly List<Collider> _colliders = new(64);

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Remove(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders the ray meets within
    /// <paramref name="maxDistance"/>, nearest first, and returns how many. When more are hit than
    /// the buffer holds, the nearest ones are kept.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!IsHittable(collider, layerMask))
            {
                continue;
            }

            if (!collider.Raycast(ray, maxDistance, out var distance, out var normal))
            {
                continue;
            }

            count = Insert(results, count, new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }

        return count;
    }

    /// <summary>The nearest hit, if any.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!IsHittable(collider, layerMask) || !collider.Raycast(ray, maxDistance, out var distance, out var normal))
            {
                continue;
            }

            if (!found || distance < hit.Distance)
            {
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    private static bool IsHittable(Collider collider, int layerMask)
    {
        if (collider.IsDestroyed || !collider.IsActiveAndEnabled)
        {
            return false;
        }

        SceneObject owner = collider.SceneObject;
        return LayerMask.Contains(layerMask, owner.Layer);
    }

    /// <summary>Insertion into the sorted buffer; a hit beyond a full buffer's last is dropped.</summary>
    private static int Insert(RaycastHit[] results, int count, RaycastHit hit)
    {
        if (results.Length == 0)
        {
            return 0;
        }

        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            at--;
        }

        if (at >= results.Length)
        {
            return count;
        }

        var last = Math.Min(count, results.Length - 1);
        for (var i = last; i > at; i--)
        {
            results[i] = results[i - 1];
        }

        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }
}
