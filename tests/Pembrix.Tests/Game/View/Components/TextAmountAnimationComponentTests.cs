using Pembrix.Engine.Hosting;
using Pembrix.Game.View.UI.Components;
using Xunit;

namespace Pembrix.Tests.Game.View.Components;

public sealed class TextAmountAnimationComponentTests
{
    [Theory]
    [InlineData(2f, 0.08f)]
    [InlineData(51f, 0.29f)]
    [InlineData(100f, 0.5f)]
    [InlineData(150f, 0.5f)]
    public void The_count_lasts_longer_for_larger_changes(float size, float seconds)
    {
        using var host = new HeadlessHost();
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();

        Assert.Equal(seconds, component.DurationFor(size), 4);
    }

    [Theory]
    [InlineData(0f, new float[0])]
    [InlineData(1.5f, new[] { 101.5f })]
    public void A_change_under_two_shows_the_final_value_at_once_and_none_shows_nothing(float change, float[] shown)
    {
        using var host = new HeadlessHost();
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();

        component.Animate(change, 100f + change, values.Add);
        host.Step(3);

        Assert.Equal(shown, values);
        Assert.Null(component.AmountTween);
    }

    [Fact]
    public void A_decrease_counts_down_to_the_new_amount_over_the_longest_count()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();

        component.Animate(-150f, 50f, values.Add);
        Assert.Equal(0.5f, component.AmountTween!.Duration);
        host.RunFor(0.6f);

        Assert.True(values.Count > 3);
        Assert.All(values, v => Assert.InRange(v, 50f, 200f));
        Assert.Equal(50f, values[^1]);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First >= p.Second));
    }

    [Fact]
    public void A_new_count_stops_the_running_one_and_starts_from_the_new_start()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var values = new List<float>();
        component.Animate(100f, 100f, values.Add);
        host.RunFor(0.1f);

        values.Clear();
        component.Animate(50f, 150f, values.Add);
        host.RunFor(0.6f);

        Assert.InRange(values[0], 100f, 150f);
        Assert.Equal(150f, values[^1]);
    }

    [Fact]
    public void A_small_change_during_a_count_stops_it_so_the_text_ends_on_the_new_amount()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var component = host.Engine.Scenes.ActiveScene.CreateObject("Amount").AddComponent<TextAmountAnimationComponent>();
        var shown = 0f;
        component.Animate(1000f, 1000f, v => shown = v);
        host.RunFor(0.1f);

        component.Animate(-1f, 999f, v => shown = v);
        host.RunFor(0.6f);

        Assert.Equal(999f, shown);
        Assert.Null(component.AmountTween);
    }
}
