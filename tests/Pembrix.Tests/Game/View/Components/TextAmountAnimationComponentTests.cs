/*
 * Checks how TextAmountAnimationComponent counts from an old amount to a new one. Animate takes
 * the change, the final amount and a callback for each shown value, so the start is the final
 * amount minus the change. The tests collect the callback's values while a headless host runs
 * frames of known length, and look at AmountTween to see whether a count exists.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Game.View.UI.Components;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class TextAmountAnimationComponentTests
{
    /// <summary>
    /// The duration grows linearly from 0.08 s at 2 to 0.5 s at 100 and stays there: 51 is halfway,
    /// which gives (0.08 + 0.5) / 2 = 0.29, and 150 gets no more than 100 does.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.08f)]
    [InlineData(51f, 0.29f)]
    [InlineData(100f, 0.5f)]
    [InlineData(150f, 0.5f)]
    public void TheCountLastsLongerForLargerChanges(float size, float seconds)
    {
        using var host = new HeadlessHost();
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();

        Assert.Equal(seconds, component.DurationFor(size), 4);
    }

    /// <summary>
    /// No change gives no callback at all; 1.5 gives one, with 101.5, and no tween is made.
    /// </summary>
    [Theory]
    [InlineData(0f, new float[0])]
    [InlineData(1.5f, new[] { 101.5f })]
    public void AChangeUnderTwoShowsTheFinalValueAtOnceAndNoneShowsNothing(float change, float[] shown)
    {
        using var host = new HeadlessHost();
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();

        component.Animate(change, 100f + change, values.Add);
        host.Step(3);

        Assert.Equal(shown, values);
        Assert.Null(component.AmountTween);
    }

    /// <summary>
    /// Two is the smallest change that is counted, in either direction.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(-2f)]
    public void AChangeOfExactlyTwoIsCountedOverTheShortestCount(float change)
    {
        // Frames of 0.02 s fit about four times into the 0.08 s count, enough to see values in
        // between.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();

        component.Animate(change, 100f + change, values.Add);
        Assert.NotNull(component.AmountTween);
        Assert.Equal(0.08f, component.AmountTween.Duration, 4);
        host.RunFor(0.2f);

        Assert.True(values.Count > 2, "shown: " + string.Join(", ", values));
        Assert.All(values, v => Assert.InRange(v, MathF.Min(100f, 100f + change), MathF.Max(100f, 100f + change)));
        // A first value equal to the final one would mean that the amount was shown at once
        // instead of counted.
        Assert.NotEqual(100f + change, values[0]);
        Assert.Equal(100f + change, values[^1]);
    }

    [Fact]
    public void ADecreaseCountsDownToTheNewAmountOverTheLongestCount()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();

        // The count starts at 50 + 150 = 200. A size of 150 is past the limit, so it lasts 0.5 s,
        // and the 0.6 s run below covers it.
        component.Animate(-150f, 50f, values.Add);
        Assert.Equal(0.5f, component.AmountTween!.Duration);
        host.RunFor(0.6f);

        Assert.True(values.Count > 3);
        Assert.All(values, v => Assert.InRange(v, 50f, 200f));
        Assert.Equal(50f, values[^1]);
        // Neighbouring values may be equal but must not rise.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First >= p.Second));
    }

    [Fact]
    public void ANewCountStopsTheRunningOneAndStartsFromTheNewStart()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();
        component.Animate(100f, 100f, values.Add);
        host.RunFor(0.1f);

        values.Clear();
        component.Animate(50f, 150f, values.Add);
        host.RunFor(0.6f);

        // The new count starts at 150 - 50 = 100, so a value below 100 would come from the first
        // count, which was still on its way there.
        Assert.InRange(values[0], 100f, 150f);
        Assert.Equal(150f, values[^1]);
    }

    [Fact]
    public void ASmallChangeDuringACountStopsItSoTheTextEndsOnTheNewAmount()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var shown = 0f;
        component.Animate(1000f, 1000f, v => shown = v);
        host.RunFor(0.1f);

        // A change of 1 is shown directly without a tween. The running count must be stopped as
        // well, or it would go on to 1000 and overwrite the 999.
        component.Animate(-1f, 999f, v => shown = v);
        host.RunFor(0.6f);

        Assert.Equal(999f, shown);
        Assert.Null(component.AmountTween);
    }
}
