/*
 * Drives the reward buttons on a headless host and reads back which are active and which window
 * each tap asks for. The constructor wires the widget to fakes that look up the rank and the ad
 * state anew on each call, so a test can change them afterwards. The widget notices such changes
 * as time passes, so tests run the host for a while before calling Visible. Taps end in the fake
 * windows manager, which adds each request to a list in the order of the calls.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Rewards;
using Pembrix.Game.View.UI.Windows.Rewards;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Rewards;

/// <summary>The HUD reward buttons: which show for the rank, the ad, the cooldowns and the first lesson, and what a tap opens.</summary>
public sealed class RewardButtonsWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeTutorialSystem _tutorial = new();
    private readonly GameEventsSystem _events = new();
    /// <summary>
    /// Kept so that tests can change the claimed flags after the widget has been injected.
    /// </summary>
    private readonly Fake _rewards;
    private readonly List<(WindowId, AbstractWindowParams?)> _shown = new();
    private readonly RewardButtonsWidget _widget;
    /// <summary>
    /// Starts at 3, the rank at which the money and crate buttons show; the fake user system reads
    /// the field on each call.
    /// </summary>
    private int _rank = 3;

    public RewardButtonsWidgetTests()
    {
        IRewardsSystem rewards;
        (rewards, _rewards) = Fake.Of<IRewardsSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        userFake.Answers[nameof(IUserSystem.GetRank)] = _ => _rank;
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        // Records the window and its parameters and answers with a finished task, so a caller that
        // awaits the result goes on at once.
        windowsFake.Answers[nameof(IWindowsManager.Show)] = a =>
        {
            _shown.Add(((WindowId)a[0]!, (AbstractWindowParams?)a[1]));
            return Task.FromResult(true);
        };
        var hud = new SceneObject("Hud", new RectTransform());
        _host.Engine.Scenes.ActiveScene.Add(hud);
        hud.AddComponent<Canvas>();
        _widget = RewardButtonsWidget.Build(hud);
        // Passed as a function rather than a value, so a later change of AdReady reaches the
        // widget. It is set before injection, so the widget has it from its first refresh.
        _widget.IsAdReady = () => AdReady;
        _widget.Inject(rewards, _tutorial, user, _events, windows);
        // The parameterless call comes second, once the dependencies from the first are in place.
        _widget.Inject();
        _host.Step(2);
    }

    private bool AdReady { get; set; } = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each case changes one thing from the first. Rank 2 drops money and crate; without an ad only
    /// the free button and the streak remain; before the first lesson is done only money and crate
    /// remain; with all rewards claimed nothing shows.
    /// </summary>
    [Theory]
    // rank, ad ready, first lesson done, money / crate / ad VodAzez / free VodAzez / daily claimed
    [InlineData(3, true, true, false, "Money Crate Vodazez FreeVodazez Streak")]
    [InlineData(2, true, true, false, "Vodazez FreeVodazez Streak")]
    [InlineData(3, false, true, false, "FreeVodazez Streak")]
    [InlineData(3, true, false, false, "Money Crate")]
    [InlineData(3, true, true, true, "")]
    public void TheButtonsShowByRankAdLessonAndCooldowns(int rank, bool adReady, bool firstDone, bool allClaimed, string visible)
    {
        using var loop = _host.Engine.EnterLoopThread();
        _rank = rank;
        AdReady = adReady;
        _tutorial.CompletesEverything = firstDone;
        foreach (var flag in new[] { nameof(IRewardsSystem.IsMoneyRewardClaimed), nameof(IRewardsSystem.IsCrateRewardClaimed), nameof(IRewardsSystem.IsVodAzezRewardClaimed), nameof(IRewardsSystem.IsFreeVodAzezRewardClaimed), nameof(IRewardsSystem.IsDailyRewardClaimed) })
        {
            _rewards.Answer(flag, allClaimed);
        }

        // No event announces these changes, so the widget has to pick them up by itself within
        // this time.
        _host.RunFor(1.2f);

        Assert.Equal(visible, Visible());
    }

    [Fact]
    public void TheTutorialMoneyButtonNeedsItsReadyEventAnAdAndNoMoneyCooldown()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // At rank 1 none of the ordinary buttons show, which leaves the tutorial button alone in
        // the result.
        _rank = 1;
        _events.TutorialRewardButtonReadyEvent.Publish(true);
        _host.RunFor(0.6f);
        Assert.Equal("TutorialMoney", Visible());

        // The ready event still holds and the ad is still ready, so the money cooldown alone must
        // hide the button.
        _rewards.Answer(nameof(IRewardsSystem.IsMoneyRewardClaimed), true);
        _host.RunFor(0.6f);
        Assert.Equal(string.Empty, Visible());
    }

    [Fact]
    public void TapsOpenTheRewardsWindowInTheirStateAndTheFreeButtonOpensTheShopAtZozEdida()
    {
        using var loop = _host.Engine.EnterLoopThread();
        // Invokes the click handlers directly, so even a button that is hidden at the moment can
        // be tested. The order of these calls fixes the order of the recorded windows checked
        // below.
        _widget.MoneyRewardButton.OnClick.Invoke();
        _widget.StreakRewardButton.OnClick.Invoke();
        _widget.CrateRewardButton.OnClick.Invoke();
        _widget.VodazezRewardButton.OnClick.Invoke();
        _widget.SpecialOfferButton.OnClick.Invoke();
        _widget.TutorialMoneyRewardButton.OnClick.Invoke();
        _widget.RelicRewardButton.OnClick.Invoke();

        Assert.All(_shown.Take(6), s => Assert.Equal(WindowId.RewardsView, s.Item1));
        Assert.Equal(
            new[] { RewardsWindow.RewardsViewState.Money, RewardsWindow.RewardsViewState.DailyRewards, RewardsWindow.RewardsViewState.Crate, RewardsWindow.RewardsViewState.ZozEdida, RewardsWindow.RewardsViewState.Special, RewardsWindow.RewardsViewState.TutorialMoney },
            _shown.Take(6).Select(s => ((RewardsWindow.Params)s.Item2!).State));
        // The seventh tap, on RelicRewardButton, is the one that goes to the shop instead of the
        // rewards window.
        Assert.Equal(WindowId.ShopView, _shown[6].Item1);
        Assert.Equal(ShopProductCategory.ZozEdidaPromo, ((ShopWindow.Params)_shown[6].Item2!).Category);
        // The special offer button stays hidden although its handler works, and tapping it does
        // not bring it up.
        Assert.False(_widget.SpecialOfferButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Joins the names in the fixed order of the calls below, so the expected strings must list
    /// them in that order; with nothing active the result is empty. RelicRewardButton appears as
    /// "FreeVodazez".
    /// </summary>
    private string Visible()
    {
        var names = new List<string>();
        void Add(Button button, string name)
        {
            // Reads the button's own active flag, which does not depend on whether its parents are
            // active.
            if (button.SceneObject.ActiveSelf)
            {
                names.Add(name);
            }
        }

        Add(_widget.TutorialMoneyRewardButton, "TutorialMoney");
        Add(_widget.MoneyRewardButton, "Money");
        Add(_widget.CrateRewardButton, "Crate");
        Add(_widget.VodazezRewardButton, "Vodazez");
        Add(_widget.RelicRewardButton, "FreeVodazez");
        Add(_widget.StreakRewardButton, "Streak");
        Add(_widget.SpecialOfferButton, "Special");
        return string.Join(' ', names);
    }
}
