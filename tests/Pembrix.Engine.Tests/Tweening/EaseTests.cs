/*
 * Samples the curves behind the Ease values through EaseFunctions.Evaluate, which maps progress
 * from 0 to 1 onto eased progress. One test compares single points with values worked out in
 * advance, one checks the ends of further curves, and one looks for the overshoot of OutElastic.
 */
using Pembrix.Engine.Tweening;

namespace Pembrix.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// An Out curve is its In curve mirrored: 1 - In(1 - t). InBounce at 0.5 is 0.234375, so
    /// OutBounce there is 0.765625. InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void EasesHitKnownPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.OutQuart)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The ends must be exact, without tolerance. The samples just inside them catch a curve
        // that jumps to its end value; the lower bound leaves room for curves that dip below 0.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    [Fact]
    public void OutElasticOvershootsItsEnd()
    {
        var max = 0f;
        for (var i = 1; i < 100; i++)
        {
            // Samples from 0.01 to 0.99, leaving out the ends.
            max = MathF.Max(max, EaseFunctions.Evaluate(Ease.OutElastic, i / 100f));
        }

        Assert.True(max > 1.05f, "max " + max);
    }
}
