/*
 * Pins down how a published gain turns into flying icons and a counter update: how many icons fly,
 * when the counter counts, and what happens without a target, a view or a positive amount. The
 * event tests follow one pattern, registering targets on a FlightFixture, publishing an event,
 * running the host's clock and then comparing the recorded calls in order. One test looks at the
 * icon pool directly, and the last calls the static path builder with no fixture at all. Waiting
 * times matter, because icons are counted in mid-flight and again after landing.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Factories;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Tests.Configs;
using Xunit;

namespace Pembrix.Tests.Game.View.Currency;

public sealed class FlyingResourcesManagerTests
{
    private static readonly Vector3 Start = new(200f, 300f, 0f);
    private static readonly Vector3 Counter = new(150f, 1800f, 0f);

    [Fact]
    public void AThousandDollarsFlyTenIconsAndTheCounterCountsUpOnceWhenTheFirstLandsAfterAboutOnePointOneSixSeconds()
    {
        using var fx = new FlightFixture();
        var target = fx.Target(EntityType.Dollar, Counter);
        var requested = fx.Now;
        // The amount of 1000 flies ten icons, yet the counter receives the whole sum in a single
        // call. The last argument, true, makes the counter come to the foreground at once, before
        // any frame has run.
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Start, 1000f, true));
        Assert.Equal(new[] { "foreground" }, target.Calls);

        // Nothing has left after 0.05 s, and after 0.65 s all ten icons are in the air with none
        // landed, so the count of ten is exact at that moment.
        fx.Host.RunFor(0.05f);
        Assert.Equal(0, fx.IconsInFlight);
        fx.Host.RunFor(0.6f);
        Assert.Equal(10, fx.IconsInFlight);
        Assert.Equal(10, fx.Manager.Factory!.ItemsInUse);

        fx.Host.RunFor(2f);
        Assert.Equal(new[] { "foreground", "count 1000", "default" }, target.Calls);
        // The bounds leave a few 10 ms frames of slack around the expected 1.16 s.
        Assert.InRange(target.CountUpTimes[0] - requested, 1.14, 1.19);
        Assert.Equal(0, fx.IconsInFlight);
        Assert.Equal(0, fx.Manager.Factory.ItemsInUse);
        Assert.Equal(Vector3.One, target.TargetTransform.LocalScale);
    }

    /// <summary>
    /// A fraction still earns an icon: 2.5 exceeds 0, 1 and 2, which gives three icons, where
    /// cutting it to an integer would give two.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(7f, 7)]
    public void TheNumberOfIconsFollowsTheAmountComparedAsAFloat(float amount, int icons)
    {
        using var fx = new FlightFixture();
        var target = fx.Target(EntityType.VodAzez, Counter);
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.VodAzez, Start, amount, true));
        // By 0.7 s the icons have started but the first landing, at about 1.16 s, is still ahead,
        // so none is missing from the count.
        fx.Host.RunFor(0.7f);
        Assert.Equal(icons, fx.IconsInFlight);

        fx.Host.RunFor(2f);
        Assert.Equal(new[] { "foreground", "count " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), "default" }, target.Calls);
    }

    /// <summary>
    /// NaN belongs with zero and negative amounts because every ordered comparison with it is
    /// false, so it never counts as a positive gain.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void AGainOfNothingFliesNoIconCountsNothingAndPutsALiftedCounterBack(float amount)
    {
        using var fx = new FlightFixture();
        var target = fx.Target(EntityType.Dollar, Counter);
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Start, amount, true));
        fx.Host.RunFor(2f);
        Assert.Equal(0, fx.Manager.Factory!.ItemsInUse);
        Assert.Equal(new[] { "foreground", "default" }, target.Calls);
    }

    [Fact]
    public void TheFirstTargetOfACurrencyWinsAndAMissingOneIsLogged()
    {
        using var fx = new FlightFixture();
        var first = fx.Target(EntityType.Dollar, Counter);
        var second = fx.Target(EntityType.Dollar, new Vector3(900f, 1800f, 0f));
        // With false as the last argument the counter is neither lifted nor put back, which is why
        // the first target records a count and nothing else. Soda has no registered target and
        // leads to the logged error.
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Start, 3f, false));
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Soda, Start, 3f, true));
        fx.Host.RunFor(2f);

        Assert.Equal(new[] { "count 3" }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.Contains("FlyingCurrency target Soda not found", fx.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ACurrencyWithoutFlyingViewsCountsUpAtOnceAndSaysWhy()
    {
        using var fx = new FlightFixture();
        var target = fx.Target(EntityType.Copper, Counter);
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Copper, Start, 40f, true));
        fx.Host.Step();
        Assert.Equal(new[] { "foreground", "count 40", "default" }, target.Calls);
        Assert.Contains(fx.Logs.Messages(LogLevel.Error), m => m.Contains("no flying view for Copper", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFactoryPreloadsTenIconsOfDollarVodAzezAndSodaAndReusesThem()
    {
        using var fx = new FlightFixture();
        // The pool is found by name among the scene's root objects, and Single fails if there is
        // none or more than one. The names are compared as a sequence, so the order of preloading
        // is part of the check.
        var pool = fx.Host.Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "DefaultObjectsPool");
        var names = pool.Children.Select(c => c.Name).ToList();
        Assert.Equal(30, names.Count);
        Assert.Equal(Enumerable.Repeat("FlyingIcon_dollar", 10).Concat(Enumerable.Repeat("FlyingIcon_vod_azez", 10)).Concat(Enumerable.Repeat("FlyingIcon_soda", 10)), names);

        // Two overlapping flights of ten need ten more dollar icons; after landing all forty wait in the pool.
        fx.Target(EntityType.Dollar, Counter);
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Start, 50f, false));
        fx.Events.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, Start, 50f, false));
        // Three seconds let both flights land; an icon still under the flying container would be
        // missing from the pool's count.
        fx.Host.RunFor(3f);
        Assert.Equal(40, pool.ChildCount);
    }

    [Fact]
    public void ThePathLeavesBentTwentyDegreesAwayFromTheLineAndArrivesAlongIt()
    {
        var points = new Vector3[3];
        // For a line of length 100 the first control point lies 25 from the start at 20 degrees,
        // at about (23.49, -8.55). The second is (20, 0), on the line itself, and the third is the
        // destination.
        FlyingResourcesManager.BuildPath(Vector3.Zero, new Vector3(100f, 0f, 0f), points);
        // To the right: turned clockwise, so the first control point dips below the line.
        Assert.Equal(25f * MathF.Cos(20f * MathF.PI / 180f), points[0].X, 3);
        Assert.Equal(-25f * MathF.Sin(20f * MathF.PI / 180f), points[0].Y, 3);
        Assert.Equal(20f, points[1].X, 3);
        Assert.Equal(0f, points[1].Y, 3);
        Assert.Equal(new Vector3(100f, 0f, 0f), points[2]);

        FlyingResourcesManager.BuildPath(new Vector3(100f, 0f, 0f), Vector3.Zero, points);
        Assert.True(points[0].Y < 0f, "to the left the start turns anticlockwise, from -x towards -y");

        // Equal ends give a direction of zero length, which must yield the point itself three
        // times and not NaN.
        var same = new Vector3(5f, 5f, 0f);
        FlyingResourcesManager.BuildPath(same, same, points);
        Assert.All(points, p => Assert.Equal(same, p));
    }
}
