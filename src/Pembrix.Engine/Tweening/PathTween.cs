using System.Numerics;

namespace Pembrix.Engine.Tweening;

/// <summary>
/// Moves a vector along cubic Bézier segments from its start: the points come in threes
/// (first control, second control, end), one triple a segment. By default every segment takes the
/// same time and the curve parameter runs uniformly; with <see cref="ArcLengthSubdivisions"/> above
/// 0 the position is chosen by distance along the path instead, the length measured with that many
/// straight pieces per segment, so the speed along the path follows the ease alone.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _points;
    private Vector3 _start;
    private int _subdivisions;
    private float[]? _lengths;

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

    /// <summary>Straight pieces per segment used to measure the path; 0 moves uniformly in the curve parameter.</summary>
    public int ArcLengthSubdivisions
    {
        get => _subdivisions;
        set
        {
            if (Started)
            {
                throw new InvalidOperationException("A path's measuring is set before it starts.");
            }

            _subdivisions = Math.Max(0, value);
            _lengths = _subdivisions > 0 ? new float[Segments * _subdivisions + 1] : null;
        }
    }

    /// <summary>Length of the path as measured at the start (0 before it starts or without arc-length measuring).</summary>
    public float MeasuredLength => _lengths == null ? 0f : _lengths[^1];

    private int Segments => _points.Length / 3;

    protected override void Startup()
    {
        _start = _getter();
        if (_lengths == null)
        {
            return;
        }

        // Cumulative length at each sample along the whole path.
        var steps = _lengths.Length - 1;
        var previous = _start;
        _lengths[0] = 0f;
        for (var i = 1; i <= steps; i++)
        {
            var point = PointAtParameter((float)i / steps);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    protected override void Apply(float progress) => _setter(PointAt(progress));

    /// <summary>The point at path progress 0..1: by distance when measured, else by the curve parameter.</summary>
    public Vector3 PointAt(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (_lengths == null || !Started)
        {
            return PointAtParameter(progress);
        }

        var total = _lengths[^1];
        var steps = _lengths.Length - 1;
        if (total <= 1e-6f)
        {
            return PointAtParameter(progress);
        }

        var target = progress * total;
        var lo = 0;
        var hi = steps;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var piece = _lengths[hi] - _lengths[lo];
        var within = piece > 1e-6f ? (target - _lengths[lo]) / piece : 0f;
        return PointAtParameter((lo + within) / steps);
    }

    /// <summary>The point at overall curve parameter 0..1 (each segment a same share of it).</summary>
    private Vector3 PointAtParameter(float u01)
    {
        var segments = Segments;
        var p = Math.Clamp(u01, 0f, 1f) * segments;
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
