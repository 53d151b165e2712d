/*
 * Supplies float arithmetic to ValueTween; the blend is unclamped, so progress 1.1 from 0 to 10
 * gives 11.
 */
namespace Pembrix.Engine.Tweening;

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    protected override float Add(float a, float b) => a + b;
}
