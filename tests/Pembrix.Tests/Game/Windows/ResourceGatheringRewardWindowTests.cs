/*
 * Drives the truck game's reward window through its claim buttons, a shop purchase and closing,
 * and reads the outcome from call lists kept by fakes. The constructor registers the fakes in the
 * fixture's container, instantiates the window and maps it under its id; each test then enters the
 * loop thread and calls Open with a reward. xUnit creates a new instance of the class for each
 * case, so window and fakes start fresh and only the loaded configuration is shared. Checks on
 * _game.Calls compare the whole list, so an extra call or a changed order fails them too.
 */
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.ResourceGatheringReward;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.MiniGames;
using Pembrix.Tests.Game.View.Components;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The truck game's reward window over a recording game system, the shipped shop configuration and a shop that answers when told.</summary>
public sealed class ResourceGatheringRewardWindowTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the shipped content is loaded once, on first use, and reused by the
    /// instances xUnit creates.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly WindowsFixture _f = new();
    private readonly FakeGatheringSystem _game = new();
    private readonly RecordingShop _shop = new();
    private readonly Fake _rewards;
    private readonly Fake _rootPresenter;
    private readonly Fake _tutorial;
    private readonly ResourceGatheringRewardWindow _window;

    public ResourceGatheringRewardWindowTests()
    {
        // Fake.Of returns a pair: the proxy goes into the container, and the fake beside it
        // scripts answers and records calls.
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        var (rewards, rewardsFake) = Fake.Of<IRewardsSystem>();
        var (presenter, presenterFake) = Fake.Of<IUIRootPresenter>();
        var (tutorial, tutorialFake) = Fake.Of<ITutorialSystem>();
        _rewards = rewardsFake;
        _rootPresenter = presenterFake;
        _tutorial = tutorialFake;
        _f.Container.RegisterInstance(configs);
        _f.Container.RegisterInstance(rewards);
        _f.Container.RegisterInstance(presenter);
        _f.Container.RegisterInstance(tutorial);
        _f.Container.RegisterInstance<IResourceGatheringGameSystem>(_game);
        _f.Container.RegisterInstance<IShopSystem>(_shop);
        _f.Container.RegisterInstance(Fake.Of<IAudioManager>().Proxy);
        _f.Container.RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider());
        // Comes after the registrations, so the window's dependencies are already in the container
        // when it is created.
        _window = _f.Objects.Instantiate<ResourceGatheringRewardWindow>(new SceneTemplate(nameof(WindowId.ResourceGatheringRewardWindow), ResourceGatheringRewardWindow.Build), _f.WindowsRoot.Transform, true);
        // The manager is asked for the window by id in Show and CloseAsync; this entry ties that
        // id to the instance the tests inspect.
        _f.Map[WindowId.ResourceGatheringRewardWindow] = _window;
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(840f, "840")]
    [InlineData(12500f, "12.5K")]
    public void BothMoneyFieldsShowTheSameCompactTextTheSecondWithAPlus(float reward, string text)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open(reward);

        // The same formatted text is expected in both fields: 840 stays "840", while 12500 is
        // shortened to "12.5K" and appears as "+12.5K" in the second.
        Assert.Equal(text, _window.AmountField.Value);
        Assert.Equal("+" + text, _window.DollarAmountField.Value);
    }

    [Fact]
    public void ClaimsTappedTwiceInAFramePayOnceAndTheNextShowingTakesAClaimAgain()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open(100f);

        // Five taps over four buttons with no host step between them, so the first claim has to
        // shut out the others at once, not on a later frame.
        _window.TapButton.OnClick.Invoke();
        _window.TapButton.OnClick.Invoke();
        _window.NoThanksButton.OnClick.Invoke();
        _window.KoviraGoldButton.OnClick.Invoke();
        _window.WatchAdButton.OnClick.Invoke();

        // One entry means one payment. The flag is False for a claim without the crate; the bought
        // crate records "pay True".
        Assert.Equal(new[] { "pay False" }, _game.Calls);
        // The gold button was tapped after the claim, so its purchase must not have reached the
        // shop.
        Assert.Empty(_shop.Asked);

        _f.Run(() => _f.Manager.CloseAsync(WindowId.ResourceGatheringRewardWindow));
        Open(100f);
        _window.NoThanksButton.OnClick.Invoke();
        // Closing adds "finish", and showing the same window instance again resets the claim,
        // which gives the second payment.
        Assert.Equal(new[] { "pay False", "finish", "pay False" }, _game.Calls);
    }

    [Fact]
    public void ClosingTheWindowFinishesTheGameOnce()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open(100f);

        _f.Run(() => _f.Manager.CloseAsync(WindowId.ResourceGatheringRewardWindow));

        Assert.Equal(new[] { "finish" }, _game.Calls);
        // The tutorial fake has no active sequence here, so the window must leave the root canvas
        // alone on both show and close.
        Assert.DoesNotContain(nameof(IUIRootPresenter.ToggleRootCanvasInteractivity), _rootPresenter.Calls);
    }

    [Fact]
    public void DuringTheTruckGameLessonTheWindowUnlocksTheInterfaceAndLocksItAgainOnClose()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var (lesson, lessonFake) = Fake.Of<ITutorialSequenceModel>();
        lessonFake.Answer(nameof(ITutorialSequenceModel.Type), TutorialSequenceType.ResourceCollectGame);
        _tutorial.Answer(nameof(ITutorialSystem.ActiveSequence), lesson);
        var toggles = new List<bool>();
        // Keeps the flag of each call in order, because the list of call names alone could not
        // tell unlocking (true) from locking (false).
        _rootPresenter.Answers[nameof(IUIRootPresenter.ToggleRootCanvasInteractivity)] = args =>
        {
            toggles.Add((bool)args[0]!);
            return null;
        };

        Open(100f);
        Assert.Equal(new[] { true }, toggles);

        _f.Run(() => _f.Manager.CloseAsync(WindowId.ResourceGatheringRewardWindow));
        Assert.Equal(new[] { true, false }, toggles);
    }

    [SkippableFact]
    public void ABoughtCrateClaimPaysTheMoneyAndOneCrateOnlyForThisOffersAnswer()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Skip.If ends the test as skipped when the constant is set, which is why the method is a
        // SkippableFact and not a Fact.
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions claim the crate by a rewarded ad.");
        Open(100f);
        Assert.NotEqual(string.Empty, _window.PriceField.Value);
        Assert.True(_window.KoviraGoldButton.SceneObject.ActiveSelf);
        Assert.False(_window.WatchAdButton.SceneObject.ActiveSelf);

        _window.KoviraGoldButton.OnClick.Invoke();
        // Assert.Single also returns the element, so storeId is exactly the id the window asked
        // the shop for.
        var storeId = Assert.Single(_shop.Asked);
        // With the purchase pending, neither a plain claim nor a second purchase may start. Two
        // answers that do not match follow: the right id with another promo type, then the right
        // type with another id. No payment may result from these steps.
        _window.TapButton.OnClick.Invoke();
        _window.KoviraGoldButton.OnClick.Invoke();
        _shop.Succeed(PromoType.LevelUp, storeId);
        _shop.Succeed(PromoType.MiniGameReward, "com.other");
        Assert.Empty(_game.Calls);

        _shop.Succeed(PromoType.MiniGameReward, storeId);
        // The repeated success must find no subscriber: the first matching answer pays and
        // unsubscribes, so the lists below hold one payment and one crate.
        _shop.Succeed(PromoType.MiniGameReward, storeId);

        Assert.Equal(new[] { "pay True" }, _game.Calls);
        Assert.Single(_rewards.Calls, nameof(IRewardsSystem.ClaimCrateReward));
        Assert.Equal(0, _shop.Listeners);
    }

    [SkippableFact]
    public void AFailedPurchaseGivesTheClaimsBackAndPaysNothing()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions claim the crate by a rewarded ad.");
        Open(100f);

        _window.KoviraGoldButton.OnClick.Invoke();
        // Answers with the id the window itself requested, so the failure belongs to its pending
        // purchase.
        _shop.Fail(PromoType.MiniGameReward, _shop.Asked[0]);

        Assert.True(_window.InteractivityIsOn);
        Assert.Empty(_game.Calls);
        Assert.DoesNotContain(nameof(IRewardsSystem.ClaimCrateReward), _rewards.Calls);
        Assert.Equal(0, _shop.Listeners);

        // An ordinary claim must still pay after the failure, which shows that the claim guard was
        // released along with the interactivity.
        _window.NoThanksButton.OnClick.Invoke();
        Assert.Equal(new[] { "pay False" }, _game.Calls);
    }

    [SkippableFact]
    public void ClosingWithAPurchasePendingDropsItsLateAnswer()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions claim the crate by a rewarded ad.");
        Open(100f);
        _window.KoviraGoldButton.OnClick.Invoke();

        _f.Run(() => _f.Manager.CloseAsync(WindowId.ResourceGatheringRewardWindow));
        // The answer matches in type and id, so only the unsubscription made on closing keeps it
        // from paying.
        _shop.Succeed(PromoType.MiniGameReward, _shop.Asked[0]);

        Assert.Equal(new[] { "finish" }, _game.Calls);
        Assert.Equal(0, _shop.Listeners);
    }

    [Fact]
    public void InTheAdsEditionsAnAdThatCannotBeShownLeavesTheClaimsAndAFocusReturnNeverReopensAPaidClaim()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Set before Open so the window takes the ad path whatever the build constant says; this
        // test therefore needs no skip.
        _window.UseNoAds = true;
        Open(100f);

        // The handlers are called directly instead of through button clicks. With no ad available,
        // the window must stay interactive.
        _window.TapOnWatchAdButtonHandler();
        Assert.True(_window.InteractivityIsOn);

        _window.GiveOutCommonRewardHandler();
        _window.AppFocusHandler(true);
        // Gives work delayed by the focus return time to run before the second claim; the single
        // payment below shows that the paid state survived it.
        _f.Host.RunFor(1.5f);
        _window.GiveOutCommonRewardHandler();

        Assert.Equal(new[] { "pay False" }, _game.Calls);
    }

    private void Open(float reward)
    {
        // Show is run to completion on the host, then half a second of host time passes before the
        // caller reads or taps anything.
        _f.Run(() => _f.Manager.Show(WindowId.ResourceGatheringRewardWindow, new ResourceGatheringRewardWindowParams(reward)));
        _f.Host.RunFor(0.5f);
    }
}
