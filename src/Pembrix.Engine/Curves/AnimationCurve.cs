/*
 * Maps a time to a value through a list of keys kept sorted by time, with no two at the same time.
 * AddKey keeps that order, and both it and Evaluate rely on the binary search in FindIndex.
 * Evaluate settles the empty, single-key and out-of-range cases first, so Hermite only sees a time
 * strictly between two neighbouring keys.
 */
namespace Pembrix.Engine.Curves;

/// <summary>
/// Keyframes evaluated by cubic Hermite interpolation between neighbours. Before the first key
/// and after the last the curve holds the end value. An infinite tangent makes a step.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero below; the single key keeps valueStart, and valueEnd is
        // ignored.
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        // NaN compares false with everything, so the search would put it at the front and break
        // the order.
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentException("A key's time must be a finite number.", nameof(key));
        }

        var index = FindIndex(key.Time);
        if (index >= 0)
        {
            _keys[index] = key;
            return index;
        }

        index = ~index;
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        var first = _keys[0];
        // An unordered NaN time is answered here with the first value instead of reaching the
        // search.
        if (count == 1 || time <= first.Time || float.IsNaN(time))
        {
            return first.Value;
        }

        var last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var index = FindIndex(time);
        if (index >= 0)
        {
            return _keys[index].Value;
        }

        // The range checks above keep this between 1 and count - 1, so both neighbours exist.
        var right = ~index;
        var a = _keys[right - 1];
        var b = _keys[right];
        return Hermite(a, b, time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        // Holds the left value until the right key's own time, which Evaluate answers by exact
        // match; an infinite tangent would otherwise spoil the sum.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var dt = b.Time - a.Time;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        // Tangents are slopes per unit of time, so dt scales them to the segment. For Linear(0, 0,
        // 2, 10) at 0.5, s is 0.25 and the terms are 0 + 1.40625 + 1.5625 - 0.46875 = 2.5.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private int FindIndex(float time)
    {
        int lo = 0, hi = _keys.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var t = _keys[mid].Time;
            if (t == time)
            {
                return mid;
            }

            if (t < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        // A miss gives the complement of the insertion index, which is negative even for index 0.
        // With keys at 0, 1 and 2, time 1.5 ends with lo = 2 and returns -3.
        return ~lo;
    }
}
