/*
 * Supplies the Vector2 arithmetic that ValueTween calls from Apply and, for relative ends, from
 * Startup.
 */
using System.Numerics;

namespace Pembrix.Engine.Tweening;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    /// <summary>
    /// From 2 to 4, t = 1.5 gives 5.
    /// </summary>
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
