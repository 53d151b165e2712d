/*
 * Turns a time into a value by finding the pair of neighbouring keys around it and blending their
 * values and tangents. The search relies on the keys being in ascending time order, which is not
 * checked here. A curve without keys evaluates to 0.
 */
namespace Pembrix.Configs.Curves;

/// <summary>
/// An authored animation curve: keyframes with tangents, evaluated by cubic Hermite
/// interpolation and held flat before the first and after the last key.
/// </summary>
public sealed class CurveConfig
{
    public IReadOnlyList<CurveKeyframe> Keys { get; private set; } = new List<CurveKeyframe>();

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[keys.Count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var right = keys[i];
            if (time > right.Time)
            {
                continue;
            }

            var left = keys[i - 1];
            var span = right.Time - left.Time;
            // Two keys at the same time would make the division below divide by zero.
            if (span <= 0f)
            {
                return right.Value;
            }

            // Tangents are slopes per unit of time, so they are scaled by the span. From key (0,
            // 0) with out-tangent 4 to key (2, 10) with in-tangent 0, time 1 gives t = 0.5 and
            // 0.125 * 2 * 4 + 0.5 * 10 = 6.
            var t = (time - left.Time) / span;
            var t2 = t * t;
            var t3 = t2 * t;
            var h00 = 2f * t3 - 3f * t2 + 1f;
            var h10 = t3 - 2f * t2 + t;
            var h01 = -2f * t3 + 3f * t2;
            var h11 = t3 - t2;
            return h00 * left.Value + h10 * span * left.OutTangent + h01 * right.Value + h11 * span * right.InTangent;
        }

        return last.Value;
    }
}
