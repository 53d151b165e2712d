using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>
/// A Catmull-Rom curve through its knots, evaluated by normalised time 0..1 along its arc
/// length, so equal steps of time are equal distances along the curve.
/// </summary>
public sealed class Spline
{
    private const int SamplesPerSegment = 16;

    private readonly Vector3[] _knots;
    private readonly float[] _lengths;

    public Spline(IReadOnlyList<Vector3> knots)
    {
        ArgumentNullException.ThrowIfNull(knots);
        if (knots.Count < 2)
        {
            throw new ArgumentException("A spline needs at least two knots.", nameof(knots));
        }

        _knots = new Vector3[knots.Count];
        for (var i = 0; i < knots.Count; i++)
        {
            _knots[i] = knots[i];
        }

        var samples = (_knots.Length - 1) * SamplesPerSegment;
        _lengths = new float[samples + 1];
        var previous = _knots[0];
        for (var s = 1; s <= samples; s++)
        {
            var point = EvaluateRaw(s / (float)samples);
            _lengths[s] = _lengths[s - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public IReadOnlyList<Vector3> Knots => _knots;

    /// <summary>The curve's length.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at a fraction of the length; times outside 0..1 are clamped.</summary>
    public Vector3 EvaluatePosition(float t) => EvaluateRaw(ToParameter(t));

    /// <summary>The direction of travel at a fraction of the length, normalised; zero where the curve has no direction.</summary>
    public Vector3 EvaluateTangent(float t)
    {
        var u = ToParameter(t);
        var tangent = DerivativeRaw(u);
        var length = tangent.Length();
        return length < 1e-6f ? Vector3.Zero : tangent / length;
    }

    /// <summary>The curve parameter whose arc length is the fraction <paramref name="t"/> of the whole.</summary>
    private float ToParameter(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var total = Length;
        if (total <= 0f)
        {
            return t;
        }

        var target = t * total;
        var lo = 0;
        var hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] < target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _lengths[hi] - _lengths[lo];
        var fraction = span <= 0f ? 0f : (target - _lengths[lo]) / span;
        return (lo + fraction) / (_lengths.Length - 1);
    }

    private Vector3 EvaluateRaw(float u)
    {
        Segment(u, out var p0, out var p1, out var p2, out var p3, out var s);
        var s2 = s * s;
        var s3 = s2 * s;
        return 0.5f * ((2f * p1) + ((-p0 + p2) * s) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * s2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * s3));
    }

    private Vector3 DerivativeRaw(float u)
    {
        Segment(u, out var p0, out var p1, out var p2, out var p3, out var s);
        var s2 = s * s;
        return 0.5f * ((-p0 + p2) + (2f * ((2f * p0) - (5f * p1) + (4f * p2) - p3) * s) + (3f * (-p0 + (3f * p1) - (3f * p2) + p3) * s2));
    }

    private void Segment(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float s)
    {
        var segments = _knots.Length - 1;
        var x = Math.Clamp(u, 0f, 1f) * segments;
        var i = Math.Min((int)x, segments - 1);
        s = x - i;
        p1 = _knots[i];
        p2 = _knots[i + 1];
        // The ends are mirrored so the curve starts and ends heading along its first and last legs.
        p0 = i > 0 ? _knots[i - 1] : (2f * p1) - p2;
        p3 = i + 2 < _knots.Length ? _knots[i + 2] : (2f * p2) - p1;
    }
}
