/*
 * Exercises the level-up window by clicking its buttons and checking what is paid, which currency
 * flights start, when the window closes and what rank results. The constructor runs anew for each
 * test and wires fakes for the rank, user, configuration and localization systems around a real
 * RankController and one window. Those fakes work on the fields: _rewards and _rank feed the
 * window, while _paid, _flying, _closed and _givenAfterAd record what comes back. A test that
 * opens the window first enters the engine's loop thread, sets _rank or _rewards if needed, calls
 * Open, clicks, then runs the host clock until the result is due.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Windows.LevelUp;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Game.View;
using Pembrix.Tests.Game.View.Components;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The level-up window over a real rank controller, the shipped configuration and a shop that answers when told.</summary>
public sealed class LevelUpWindowTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the configuration loads once, on first use, and is shared by the
    /// separate instances xUnit creates for the tests. Reward lists taken from it are its own
    /// objects, so a test must not change them.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly WindowsFixture _f = new();
    private readonly RecordingShop _shop = new();
    private readonly Fake _localization;
    /// <summary>
    /// Gets one entry per call of GiveOutRewardsForRankUp or CacheCompletedLevelData, holding the
    /// very list that was passed. The count shows how often a claim paid, and the reference shows
    /// what it paid.
    /// </summary>
    private readonly List<IReadOnlyList<RankRewardConfig>> _paid = new();
    private readonly List<FlyingCurrenciesParams> _flying = new();
    private readonly List<WindowId> _closed = new();
    private readonly LevelUpWindow _window;
    private IReadOnlyList<RankRewardConfig> _rewards;
    private int _rank = 1;
    private RankController _rankController = null!;
    private int _givenAfterAd;

    public LevelUpWindowTests()
    {
        _rewards = RewardsOfRank(1);
        var (rank, rankFake) = Fake.Of<IRankSystem>();
        var (user, userFake) = Fake.Of<IUserSystem>();
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        var (localization, localizationFake) = Fake.Of<ILocalizationsSystem>();
        _localization = localizationFake;
        configsFake.Answer(nameof(IConfigsSystem.Config), Config.Value);
        // The lambdas here read _rewards and _rank when they are called, not when they are set up,
        // so a test can swap either field after construction and the window still sees the new
        // value on opening.
        rankFake.Answers[nameof(IRankSystem.GetRankRewardListByLevel)] = _ => _rewards;
        rankFake.Answers[nameof(IRankSystem.GetRankRequirementsListByLevel)] = _ => Array.Empty<RankTaskDefinition?>();
        rankFake.Answers[nameof(IRankSystem.GiveOutRewardsForRankUp)] = args =>
        {
            _paid.Add((IReadOnlyList<RankRewardConfig>)args[0]!);
            return null;
        };
        rankFake.Answers[nameof(IRankSystem.CacheCompletedLevelData)] = args =>
        {
            _paid.Add((IReadOnlyList<RankRewardConfig>)args[0]!);
            return null;
        };
        rankFake.Answers[nameof(IRankSystem.GiveOutRewardsForRankUpAfterAdWatching)] = _ =>
        {
            _givenAfterAd++;
            return null;
        };
        userFake.Answers[nameof(IUserSystem.GetRank)] = _ => _rank;
        // Moves the same counter that GetRank returns, so a claim wrongly accepted twice would
        // show up as rank 3 instead of 2.
        userFake.Answers[nameof(IUserSystem.RaiseRank)] = _ =>
        {
            _rank++;
            return null;
        };
        // Only the one-argument lookup of level_up_label yields text; other lookups come back
        // empty, so reward labels carry no translated name unless a test replaces this answer. The
        // placeholder takes the coming rank: _rank 1 gives "Rank 2".
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => args.Length == 1 && (string?)args[0] == "level_up_label" ? "Rank {0}" : string.Empty;

        var holder = new SceneObject("Rank");
        _f.Host.Engine.Scenes.ActiveScene.Add(holder);
        var controller = holder.AddComponent<RankController>();
        _rankController = controller;
        controller.Inject(_f.Tutorial, rank, user, _f.Events, Fake.Of<IProductionSystem>().Proxy, Fake.Of<ILocationsTransferSystem>().Proxy, Fake.Of<IMiniGamesManager>().Proxy, Fake.Of<IWindowsManager>().Proxy, Fake.Of<IAudioManager>().Proxy, Fake.Of<IMinesSystem>().Proxy);
        controller.Initialize();

        // These registrations come before Instantiate below, so the services are already in the
        // container when the window is created.
        _f.Container.RegisterInstance(configs);
        _f.Container.RegisterInstance(localization);
        _f.Container.RegisterInstance(rank);
        _f.Container.RegisterInstance(user);
        _f.Container.RegisterInstance<IGameEventsSystem>(_f.Events);
        _f.Container.RegisterInstance<IShopSystem>(_shop);
        _f.Container.RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider(controller));
        _f.Events.SubscribeFlyingCurrenciesEvent(RecordFlight);
        _f.Manager.OnCloseWindow += _closed.Add;
        _window = _f.Objects.Instantiate<LevelUpWindow>(new SceneTemplate(nameof(WindowId.LevelUpView), LevelUpWindow.Build), _f.WindowsRoot.Transform, true);
        // Files the ready-made instance under the id that Open passes to the manager, so the
        // window being shown is the one the tests hold in _window.
        _f.Map[WindowId.LevelUpView] = _window;
        _f.Host.Step(2);
    }

    public void Dispose()
    {
        // The handler comes off the events object first, while the fixture that provides it has
        // not been disposed yet.
        _f.Events.UnsubscribeFlyingCurrenciesEvent(RecordFlight);
        _f.Dispose();
    }

    /// <summary>
    /// With _rank at 1 the title must name rank 2, the one being reached. The single-claim row
    /// lights just its first slot, and the double-claim row lights one slot per reward.
    /// </summary>
    [Fact]
    public void TheRowsShowTheFirstRewardAndTheWholeListUnderTheNextRank()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();

        Assert.Equal("Rank 2", _window.LevelField.Value);
        Assert.Equal(new[] { true, false, false, false }, Shown(_window.RewardsX1Items));
        Assert.Equal(Shown(_rewards.Count), Shown(_window.RewardsX2Items));
        Assert.Equal("<color=#ffc655>+" + (int)_rewards[0].RewardAmount + "</color>", _window.RewardsX1Items[0].Label.Value);
        Assert.Equal(_rewards[0].ResourceType == EntityType.VodAzez, _window.RewardsX1Items[0].IsIconFlipped);
    }

    /// <summary>
    /// The window is not opened here; the colours come straight from the built layout. Two colours
    /// are measured because the amount sits inside a gold colour tag, while text outside the tag,
    /// such as a crate's name, is drawn in the label's own colour.
    /// </summary>
    [Fact]
    public void EveryRewardAmountSitsOnABackThatItsGoldReadsOn()
    {
        var gold = Pembrix.Engine.Rendering.Color.FromHex(0xFFC655);
        foreach (var item in _window.RewardsX1Items.Concat(_window.RewardsX2Items))
        {
            var back = item.SceneObject.Transform.Find("LabelBack")?.SceneObject.GetComponent<Pembrix.Engine.UI.Image>();
            Assert.NotNull(back);
            Assert.True(ColourContrast.Ratio(gold, back.Color) >= 4.5, "contrast " + ColourContrast.Ratio(gold, back.Color));
            Assert.True(ColourContrast.Ratio(item.Label.Color, back.Color) >= 4.5, "the label's own colour does not read on its back");
        }
    }

    /// <summary>
    /// The second reward of rank 36 is far above int.MaxValue (2,147,483,647), so a plain cast to
    /// int cannot produce its label. The float has to be shortened, 210,000,000,000,000 to "210T",
    /// while the small first amount, 41, stays written out.
    /// </summary>
    [Fact]
    public void TheLastRanksDollarsAboveTheIntRangeReadInShortNotation()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _rank = 36;
        _rewards = RewardsOfRank(36);
        Open();

        Assert.Equal(210_000_000_000_000f, _rewards[1].RewardAmount);
        Assert.Equal("<color=#ffc655>+41</color>", _window.RewardsX2Items[0].Label.Value);
        Assert.Equal("<color=#ffc655>+210T</color>", _window.RewardsX2Items[1].Label.Value);
    }

    [Fact]
    public void TheSingleClaimPaysTheFirstRewardRaisesTheRankOnceAndClosesASecondAfterTheFlight()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();

        // Two clicks with no host step between them: the second must be ignored, leaving one
        // payment and a single rank raise.
        _window.ClaimButton.OnClick.Invoke();
        _window.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(0.5f);

        Assert.Equal(2, _rank);
        Assert.Single(_paid);
        Assert.Same(_rewards[0], Assert.Single(_paid[0]));
        Assert.Equal(new[] { _rewards[0].ResourceType }, _flying.ConvertAll(p => p.CurrencyType));
        Assert.True(_flying[0].ShowTargetInForeground);
        // Half a second in, the flight has started but the window must still be open. After 1.5
        // seconds in total it must have closed, exactly once.
        Assert.Empty(_closed);

        _f.Host.RunFor(1f);
        Assert.Equal(new[] { WindowId.LevelUpView }, _closed);
    }

    [Fact]
    public void ARankWithoutCurrencyRewardsClosesAtOnceAndPlanetPointsDoNotFly()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Neither of these types flies, so there is no flight to wait for and the window must
        // close within 0.2 seconds of the click.
        _rewards = Rewards((EntityType.PlanetPoint, 12.5f), (EntityType.CrateCommon, 1f));
        Open();

        _window.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(0.2f);

        Assert.Empty(_flying);
        Assert.Equal(new[] { WindowId.LevelUpView }, _closed);
        Assert.Contains("x1", _window.RewardsX2Items[1].Label.Value, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void ThePurchasedDoubleClaimPaysTheWholeListOnceAndTheClaimsStayOffMeanwhile()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions double the claim by a rewarded ad.");
        Open();
        Assert.NotEqual(string.Empty, _window.PriceField.Value);

        _window.KoviraGoldButton.OnClick.Invoke();
        var storeId = Assert.Single(_shop.Asked);
        // The single claim is blocked from the moment the store is asked, so the same rank cannot
        // also be claimed while the purchase is pending.
        Assert.False(_window.ClaimButton.Interactable);

        // Back from the payment page with the answer still to come, and an answer about another product.
        _window.AppFocusHandler(true);
        // Each of these answers matches only half of the request: the first has the right store id
        // under another promo, the second the right promo with another id. Completion needs both
        // to match.
        _shop.Succeed(PromoType.WelcomeBack, storeId);
        _shop.Succeed(PromoType.LevelUp, "com.other");
        // The click is raised directly on the event although the button is not interactable, and
        // the rank and _paid must still not move.
        _window.ClaimButton.OnClick.Invoke();
        Assert.False(_window.ClaimButton.Interactable);
        Assert.Equal(1, _rank);
        Assert.Empty(_paid);

        _shop.Succeed(PromoType.LevelUp, storeId);
        _f.Host.RunFor(1.5f);

        Assert.Equal(2, _rank);
        // The whole list goes out in one payment, as the same object the rank system supplied. The
        // flight count below equals the reward count only as long as rank 1 holds nothing but
        // currencies that fly.
        Assert.Same(_rewards, Assert.Single(_paid));
        Assert.Equal(_rewards.Count, _flying.Count);
        Assert.Equal(new[] { WindowId.LevelUpView }, _closed);
        Assert.Equal(0, _shop.Listeners);
    }

    [SkippableFact]
    public void AFailedPurchaseRestoresBothClaimsAndLeavesTheRank()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions double the claim by a rewarded ad.");
        Open();

        _window.KoviraGoldButton.OnClick.Invoke();
        // A failure has to undo the pending state and drop the shop listeners. The single claim
        // afterwards raises the rank at once, without a host step.
        _shop.Fail(PromoType.LevelUp, _shop.Asked[0]);

        Assert.True(_window.ClaimButton.Interactable);
        Assert.Equal(1, _rank);
        Assert.Empty(_paid);
        Assert.Equal(0, _shop.Listeners);

        _window.ClaimButton.OnClick.Invoke();
        Assert.Equal(2, _rank);
    }

    [SkippableFact]
    public void ClosingTheWindowDropsItsPendingPurchase()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(ApplicationConstants.UseNoAds, "The ads editions double the claim by a rewarded ad.");
        Open();
        _window.KoviraGoldButton.OnClick.Invoke();

        // Closing removes the shop subscription, so the late success finds no listener. A window
        // that still listened would raise the rank after it was gone.
        _f.Run(() => _f.Manager.CloseAsync(WindowId.LevelUpView));
        _shop.Succeed(PromoType.LevelUp, _shop.Asked[0]);

        Assert.Equal(0, _shop.Listeners);
        Assert.Equal(1, _rank);
    }

    /// <summary>
    /// Covers an ad that plays to its end and one that fails to display. Both must lead to exactly
    /// one after-ad grant, so a failed ad does not cost the player the reward.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdDoubleClaimFliesTheWholeListOnlyOnceTheRankUpAdWasClosedOrCouldNotPlay(bool plays)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Skip.If(!ApplicationConstants.UseNoAds, "Only the ads editions double the claim by a rewarded ad.");
        var ads = new ScriptedAds();
        var root = GameContainer.CreateDetached();
        root.UseGame(new GameSystems(_f.Container));
        using var game = GameContainer.UseScoped(root);
        using var manager = new RewardedAdsVideoManager(_f.Events, _f.Tutorial, Fake.Of<IAnalyticsSystem>().Proxy, root, ads, RewardedAdsVideoManager.AD_UNIT_ID, isProduction: true);
        // The window and the rank controller share one ads manager, and the ads are initialized
        // and ready before Open, so the click can start the show immediately.
        _window.InjectAds(manager);
        _rankController.InjectAds(manager);
        ads.Initialized();
        ads.Ready = true;
        Open();

        _window.WatchAdButton.OnClick.Invoke();
        Assert.Equal(new[] { "RankUp" }, ads.Shows);
        // The rank goes up on the click itself, before the ad has ended; only the rewards wait for
        // it.
        Assert.Equal(2, _rank);
        Assert.False(_window.ClaimButton.Interactable);
        if (plays)
        {
            ads.Displayed();
            ads.Rewarded();
            // The reward callback alone releases nothing, even a full second later. The grant and
            // the flights wait for Hidden.
            _f.Host.RunFor(1f);
            Assert.Equal(0, _givenAfterAd);
            Assert.Empty(_flying);
            ads.Hidden();
        }
        else
        {
            ads.DisplayFailed();
        }

        _f.Host.RunFor(0.3f);
        Assert.Equal(1, _givenAfterAd);
        // Only these three types fly: a list of dollars, soda and a crate would give 2 flights.
        Assert.Equal(_rewards.Count(r => r.ResourceType is EntityType.Dollar or EntityType.VodAzez or EntityType.Soda), _flying.Count);
        _f.Host.RunFor(1.2f);
        Assert.Equal(new[] { WindowId.LevelUpView }, _closed);
    }

    /// <summary>
    /// Dollars fly and crates do not, so one flight is due. Relabelling must replace the texts
    /// without queueing the dollars again, which would make it two.
    /// </summary>
    [Fact]
    public void ANewLanguageRelabelsTheRowsAndAClaimStillFliesEachCurrencyOnce()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _rewards = Rewards((EntityType.Dollar, 10f), (EntityType.CrateCommon, 2f));
        Open();
        _localization.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = _ => "Kiste";

        // The answer is swapped before the event is raised, because the window looks its texts up
        // again in response to it.
        _localization.Raise(nameof(ILocalizationsSystem.LanguageChanged), "de");
        _window.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(0.2f);

        Assert.Equal("Kiste <color=#ffc655>x2</color>", _window.RewardsX2Items[1].Label.Value);
        Assert.Single(_flying);
    }

    /// <summary>
    /// Builds the expected flags for one row: with four slots, a count of 3 gives true, true, true,
    /// false. A count above SlotsPerRow runs past the array and throws.
    /// </summary>
    private static bool[] Shown(int count)
    {
        var shown = new bool[LevelUpWindow.SlotsPerRow];
        for (var i = 0; i < count; i++)
        {
            shown[i] = true;
        }

        return shown;
    }

    /// <summary>
    /// Takes its length from the row itself, so comparing it with the other overload also catches a
    /// row with the wrong number of slots.
    /// </summary>
    private static bool[] Shown(IReadOnlyList<LevelUpRewardItem> items)
    {
        var shown = new bool[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            shown[i] = items[i].IsShown;
        }

        return shown;
    }

    /// <summary>
    /// Returns the configuration's own list, not a copy, which is what lets tests compare by
    /// reference. An unknown rank throws instead of giving an empty list that could make assertions
    /// pass for nothing.
    /// </summary>
    private static IReadOnlyList<RankRewardConfig> RewardsOfRank(int rank)
    {
        foreach (var requirement in Config.Value.RankUpgradeConfig.RankRequirement)
        {
            if (requirement.RankId == rank)
            {
                return requirement.RewardsList;
            }
        }

        throw new InvalidOperationException("no rank " + rank);
    }

    /// <summary>
    /// Keeps the order of the pairs, and that order matters: the first is what a single claim pays,
    /// and the second lands at index 1 of the double row.
    /// </summary>
    private static IReadOnlyList<RankRewardConfig> Rewards(params (EntityType Type, float Amount)[] rewards)
    {
        var list = new List<RankRewardConfig>();
        foreach (var (type, amount) in rewards)
        {
            // The configuration's own reader fills these; a test sets them the same way, past the private setters.
            var reward = new RankRewardConfig();
            typeof(RankRewardConfig).GetProperty(nameof(RankRewardConfig.ResourceType))!.SetValue(reward, type);
            typeof(RankRewardConfig).GetProperty(nameof(RankRewardConfig.RewardAmount))!.SetValue(reward, amount);
            list.Add(reward);
        }

        return list;
    }

    /// <summary>
    /// Set _rank and _rewards before calling this. The half second gives the opening time to run
    /// before the first click.
    /// </summary>
    private void Open()
    {
        _f.Run(() => _f.Manager.Show(WindowId.LevelUpView));
        _f.Host.RunFor(0.5f);
    }

    /// <summary>
    /// A named method, not a lambda, because Dispose has to unsubscribe with an equal delegate.
    /// </summary>
    private void RecordFlight(FlyingCurrenciesParams data) => _flying.Add(data);
}
