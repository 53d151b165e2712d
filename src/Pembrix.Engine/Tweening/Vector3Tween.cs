/*
 * Supplies the Vector3 arithmetic that ValueTween calls from Apply and, for relative ends, from
 * Startup.
 */
using System.Numerics;

namespace Pembrix.Engine.Tweening;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Start 3 with relative end 2 ends at 5.
    /// </summary>
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
