/*
 * Checks what a curve returns on, between and beyond its keys, including curves with flat or
 * infinite tangents and a curve without keys.
 */
using Pembrix.Engine.Curves;

namespace Pembrix.Engine.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void ALinearCurveInterpolatesAndClamps(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);
    }

    [Fact]
    public void FlatTangentsGiveTheSmoothstepShape()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 1f));

        Assert.Equal(0.5f, curve.Evaluate(1f), 5);
        // The smoothstep 3s^2 - 2s^3 gives 0.1875 - 0.03125 = 0.15625 here.
        Assert.Equal(3 * 0.0625f - 2 * 0.015625f, curve.Evaluate(0.5f), 5); // s = 0.25
        Assert.Equal(0.7f, AnimationCurve.Constant(0f, 1f, 0.7f).Evaluate(0.3f));
    }

    [Fact]
    public void KeysStayInTimeOrderAndInfiniteTangentsStep()
    {
        var curve = new AnimationCurve();
        // The keys are added out of time order. An infinite tangent holds the left key's value
        // until the next key: 2 at 0.9, then 5 at 1.
        curve.AddKey(new Keyframe(1f, 5f, float.PositiveInfinity, float.PositiveInfinity));
        curve.AddKey(new Keyframe(0f, 2f, 0f, float.PositiveInfinity));
        curve.AddKey(new Keyframe(2f, 9f));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time).ToArray());
        Assert.Equal(2f, curve.Evaluate(0.9f));
        Assert.Equal(5f, curve.Evaluate(1f));
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
