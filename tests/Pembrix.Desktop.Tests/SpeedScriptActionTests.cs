/*
 * Changes the speed of a headless engine and compares its scaled time with its unscaled time. Each
 * test, and each refused value, gets a host of its own, so no speed carries over.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;

namespace Pembrix.Desktop.Tests;

/// <summary>The script's <c>speed</c>: game time runs faster, real time does not.</summary>
public class SpeedScriptActionTests
{
    [Fact]
    public void AtFourTimesTheSpeedAFourSecondPauseOfTheGameEndsInOneSecondOfFrames()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Run(() => SpeedScriptAction.Speed(host.Engine, "4")));
        var from = host.Engine.Time.UnscaledTime;

        host.Run(() => EngineAsync.Delay(4f));

        // Four game seconds at factor 4 take 4 / 4 = 1 unscaled second; the range leaves room for
        // whole frames.
        Assert.InRange(host.Engine.Time.UnscaledTime - from, 0.95, 1.1);
        Assert.True(host.Run(() => SpeedScriptAction.Speed(host.Engine, "1")));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("11")]
    [InlineData("NaN")]
    public void ABadFactorIsRefusedAndTheGameKeepsItsSpeed(string argument)
    {
        using var host = new HeadlessHost();

        // Factor 4 is accepted above and 11 refused here, so the upper limit lies between them.
        Assert.False(host.Run(() => SpeedScriptAction.Speed(host.Engine, argument)));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
