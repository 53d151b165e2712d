/*
 * Checks the text of the no-ads countdown button in two languages, through time and after its
 * removal. The tests build the view with one helper, which freezes the host's clock before setting
 * the deadline, so the remaining time is exact. They then step frames, switch language or let the
 * clock run, and read the timer text back.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Ads;
using Pembrix.Tests.Game.View.Cards;
using Xunit;

namespace Pembrix.Tests.Game.Map;

/// <summary>The HUD's no-ads countdown on the shipped English and Russian texts.</summary>
public sealed class NoAdsCountdownTests
{
    /// <summary>
    /// These are the language indices handed to ChangeLanguage; the fixture begins in English.
    /// </summary>
    private const int English = 0;
    private const int Russian = 1;

    /// <summary>
    /// Units with a zero value are left out, so 3600 reads "1h", but zero itself still reads "0s".
    /// For example 11520 = 3 * 3600 + 12 * 60, giving "3h 12m", and 100800 = 86400 + 4 * 3600,
    /// giving "1d 4h".
    /// </summary>
    [Theory]
    [InlineData(0L, "0s", "0с")]
    [InlineData(42L, "42s", "42с")]
    [InlineData(60L, "1m", "1м")]
    [InlineData(309L, "5m 9s", "5м 9с")]
    [InlineData(3600L, "1h", "1ч")]
    [InlineData(11520L, "3h 12m", "3ч 12м")]
    [InlineData(100800L, "1d 4h", "1д 4ч")]
    public void TheCountdownReadsInThePlayersLanguage(long seconds, string english, string russian)
    {
        using var fx = new CardsFixture();
        var view = Countdown(fx, seconds);
        Assert.Equal(english, view.TimerText);

        fx.Localizations.ChangeLanguage(Russian);
        fx.Game.Host.Step(3);
        Assert.Equal(russian, view.TimerText);
    }

    [Fact]
    public void TheLanguageSwitchRefreshesAShownValueAndTheTextIsKeptWhileTheSecondHolds()
    {
        using var fx = new CardsFixture();
        fx.Localizations.ChangeLanguage(Russian);
        fx.Game.Host.Step(3);
        var view = Countdown(fx, 3 * 3600 + 12 * 60);
        Assert.Equal("3ч 12м", view.TimerText);

        // Frames within one shown second keep the very same text: nothing is rebuilt.
        fx.Game.Host.ClockFollowsFrames = false;
        var shown = view.TimerText;
        fx.Game.Host.Step(10);
        // Compares references, not characters: an equal but newly built string would fail here.
        Assert.Same(shown, view.TimerText);

        fx.Localizations.ChangeLanguage(English);
        fx.Game.Host.Step();
        Assert.Equal("3h 12m", view.TimerText);
    }

    [Fact]
    public void ACountdownTickingEverySecondAllocatesNothingOnceWarm()
    {
        using var fx = new CardsFixture();
        var view = Countdown(fx, 125);
        // The helper left the clock frozen; it must run with the frames for the countdown to tick.
        fx.Game.Host.ClockFollowsFrames = true;

        // Each wording ("2m 5s", "2m 4s", ...) is kept once it was seen: the first seconds warm them up.
        fx.Game.Host.RunFor(3f);
        fx.Game.Host.RunFor(3f);
        var before = view.TimerText;

        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() => fx.Game.Host.RunFor(3f));

        // Without this check a stalled countdown would also pass as free of allocations.
        Assert.NotEqual(before, view.TimerText);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ARemovedButtonNoLongerFollowsTheLanguage()
    {
        using var fx = new CardsFixture();
        var view = Countdown(fx, 42);
        view.SceneObject.Destroy();
        fx.Game.Host.Step();

        fx.Localizations.ChangeLanguage(Russian);
        fx.Game.Host.Step(3);
        // The destroyed view can still be read and keeps its last English text, which shows that
        // the switch no longer reaches it.
        Assert.Equal("42s", view.TimerText);
    }

    private static NoAdsStateButtonView Countdown(CardsFixture fx, long seconds)
    {
        var obj = fx.Scene.AddChild("NoAdsButton", new RectTransform());
        var button = obj.AddComponent<Button>();
        var label = obj.AddChild("Timer", new RectTransform()).AddComponent<Text>();
        var view = obj.AddComponent<NoAdsStateButtonView>();
        view.Bind(button, label);
        fx.Start(view);
        // Freeze the clock before reading UtcNow: otherwise the step below would eat into the time
        // left, and 42 seconds might already read as less.
        fx.Game.Host.ClockFollowsFrames = false;
        view.Show(new NoAdsStateButtonView.Params(fx.Game.Host.Clock.UtcNow.AddSeconds(seconds), null));
        fx.Game.Host.Step();
        return view;
    }
}
