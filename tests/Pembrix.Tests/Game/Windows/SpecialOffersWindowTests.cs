/*
 * Opens the paid offer window and the free gift window over the shipped offers, with proxy fakes
 * and an OfferShop in place of the real services. The constructor fills the fixture's container
 * and template catalogue, so it must finish before a window is built. Open sets the shop's prices,
 * instantiates the window, puts it in the fixture's map and shows it with a fake model; the test
 * then raises purchases or clicks buttons and runs the host. Results are read from the window's
 * panel, the recorded fake calls and the list of flying-currency events.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.View.UI.Windows.SpecialOffers;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Saves;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The special-offer windows over the shipped offers and a test shop: layouts, old prices, rewards, purchase and the free gift.</summary>
public sealed class SpecialOffersWindowTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class, so no test may change the offers
    /// it gets from here.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Shipped = new(ShippedContent.Load);
    private readonly Pembrix.Tests.Composition.GameFixture _game = new();
    private readonly IDisposable _scope;
    private readonly WindowsFixture _f = new();
    private readonly OfferShop _shop = new();
    private readonly Fake _analytics;
    private readonly Fake _rewards;
    private readonly List<FlyingCurrenciesParams> _flying = new();
    /// <summary>
    /// Read through a lambda on each IsInitialized call, so a test can still turn it off after the
    /// constructor has run.
    /// </summary>
    private bool _storeReady = true;

    public SpecialOffersWindowTests()
    {
        // Game code that looks up the scoped container finds this fixture's root until the scope
        // is disposed.
        _scope = Pembrix.Game.Internal.Public.GameContainer.UseScoped(_game.Root);
        var (analytics, analyticsFake) = Fake.Of<IAnalyticsSystem>();
        _analytics = analyticsFake;
        var (purchases, purchasesFake) = Fake.Of<IPurchaseSystem>();
        purchasesFake.Answers[nameof(IPurchaseSystem.IsInitialized)] = _ => _storeReady;
        var (rewards, rewardsFake) = Fake.Of<IRewardsSystem>();
        _rewards = rewardsFake;
        var (configs, configsFake) = Fake.Of<Pembrix.Core.Internal.Systems.Configs.IConfigsSystem>();
        configsFake.Answer(nameof(Pembrix.Core.Internal.Systems.Configs.IConfigsSystem.Config), Shipped.Value);
        _f.Container.RegisterInstance(configs);
        var (localization, localizationFake) = Fake.Of<ILocalizationsSystem>();
        // Each key is returned as its own text and a null key as an empty string, so the shown
        // texts don't depend on a locale.
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => (string?)args[0] ?? string.Empty;
        // Explicit type arguments name the interface where the instance's own type is a concrete
        // class; the proxies are already typed as their interfaces.
        _f.Container.RegisterInstance<IShopSystem>(_shop).RegisterInstance(analytics).RegisterInstance(purchases).RegisterInstance(rewards)
            .RegisterInstance(localization).RegisterInstance<ISceneObjectSystem>(_f.Objects).RegisterInstance<IGameEventsSystem>(_f.Events)
            .RegisterInstance<ITimeSystem>(new FakeTimeSystem()).RegisterInstance<ITickSystem>(new FakeTickSystem())
            .RegisterInstance(Fake.Of<ISpecialOffersSystem>().Proxy);
        var catalogue = _f.Host.Engine.Assets.Main;
        // Both layouts are registered under the names that the price selects between, so an offer
        // can open in either one.
        catalogue.AddTemplate(new SceneTemplate(GameConstants.SpecialOffers.VIEW_10_NAME, SpecialOfferPanel.BuildSmall));
        catalogue.AddTemplate(new SceneTemplate(GameConstants.SpecialOffers.VIEW_10_PLUS_NAME, SpecialOfferPanel.BuildLarge));
        _f.Events.SubscribeFlyingCurrenciesEvent(p => _flying.Add(p));
    }

    public void Dispose()
    {
        // The windows go first, while the scoped container is still in place, and the game fixture
        // last because the scope points at its root.
        _f.Dispose();
        _scope.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The boundary belongs to the large layout: 9 gives the small one and 10 the large one. A
    /// negative price falls on the small side.
    /// </summary>
    [Theory]
    [InlineData(9f, "SpecialOffersView_10")]
    [InlineData(10f, "SpecialOffersView_10Plus")]
    [InlineData(-1f, "SpecialOffersView_10")]
    public void TheLayoutFollowsThePriceUnderOrFromTen(float price, string view) =>
        Assert.Equal(view, SpecialOffersWindow.GetOfferViewName(price));

    /// <summary>
    /// The old price is price / (1 - sale / 100): 150 at 25 percent gives 150 / 0.75 = 200, and 100
    /// at 70 percent gives 100 / 0.3 = 333.33. A sale of 0 gives the same result as 50 percent, 150
    /// / 0.5 = 300. At 100 percent the divisor would be zero, so there is no text.
    /// </summary>
    [Theory]
    [InlineData(25, 150, "200 gold")]
    [InlineData(0, 150, "300 gold")]
    [InlineData(70, 100, "333.33 gold")]
    [InlineData(100, 100, null)]
    public void TheOldPriceUndoesTheSale(int sale, int price, string? text) =>
        Assert.Equal(text, SpecialOfferPanel.OldPriceText(sale, price, "gold"));

    [Fact]
    public void AnOfferOpensInItsLayoutWithItsRewardsAndSendsItsShowEventsOnce()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var config = Offer(c => c.Rewards.Any(r => r.EntityAmountConfig?.EntityType?.Group == EntityGroup.Driver));
        // The pure price of 149 only picks the layout, being at least 10; the old price is worked
        // out from the shop's Price, which Open sets to 100.
        var window = Open(config, purePrice: 149f);

        var panel = window.CurrentPanel!;
        // Instantiated objects may carry a "(Clone)" suffix, which is removed before the name is
        // compared with the template's.
        Assert.Equal(GameConstants.SpecialOffers.VIEW_10_PLUS_NAME, panel.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Same(panel.RewardsPanel, panel.ActiveRewardsPanel);
        Assert.Equal(config.Rewards.Count(r => ApplicationConstants.UseNoAds || r.EntityAmountConfig?.EntityType?.Group != EntityGroup.Other), panel.ActiveRewardsPanel.ShownRewards.Count);
        // The model's sale is 50 and the price 100, so the old price is 100 / 0.5 = 200.
        Assert.Equal("200 gold", panel.OldPriceField.Value);
        Assert.Equal(3600d, panel.TimerComponent.Context!.ColorLimitParams!.Red);
        // Exact counts catch events sent again on a later refresh as well as events that are
        // missing.
        Assert.Equal(1, _analytics.Calls.Count(c => c == nameof(IAnalyticsSystem.SendEvent)));
        Assert.Equal(1, _analytics.Calls.Count(c => c == nameof(IAnalyticsSystem.SendAppFlyerPurchaseEvent)));
    }

    [Fact]
    public void ANoAdsRewardIsLeftOutOfTheViewsButNotOutOfTheOffer()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var config = Offer(c => c.Rewards.Any(r => r.NoAdsConfig != null));
        // The count is taken before opening because config is the same object afterwards; a window
        // that filtered the shared list in place would show up as a smaller number.
        var before = config.Rewards.Count;
        var window = Open(config, purePrice: 149f);

        Assert.Equal(before, config.Rewards.Count);
        var shown = window.CurrentPanel!.ActiveRewardsPanel.ShownRewards;
        // A reward without an entity (the no-ads days) counts as the other group, as the panel reads it.
        Assert.Equal(ApplicationConstants.UseNoAds, shown.Any(r => (r.EntityAmountConfig?.EntityType?.Group ?? EntityGroup.Other) == EntityGroup.Other));
    }

    [Fact]
    public void AnotherProductsAnswerDoesNothingAndItsOwnFliesTheCurrenciesThenCloses()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var config = Offer(c => c.Rewards.Any(r => r.EntityAmountConfig?.EntityType?.Id is EntityType.Dollar or EntityType.VodAzez));
        var window = Open(config, purePrice: 9f);
        var storeId = config.GetStoreConfig().StoreId;

        // The shop event reaches each subscriber whatever the product, so the window has to
        // compare store ids itself. Three seconds pass to show that nothing happens later either.
        _shop.Succeed("another.product");
        _f.Host.RunFor(3f);
        Assert.Empty(_flying);
        Assert.True(_f.Manager.HasOpenWindow(WindowId.SpecialOffersWindow));

        _shop.Succeed(storeId);
        _f.Host.RunFor(10f);
        // One flying event is expected for each currency reward. Soda counts here too, although
        // the offer was picked by its dollars or VodAzez.
        var currencies = config.Rewards.Count(r => r.EntityAmountConfig?.EntityType?.Id is EntityType.Dollar or EntityType.VodAzez or EntityType.Soda);
        Assert.Equal(currencies, _flying.Count);
        Assert.False(_f.Manager.HasOpenWindow(WindowId.SpecialOffersWindow));
    }

    [Fact]
    public void AStoreThatNeverGetsReadyClosesTheWindowInsteadOfLeavingItOpening()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Must be set before Show, as the window waits for the store while it opens.
        _storeReady = false;
        var window = Instantiate<SpecialOffersWindow>(WindowId.SpecialOffersWindow, SpecialOffersWindow.Build);
        // The task is not awaited, because the opening can't finish with the store unready and the
        // test itself has to move the clock past the wait limit.
        _f.Manager.Show(WindowId.SpecialOffersWindow, new SpecialOffersWindowParams(Model(Shipped.Value.ShopConfig.SpecialOffers[0]))).Forget();
        _f.Host.RunFor(SpecialOffersWindow.StoreWaitSeconds + 2f);

        Assert.Null(window.CurrentPanel);
        // Checks the opening state as well, so a window stuck halfway also fails the test.
        Assert.False(_f.Manager.HasOpenOrOpeningWindow(WindowId.SpecialOffersWindow));
    }

    [Fact]
    public void TheFreeGiftGrantsEachRewardOnceAndRemembersItEvenWhenClosedAndClaimed()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // A uniquely named file keeps the claimed flag from being shared with other runs, and the
        // override lasts until the test ends.
        using var preferences = Pembrix.Core.Public.Utils.PreferencesStorage.UseForCurrentFlow(new Pembrix.Engine.Preferences.PreferencesStore(Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N") + ".json")));
        var window = Instantiate<SpecialOffersFreeWindow>(WindowId.SpecialOffersFreeWindow, SpecialOffersFreeWindow.Build);
        var rewards = Shipped.Value.ShopConfig.SpecialOffers[0].Rewards;
        _f.Run(() => _f.Manager.Show(WindowId.SpecialOffersFreeWindow, new RewardWindowParams(WindowId.SpecialOffersFreeWindow, rewards)));
        _f.Host.RunFor(1f);

        // Both clicks come before the host runs again, so closing and claiming overlap. The reward
        // must still be granted once, whichever path gets there first.
        window.BaseCloseButton!.OnClick.Invoke();
        window.ClaimButton.OnClick.Invoke();
        _f.Host.RunFor(5f);

        // Rewards without an entity amount are not expected to reach ClaimReward, so they are left
        // out of the count.
        Assert.Equal(rewards.Count(r => r.EntityAmountConfig != null), _rewards.Calls.Count(c => c == nameof(IRewardsSystem.ClaimReward)));
        Assert.True(Pembrix.Core.Public.Utils.PreferencesStorage.GetBool(GameConstants.SpecialOffers.RUSTORE_USER_FREE_REWARD));
        Assert.False(_f.Manager.HasOpenWindow(WindowId.SpecialOffersFreeWindow));
    }

    /// <summary>
    /// Throws when no shipped offer matches, so a test fails loudly if the shipped content loses
    /// the kind of reward it needs.
    /// </summary>
    private static SpecialOfferConfig Offer(Func<SpecialOfferConfig, bool> which) => Shipped.Value.ShopConfig.SpecialOffers.First(which);

    /// <summary>
    /// Prices are set before the window is shown, since the panel is built from them. The second of
    /// host time lets the opening finish, so callers can read CurrentPanel at once.
    /// </summary>
    private SpecialOffersWindow Open(SpecialOfferConfig config, float purePrice)
    {
        _shop.PurePrice = purePrice;
        _shop.Price = 100m;
        Instantiate<SpecialOffersWindow>(WindowId.SpecialOffersWindow, SpecialOffersWindow.Build);
        _f.Run(() => _f.Manager.Show(WindowId.SpecialOffersWindow, new SpecialOffersWindowParams(Model(config))));
        _f.Host.RunFor(1f);
        return (SpecialOffersWindow)_f.Map[WindowId.SpecialOffersWindow];
    }

    /// <summary>
    /// Entering the window in the map under its id lets a later Show use this instance, so call it
    /// before showing.
    /// </summary>
    private T Instantiate<T>(WindowId id, Func<SceneObject> build)
        where T : class, Pembrix.Game.Internal.Public.Interfaces.UI.IWindow
    {
        var window = _f.Objects.Instantiate<T>(new SceneTemplate(id.ToString(), build), _f.WindowsRoot.Transform, true);
        _f.Map[id] = window;
        return window;
    }

    private static ISpecialOfferModel Model(SpecialOfferConfig config)
    {
        var (model, fake) = Fake.Of<ISpecialOfferModel>();
        fake.Answer(nameof(ISpecialOfferModel.Config), config).Answer(nameof(ISpecialOfferModel.StoreId), config.GetStoreConfig().StoreId).Answer(nameof(ISpecialOfferModel.Sale), 50m);
        // The end time is five hours after whatever moment the caller passes in, so the offer is
        // still running whenever it is asked.
        fake.Answers[nameof(ISpecialOfferModel.GetEndTime)] = args => ((DateTime)args[0]!).AddHours(5);
        return model;
    }

    /// <summary>A shop with set prices that answers when told.</summary>
    private sealed class OfferShop : IShopSystem
    {
        private Action<PromoType, ProductType, string>? _purchased;

        public event Action<PromoType, ProductType, string>? OnPromoPurchased
        {
            add => _purchased += value;
            remove => _purchased -= value;
        }

        /// <summary>
        /// Handlers are dropped, so this shop can't report a failed purchase.
        /// </summary>
        public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed
        {
            add { }
            remove { }
        }

        public float PurePrice { get; set; }

        public decimal Price { get; set; }

        /// <summary>
        /// Does nothing; a purchase is answered only when the test calls Succeed, which lets it
        /// choose the moment and the product.
        /// </summary>
        public void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards)
        {
        }

        /// <summary>
        /// Joins the number and the word, so a Price of 100 gives "100 gold".
        /// </summary>
        public string GetLocalizedPrice(string storeId, ProductType productType) => Price + " gold";

        public float GetPurePriceByStoreId(string storeId, ProductType productType) => PurePrice;

        public decimal GetPrice(string storeId, ProductType productType) => Price;

        public string GetIsoCurrencyCode(string storeId, ProductType productType) => "gold";

        public double GetNoAdsRemainingTime() => 0d;

        public void TryRandomizeDrivers()
        {
        }

        /// <summary>
        /// Promo and product type are fixed, so the store id is the only thing that tells one
        /// answer from another.
        /// </summary>
        public void Succeed(string storeId) => _purchased?.Invoke(PromoType.SpecialOffers, ProductType.Consumable, storeId);
    }
}
