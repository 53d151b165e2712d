using System.Numerics;

namespace Pembrix.Engine.Tweening;

/// <summary>
/// Moves a vector along cubic Bézier segments from its start: the points come in threes
/// (first control, second control, end), one triple a segment; every segment takes the same time.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _points;
    private Vector3 _start;

    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration)
    {
        if (points.Length == 0 || points.Length % 3 != 0)
        {
            throw new ArgumentException("A Bézier path needs its points in threes: control, control, end.", nameof(points));
        }

        _getter = getter;
        _setter = setter;
        _points = (Vector3[])points.Clone();
        Duration = MathF.Max(0f, duration);
    }

    protected override void Startup() => _start = _getter();

    protected override void Apply(float progress) => _setter(PointAt(progress));

    /// <summary>The point at path progress 0..1.</summary>
    public Vector3 PointAt(float progress)
    {
        var segments = _points.Length / 3;
        var p = Math.Clamp(progress, 0f, 1f) * segments;
        var index = Math.Min((int)p, segments - 1);
        var t = p - index;
        var p0 = index == 0 ? _start : _points[index * 3 - 1];
        var c1 = _points[index * 3];
        var c2 = _points[index * 3 + 1];
        var p1 = _points[index * 3 + 2];
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1;
    }
}
