/*
 * Runs the real rewards window against a scripted shop, a faked rewards system and a faked windows
 * manager. The constructor builds and injects one window, and each test opens a state, clicks a
 * button, feeds back an answer and then checks claims, currency flights and close requests.
 * Purchases are answered by the test itself, so late, repeated and mismatched answers can be
 * played in a chosen order. Tests that buy are skipped when UseNoAds is set, and the video test is
 * skipped when it is not, so a single build runs only one of the two groups.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Windows.Rewards;
using Pembrix.Game.View.UI.Windows.Rewards.SubWindows;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Game.View.Shop;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.View.Rewards;

/// <summary>The rewards window on the publisher platform: each reward bought as its own pack, claimed once by its own answer.</summary>
public sealed class RewardsWindowTests : IDisposable
{
    private readonly ShopFixture _f = new();
    /// <summary>
    /// Holds the first argument of each Close call made on the windows manager. Closing the window
    /// object directly does not add to it.
    /// </summary>
    private readonly List<object?> _closed = new();
    private readonly RewardsWindow _window;

    public RewardsWindowTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // Both amounts end in .5 to pin rounding to the nearest even whole number: 1234.5 flies as
        // 1234, while 17.5 flies as 18.
        _f.RewardsFake.Answer(nameof(IRewardsSystem.MoneyReward), 1234.5f).Answer(nameof(IRewardsSystem.VodAzezReward), 17.5f);
        // An empty list gives the window a real collection to read for the daily rewards; the
        // doubled-day test supplies its day through an event instead.
        _f.RewardsFake.Answers[nameof(IRewardsSystem.GetDailyRewards)] = _ => Array.Empty<IDailyReward>();
        _f.WindowsFake.Answers[nameof(IWindowsManager.Close)] = a =>
        {
            _closed.Add(a[0]);
            return null;
        };
        using var loop = _f.Host.Engine.EnterLoopThread();
        _window = _f.Objects.Instantiate<RewardsWindow>(new SceneTemplate(nameof(WindowId.RewardsView), RewardsWindow.Build), _f.Canvas.Transform, false);

        // The scene's start injects every component, the hidden sub-windows too.
        var injectables = new List<Pembrix.Game.Internal.Public.InjectableComponent>();
        // Sub-windows start hidden, so a search without inactive objects would leave them without
        // their dependencies.
        _window.SceneObject.GetComponentsInChildren(injectables, includeInactive: true);
        injectables.ForEach(c => _f.Cards.Injector.Inject(c));
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row pairs a window state with the promo it must buy, the claim it must trigger and the
    /// currency that flies. EntityType.None marks the crate, which has no flight and therefore
    /// closes the window at once.
    /// </summary>
    [SkippableTheory]
    [InlineData(RewardsWindow.RewardsViewState.Money, PromoType.Dollar, nameof(IRewardsSystem.ClaimMoneyReward), EntityType.Dollar, 1234f)]
    [InlineData(RewardsWindow.RewardsViewState.ZozEdida, PromoType.VodAzez, nameof(IRewardsSystem.ClaimAdsZozEdidaReward), EntityType.VodAzez, 18f)]
    [InlineData(RewardsWindow.RewardsViewState.Crate, PromoType.CrateCommon, nameof(IRewardsSystem.ClaimCrateReward), EntityType.None, 0f)]
    public void APurchasedRewardIsClaimedOnceByItsOwnAnswerAndTheWindowCloses(RewardsWindow.RewardsViewState state, PromoType promo, string claim, EntityType flies, float amount)
    {
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions pay these rewards with a video.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var view = Open(state);
        Assert.Contains("<b>", view.Message.Value, StringComparison.Ordinal);

        view.YesButton.OnClick.Invoke();
        var asked = Assert.Single(_f.Shop.Asked);
        Assert.Equal(promo, asked.Promo);
        // A null here means the window passed no rewards factory to Buy, because the shop double
        // invokes a factory whenever it gets one.
        Assert.Null(asked.Rewards);
        Assert.False(view.YesButton.Interactable);

        // An answer must match both promo and store id. The first call has the right promo with a
        // foreign id, the second the right id with a foreign promo, and neither may claim.
        _f.Shop.Succeed(promo, "com.other");
        _f.Shop.Succeed(PromoType.LevelUp, asked.StoreId);
        Assert.DoesNotContain(claim, _f.RewardsFake.Calls);

        // The same success is delivered twice, so a handler that stayed armed after the first
        // would claim the reward again.
        _f.Shop.Succeed(promo, asked.StoreId);
        _f.Shop.Succeed(promo, asked.StoreId);
        Assert.Single(_f.RewardsFake.Calls, c => c == claim);
        if (flies == EntityType.None)
        {
            Assert.Empty(_f.Flights);
            Assert.Equal(new object?[] { WindowId.RewardsView }, _closed);
            return;
        }

        var flight = Assert.Single(_f.Flights);
        Assert.Equal((flies, amount, true), (flight.CurrencyType, flight.CurrencyAmount, flight.ShowTargetInForeground));
        // With a flight under way the window must stay open; the close request is expected only
        // after the clock has run on for 1.2 seconds.
        Assert.Empty(_closed);
        _f.Host.RunFor(1.2f);
        Assert.Equal(new object?[] { WindowId.RewardsView }, _closed);
    }

    /// <summary>
    /// Two ways out of a pending purchase are covered: an explicit failure and the application
    /// regaining focus without any answer. Both must make the button clickable again, so three
    /// clicks lead to three purchase requests.
    /// </summary>
    [SkippableFact]
    public void AFailureOrTheReturnFromThePaymentPageGivesTheButtonsBackAndAnotherYesStillClaimsOnce()
    {
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions pay these rewards with a video.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var view = Open(RewardsWindow.RewardsViewState.Money);
        view.YesButton.OnClick.Invoke();
        _f.Shop.Fail(PromoType.Dollar, _f.Shop.Asked[0].StoreId);
        Assert.True(view.YesButton.Interactable);
        Assert.True(view.NoButton.Interactable);
        Assert.False(view.IsPurchasePending);

        view.YesButton.OnClick.Invoke();
        // Focus returns while the second request is still unanswered, so that request can yet
        // succeed later, and the end of the test makes it do so.
        view.AppFocusHandler(true);
        Assert.True(view.YesButton.Interactable);
        view.YesButton.OnClick.Invoke();
        Assert.Equal(3, _f.Shop.Asked.Count);

        // The latest request succeeds first and the abandoned second one afterwards. Only one
        // claim may result, even though both answers carry the right promo.
        _f.Shop.Succeed(PromoType.Dollar, _f.Shop.Asked[2].StoreId);
        _f.Shop.Succeed(PromoType.Dollar, _f.Shop.Asked[1].StoreId);
        Assert.Single(_f.RewardsFake.Calls, c => c == nameof(IRewardsSystem.ClaimMoneyReward));
    }

    /// <summary>
    /// The flight shows the day's own amount rounded to the nearest even whole number, not the
    /// doubled amount: 1500.5 gives 1500 and 1501.5 gives 1502. Doubling is visible only in the
    /// argument of the claim.
    /// </summary>
    [SkippableTheory]
    [InlineData(1500.5f, 1500f)]
    [InlineData(1501.5f, 1502f)]
    public void TheDoubledDailyRewardIsBoughtClaimedDoubledOnceAndFliesTheDaysAmount(float dayAmount, float flown)
    {
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions double the day with a video.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var doubled = new List<bool>();
        var (day, dayFake) = Fake.Of<IDailyReward>();
        dayFake.Answer(nameof(IDailyReward.Entity), _f.Cards.Game.Config.GetResourceTypeConfig(EntityType.Dollar)).Answer(nameof(IDailyReward.Amount), dayAmount);
        // The fake claim plays the rewards system's part by raising the received event from inside
        // the call. Without it no day would reach the window and nothing would fly.
        _f.RewardsFake.Answers[nameof(IRewardsSystem.ClaimDailyReward)] = a =>
        {
            doubled.Add((bool)a[0]!);
            _f.RewardsFake.Raise(nameof(IRewardsSystem.OnDailyRewardReceived), day);
            return null;
        };
        var view = (DailyRewardsSubWindow)OpenView(RewardsWindow.RewardsViewState.DailyRewards);
        Assert.Equal("29", view.GoldCoinsAmountField.Value);

        view.ClaimDoubleForGoldButton.OnClick.Invoke();
        var asked = Assert.Single(_f.Shop.Asked);
        Assert.Equal(PromoType.DailyRewards, asked.Promo);
        Assert.False(view.ClaimButton.Interactable);
        _f.Shop.Succeed(PromoType.DailyRewards, asked.StoreId);
        _f.Shop.Succeed(PromoType.DailyRewards, asked.StoreId);

        // One list entry with the value true proves both things at once: a single claim despite
        // two successes, and that it was the doubled one.
        Assert.Equal(new[] { true }, doubled);
        Assert.Equal(flown, Assert.Single(_f.Flights).CurrencyAmount);
        // No time is run before this check, so the daily view must ask for the close without
        // waiting for the flight.
        Assert.Equal(new object?[] { WindowId.RewardsView }, _closed);
    }

    /// <summary>
    /// The money reward is paid through the scripted ads service here, so the click must show an ad
    /// and leave the shop untouched.
    /// </summary>
    [SkippableFact]
    public void InTheAdsEditionsAWatchedVideoFliesTheMoneyOnceAndClosesTheWindow()
    {
        Skip.IfNot(ApplicationConstants.UseNoAds, "Only the ads editions pay the reward with a video.");
        using var loop = _f.Host.Engine.EnterLoopThread();
        var ads = new ScriptedAds();
        var root = GameContainer.CreateDetached();
        root.UseGame(new GameSystems(_f.Cards.Injector));
        // Using variables are disposed in reverse order, so the manager goes first, then the game
        // scope, and the loop last.
        using var game = GameContainer.UseScoped(root);
        using var manager = new RewardedAdsVideoManager(_f.Cards.Game.Events, _f.Cards.Tutorial, Fake.Of<IAnalyticsSystem>().Proxy, root, ads, RewardedAdsVideoManager.AD_UNIT_ID, isProduction: true);
        ads.Initialized();
        // Readiness is set before the click, since the view's button is expected to start the ad
        // immediately.
        ads.Ready = true;
        var view = Open(RewardsWindow.RewardsViewState.Money);
        view.InjectAds(manager);

        view.YesButton.OnClick.Invoke();
        Assert.Equal(new[] { "Dollars" }, ads.Shows);
        Assert.Empty(_f.Shop.Asked);
        // The callbacks follow the life of a watched video: displayed, rewarded, then hidden. The
        // flight is checked only after the ad is hidden and a short time has passed.
        ads.Displayed();
        ads.Rewarded();
        ads.Hidden();
        _f.Host.RunFor(0.3f);

        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.Dollar, 1234f), (flight.CurrencyType, flight.CurrencyAmount));
        _f.Host.RunFor(1.2f);
        Assert.Equal(new object?[] { WindowId.RewardsView }, _closed);
    }

    [Fact]
    public void TheSpecialStateShowsTheFrameAloneAndNoAsksNothing()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Host.Run(() => _window.Show(new RewardsWindow.Params(RewardsWindow.RewardsViewState.Special)));
        _f.Host.Step(2);

        Assert.True(_window.SceneObject.ActiveSelf);
        // The sub-windows named here must all be inactive, so the Special state leaves only the
        // window itself showing.
        Assert.False(_window.MoneyRewardView.SceneObject.ActiveSelf || _window.StreakRewardView.SceneObject.ActiveSelf || _window.CrateRewardView.SceneObject.ActiveSelf
            || _window.VodazezRewardView.SceneObject.ActiveSelf || _window.TutorialMoneyRewardView.SceneObject.ActiveSelf || _window.ResourcesRewardView.SceneObject.ActiveSelf);

        // This closes the window object itself rather than asking the windows manager, so the list
        // still has just one entry after the No click below.
        _f.Host.Run(() => _window.Close(null));
        _f.Host.Run(() => _window.Show(new RewardsWindow.Params(RewardsWindow.RewardsViewState.Money)));
        _window.MoneyRewardView.NoButton.OnClick.Invoke();
        Assert.Empty(_f.Shop.Asked);
        Assert.Equal(new object?[] { WindowId.RewardsView }, _closed);
    }

    /// <summary>
    /// The cast fails the test at once if a state's view is not a purchasable one.
    /// </summary>
    private PurchasableRewardSubWindow Open(RewardsWindow.RewardsViewState state) => (PurchasableRewardSubWindow)OpenView(state);

    /// <summary>
    /// Shows the window in the given state and steps two frames so the view can settle before a
    /// test touches it. States without an arm of their own, such as DailyRewards, get the streak
    /// view.
    /// </summary>
    private object OpenView(RewardsWindow.RewardsViewState state)
    {
        _f.Host.Run(() => _window.Show(new RewardsWindow.Params(state)));
        _f.Host.Step(2);
        return state switch
        {
            RewardsWindow.RewardsViewState.Money => _window.MoneyRewardView,
            RewardsWindow.RewardsViewState.ZozEdida => _window.VodazezRewardView,
            RewardsWindow.RewardsViewState.Crate => _window.CrateRewardView,
            _ => _window.StreakRewardView,
        };
    }
}
