using System.Numerics;

namespace Pembrix.Engine.World;

/// <summary>
/// A centripetal Catmull-Rom curve through its knots, evaluated by normalised time 0..1 along its arc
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
        // Centripetal knot spacing: no loops or overshoot where the knots are unevenly spaced.
        var t0 = 0f;
        var t1 = t0 + Spacing(p0, p1);
        var t2 = t1 + Spacing(p1, p2);
        var t3 = t2 + Spacing(p2, p3);
        var t = t1 + ((t2 - t1) * s);
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private Vector3 DerivativeRaw(float u)
    {
        const float h = 1e-3f;
        var lo = Math.Max(0f, u - h);
        var hi = Math.Min(1f, u + h);
        return (EvaluateRaw(hi) - EvaluateRaw(lo)) / MathF.Max(hi - lo, 1e-6f);
    }

    private static float Spacing(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        tb - ta < 1e-6f ? a : (((tb - t) / (tb - ta)) * a) + (((t - ta) / (tb - ta)) * b);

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
