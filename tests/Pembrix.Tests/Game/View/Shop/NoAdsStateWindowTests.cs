/*
 * Tests the no-ads window with a clock and a once-per-second tick that the tests control. The
 * constructor wires both fakes into a shop fixture, and each test sets the period on the scripted
 * shop and the current time before opening the window. Time moves only when a test assigns it, and
 * the window hears of it only when the tick event is raised, so refreshes can be provoked or
 * withheld at will.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Windows.NoAdsState;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>The no-ads window over a settable clock: the days passed and left of the period, and the way to the shop.</summary>
public sealed class NoAdsStateWindowTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly ShopFixture _f;
    private readonly Fake _tick;
    /// <summary>
    /// The clock fake reads this field on each call, so assigning it moves time for everything that
    /// uses the injected time system.
    /// </summary>
    private DateTime _now = Start;

    public NoAdsStateWindowTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var (time, timeFake) = Fake.Of<ITimeSystem>();
        timeFake.Answers[nameof(ITimeSystem.UtcNow)] = _ => _now;
        ITickSystem tick;
        (tick, _tick) = Fake.Of<ITickSystem>();
        // The clock goes in through the constructor because the fixture registers its time system
        // there; the tick system is added afterwards, still before any window is created.
        _f = new ShopFixture(time);
        _f.Cards.Injector.RegisterInstance(tick);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hours left are cut down to whole days: 245 hours are 10 days, 36 hours are 1 and 20 hours
    /// are 0. The rows pin a plain text at 10 days, the "Only" text at 7 and 5, and the "Ends soon"
    /// text at 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(10 * 24 + 5, "10 days left")]
    [InlineData(7 * 24 + 23, "Only 7 days left")]
    [InlineData(5 * 24, "Only 5 days left")]
    [InlineData(36, "Ends soon: 1 day left")]
    [InlineData(20, "Ends soon: 0 days left")]
    [InlineData(-50, "Ends soon: 0 days left")]
    public void TheDaysLeftChooseTheirTextAndNeverGoBelowZero(int hoursLeft, string text)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Shop.NoAdsStart = Start;
        _f.Shop.NoAdsEnd = Start.AddDays(30);
        // A negative value puts the clock past the end: -50 means 50 hours after expiry, which
        // must still read as 0 days.
        _now = _f.Shop.NoAdsEnd.AddHours(-hoursLeft);

        var window = Open();

        Assert.Equal(text, window.Progress.TimeLeftText!.Value);
    }

    [Fact]
    public void TheProgressCountsWholeDaysPassedAndRewritesOnlyAtADayBoundaryOrALanguageChange()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Shop.NoAdsStart = Start;
        _f.Shop.NoAdsEnd = Start.AddDays(30);
        _now = Start.AddHours(12);
        var window = Open();
        var progress = window.Progress;

        // The pattern accepts up to six hex digits, so the test does not depend on the colour
        // chosen.
        Assert.Matches("^<color=#[0-9A-F]{0,6}>0 d</color> of 30 d$", progress.ProgressText!.Value);
        Assert.Equal(0f, progress.ProgressSlider!.Value);

        // A marker text shows whether a tick rewrites the field. At 23 hours the count is still 0
        // whole days, so the marker must survive.
        progress.ProgressText.Value = "stale";
        _now = Start.AddHours(23);
        _tick.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.Equal("stale", progress.ProgressText.Value);

        // Six days and one hour count as 6 whole days, and 6 of 30 puts the slider at 0.2.
        _now = Start.AddDays(6).AddHours(1);
        _tick.Raise(nameof(ITickSystem.OnTickPerSecond));
        Assert.StartsWith("<color=#", progress.ProgressText.Value, StringComparison.Ordinal);
        Assert.EndsWith(">6 d</color> of 30 d", progress.ProgressText.Value, StringComparison.Ordinal);
        Assert.Equal(0.2f, progress.ProgressSlider.Value, 3);

        // No tick is raised here, so the new text can only come from the language change.
        _f.Cards.Localizations.ChangeLanguage(1);
        _f.Host.Step(2);
        Assert.EndsWith(">6 дн.</color> из 30 дн.", progress.ProgressText.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// A six-hour period has 0 whole days, so a ratio of whole days would divide by zero. The
    /// slider is expected at 1 instead, although only two of the six hours have passed.
    /// </summary>
    [Fact]
    public void APeriodShorterThanADayShowsAFullSlider()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Shop.NoAdsStart = Start;
        _f.Shop.NoAdsEnd = Start.AddHours(6);
        _now = Start.AddHours(2);

        var window = Open();

        Assert.Equal(1f, window.Progress.ProgressSlider!.Value);
        Assert.Equal("Ends soon: 0 days left", window.Progress.TimeLeftText!.Value);
    }

    [Fact]
    public void ExtendOpensTheShopAtItsNoAdsPromoAndCloseClosesTheWindow()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var shown = new List<(object?, object?)>();
        var closed = new List<object?>();
        // The answer is an already completed task, so code awaiting the shown window carries on
        // without delay.
        _f.WindowsFake.Answers[nameof(IWindowsManager.Show)] = a =>
        {
            shown.Add((a[0], a[1]));
            return Task.FromResult(true);
        };
        _f.WindowsFake.Answers[nameof(IWindowsManager.Close)] = a =>
        {
            closed.Add(a[0]);
            return null;
        };
        _f.Shop.NoAdsEnd = Start.AddDays(3);
        var window = Open();

        window.ExtendButton.OnClick.Invoke();
        window.CloseButton.OnClick.Invoke();

        var (id, parameters) = Assert.Single(shown);
        Assert.Equal(WindowId.ShopView, id);
        Assert.Equal(ShopProductCategory.NoAdsPromo, Assert.IsType<ShopWindow.Params>(parameters).Category);
        Assert.Equal(new object?[] { WindowId.NoAdsStateWindow }, closed);
    }

    /// <summary>
    /// Call it only after the period and the clock are set, because the two frames stepped here
    /// already produce the first texts.
    /// </summary>
    private NoAdsStateWindow Open()
    {
        var window = _f.Objects.Instantiate<NoAdsStateWindow>(new SceneTemplate(nameof(WindowId.NoAdsStateWindow), NoAdsStateWindow.Build), _f.Canvas.Transform, false);
        _f.Host.Run(() => window.Show(null));
        _f.Host.Step(2);
        return window;
    }
}
