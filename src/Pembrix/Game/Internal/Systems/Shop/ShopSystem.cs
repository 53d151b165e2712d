/*
 * Sells products for real money and keeps the game in step with what the platform says was paid.
 * OnInitialized starts InitializeStoreAsync, which creates the store, begins the frame ticks and
 * then raises OnInitialize. Buy leads to HandleBought, while GrantUnconsumedPayments leads to
 * RecoverAsync and GrantUnconsumed; both routes meet in GrantRewards and RecordGrant, so rewards
 * are given by the same code. The ids in the model, _unsavedGrants and _consuming together carry a
 * payment from granted, through saved, to consumed. OnTick looks after the two timed features, the
 * driver roll and the ad-free period.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Shop;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.Internal.Systems.Shop;

/// <summary>
/// The shop: everything sold for money goes through <see cref="Buy"/>, which hands a
/// <see cref="StoreProduct"/> to the purchase system and, on success, grants each reward to the
/// system of its entity group, extends a bought ad-free period, saves the game at once and
/// reports the purchase. Each purchase ends in exactly one of <see cref="OnPromoPurchased"/> or
/// <see cref="OnPromoPurchaseFailed"/>, and the payment window is closed whatever happens.
/// Per frame it re-rolls the shop's drivers when due and ends an expired ad-free period.
/// On the publisher platform a paid payment is granted exactly once: its id is kept in the game
/// with the grant, and the platform is told to consume it only once a save holding both has
/// reached the save server. At the start of play and after a purchase that failed, the shop asks
/// the platform for its paid payments not yet consumed and grants those it has not granted.
/// </summary>
[Injection(true, typeof(IShopSystem), 1000)]
public sealed class ShopSystem : GameplaySystemWithModel<IShopRootModel>, IShopSystem
{
    /// <summary>
    /// This preference key marks that the first-purchase event has been sent; under another name
    /// the mark is not found and the event goes out once more.
    /// </summary>
    public const string FirstPurchaseKey = "first_purchase";
    public const int RolledDriversCount = 3;

    private readonly IPurchaseSystem _purchaseSystem;
    private readonly IResourcesSystem _resourcesSystem;
    private readonly IDriversSystem _driversSystem;
    private readonly ITickSystem _tickSystem;
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ISavesSystem _savesSystem;
    /// <summary>
    /// A copy in config order, so clearing it on disposal leaves the config's own list of packs
    /// untouched.
    /// </summary>
    private readonly List<PromoPackConfig> _orderedPromos;
    /// <summary>
    /// Ids granted in this run that no server save has confirmed yet. The set lives in memory only,
    /// so after a restart an id found in the model but not here came from a loaded save.
    /// </summary>
    private readonly HashSet<string> _unsavedGrants = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids with a consume call in flight, which stops the save event and a recovery pass from
    /// consuming the same payment side by side.
    /// </summary>
    private readonly HashSet<string> _consuming = new(StringComparer.Ordinal);
    /// <summary>
    /// The strategy actually subscribed to, kept so that disposal unsubscribes from that same
    /// object and not from whatever SaveStrategy returns by then.
    /// </summary>
    private IKoviraAndroidSaveSystemStrategy? _savesHeard;
    /// <summary>
    /// MaxValue means no roll is due, so OnTick leaves the drivers alone until OnInitialized has
    /// found a rolling pack.
    /// </summary>
    private DateTime _nextRollTime = DateTime.MaxValue;
    private readonly Subscriptions _tick = new();
    private bool _disposed;
    /// <summary>
    /// True from the start of a recovery pass to its finally block; at most one RecoverAsync loop
    /// runs while it is set.
    /// </summary>
    private bool _recovering;
    /// <summary>
    /// Set when a recovery is asked for during a running one; the loop then goes round again
    /// instead of a second loop starting.
    /// </summary>
    private bool _recoverAgain;

    public ShopSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IPurchaseSystem purchaseSystem,
        IResourcesSystem resourcesSystem,
        IDriversSystem driversSystem,
        ITickSystem tickSystem,
        IGameEventsSystem gameEventsSystem,
        ILocator scope,
        IAnalyticsSystem analyticsSystem,
        ISavesSystem savesSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _purchaseSystem = purchaseSystem ?? throw new ArgumentNullException(nameof(purchaseSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _analyticsSystem = analyticsSystem ?? throw new ArgumentNullException(nameof(analyticsSystem));
        _savesSystem = savesSystem ?? throw new ArgumentNullException(nameof(savesSystem));
        _orderedPromos = new List<PromoPackConfig>(Config.ShopConfig.Packs);
        // Looked up on each call because the store is created later than this constructor runs;
        // the result is null while there is no store or when the store is of another kind.
        PlatformPayments = () => (_purchaseSystem.Store as IKoviraAndroidStore)?.RequestsProcessor;
        ArgumentNullException.ThrowIfNull(scope);

        // Found when first needed: the boost system is built after the shop.
        BoostSystem = () => scope.TryLocate<IBoostSystem>(out var boosts) ? boosts : null;
        // Gives null when the container has no creation system or its strategy is of another type;
        // ListenToSaves then tries again at the next recorded grant.
        SaveStrategy = () => scope.TryLocate<ISaveStrategyCreationSystem>(out var creation)
            ? creation!.SaveSystemStrategy as IKoviraAndroidSaveSystemStrategy
            : null;
    }

    /// <summary>
    /// Raised at the end of InitializeStoreAsync, after the store and the ticks are set up;
    /// SpecialOffersSystem begins its own work on it.
    /// </summary>
    public event Action? OnInitialize;

    public event Action<PromoType, ProductType, string>? OnPromoPurchased;

    public event Action<PromoType, ProductType, string>? OnPromoPurchaseFailed;

    public event Action? OnDriversRolled;

    public event Action? NoAdsStateChanged;

    public event Action? OnNoAdsPurchased;

    public event Action? OnNoAdsExpired;

    public IReadOnlyList<PromoPackConfig> Promos => _orderedPromos;

    public bool IsNoAdsPurchased => _resourcesSystem.HasAny(EntityType.NoAds);

    public DateTime LastDriversRollTime => Model.LastDriversRollTime;

    public bool IsActiveNoAdsState => GetNoAdsRemainingTime() > 0d;

    public string YandexCatalog { get; set; } = string.Empty;

    public IShopSystem Self => this;

    /// <summary>
    /// The edition branches; tests set others. The shop has a store in the publisher platform's
    /// editions and in the app-store edition.
    /// </summary>
    internal bool IsKoviraPlatform { get; set; } = ApplicationConstants.IsKoviraPlatform || ApplicationConstants.IsStoreEdition;

    internal bool IsKoviraAndroid { get; set; } = ApplicationConstants.IsKoviraAndroid;

    /// <summary>The random source of a driver roll, seeded by the roll's time.</summary>
    internal Func<DateTime, EngineRandom> RollRandom { get; set; } = static now => new EngineRandom(unchecked((int)now.Ticks));

    /// <summary>The boost system, taken from the game container when a boost is granted.</summary>
    internal Func<IBoostSystem?> BoostSystem { get; set; }

    /// <summary>The platform client that lists and consumes paid payments: the publisher store's; tests set another.</summary>
    internal Func<IKoviraRequestsProcessor?> PlatformPayments { get; set; }

    /// <summary>The save strategy whose saves to the server let granted payments be consumed; tests set another.</summary>
    internal Func<IKoviraAndroidSaveSystemStrategy?> SaveStrategy { get; set; }

    /// <summary>The last start of <see cref="GrantUnconsumedPayments"/>; done when none runs (tests wait for it).</summary>
    internal Task Recovery { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Price queries build a throwaway product with no promo kind and no rewards, since only the
    /// store id and product type identify what is asked for.
    /// </summary>
    public string GetLocalizedPrice(PromoPackConfig pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        return _purchaseSystem.GetLocalizedPrice(new StoreProduct(pack.StoreId, pack.ProductType, PromoType.None, null));
    }

    public string GetIsoCurrencyCode(string storeId, ProductType productType) =>
        _purchaseSystem.GetIsoCurrencyCode(new StoreProduct(storeId, productType, PromoType.None, null));

    public decimal GetPrice(string storeId, ProductType productType) =>
        _purchaseSystem.GetPrice(new StoreProduct(storeId, productType, PromoType.None, null));

    public string GetLocalizedPrice(string storeId, ProductType productType) =>
        _purchaseSystem.GetLocalizedPrice(new StoreProduct(storeId, productType, PromoType.None, null));

    /// <summary>
    /// The price written in the shop config, found by store id alone: the store is not asked and
    /// productType plays no part. SpecialOffersSystem groups its offers by this number.
    /// </summary>
    public float GetPurePriceByStoreId(string storeId, ProductType productType) => Config.ShopConfig.GetProductPriceById(storeId);

    public IPurchaseSystem GetPurchaseSystem() => _purchaseSystem;

    public void CompleteTransactionAfterDrop(string json)
    {
    }

    /// <summary>
    /// Asks the platform for paid payments and grants the missing ones. It returns before that work
    /// is finished; Recovery holds the running task. Outside the Android edition, or after
    /// disposal, it does nothing.
    /// </summary>
    public void GrantUnconsumedPayments(string reason)
    {
        if (!IsKoviraAndroid || _disposed)
        {
            return;
        }

        // A second loop could read the same payment list before the first has recorded its grants,
        // so a request made meanwhile only leaves a flag for one more pass.
        if (_recovering)
        {
            _recoverAgain = true;
            return;
        }

        // RecoverAsync sets _recovering before its first await, so the guard above already holds
        // when this call returns.
        Recovery = RecoverAsync(reason);
        Recovery.Forget();
    }

    /// <summary>
    /// Starts a purchase and returns; the outcome arrives in the callback. The payment window
    /// opened here is closed in the finally block of HandleBought, so the purchase system must call
    /// back for it to close.
    /// </summary>
    public void Buy(string storeId, PromoType promoType, ProductType productType, Func<IReadOnlyList<EntityAmountConfig>>? rewards)
    {
        if (IsKoviraAndroid)
        {
            _gameEventsSystem.RequestOpenWindow(WindowId.PaymentProcessingWindow, new OpenWindowEventParams(null, WindowOpenBehaviour.KeepPrevious));
        }

        // The delegate is called here to describe the product and again in HandleBought to grant,
        // so it must be harmless to call twice; the list from the second call is the one granted.
        var product = new StoreProduct(storeId, productType, promoType, rewards?.Invoke());
        _purchaseSystem.Buy(product, (result, purchased) =>
        {
            Log.Info("[ShopSystem] handle buy");
            HandleBought(rewards, promoType, productType, result, purchased, storeId);
        });
    }

    /// <summary>
    /// Picks a new set of drivers for the shop if the pack's RollTime, in seconds, has passed since
    /// the last roll. Calling it early changes nothing, so OnTick and outside callers may both use
    /// it.
    /// </summary>
    public void TryRandomizeDrivers()
    {
        var pack = RollingDriversPack;
        if (pack == null)
        {
            return;
        }

        var now = TimeSystem.UtcNow;
        if (now < Model.LastDriversRollTime.AddSeconds(pack.RollTime))
        {
            return;
        }

        var drivers = pack.Drivers;
        // The last MaxDrivers entries of the pack are left out of the draw. With 10 drivers and
        // MaxDrivers 4, entries 0 to 5 are candidates; with MaxDrivers at or above the count there
        // are none and an empty roll is saved.
        var candidateCount = Math.Max(0, drivers.Count - pack.MaxDrivers);
        var random = RollRandom(now);
        var keyed = new List<(int Key, PricedEntity Entry)>(candidateCount);
        for (var i = 0; i < candidateCount; i++)
        {
            // Giving each candidate a random key and sorting by it shuffles the list, so taking
            // the first RolledDriversCount entries draws without picking an entry twice.
            keyed.Add((random.Range(int.MinValue, int.MaxValue), drivers[i]));
        }

        keyed.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var picked = new List<EntityType>(RolledDriversCount);
        for (var i = 0; i < keyed.Count && i < RolledDriversCount; i++)
        {
            picked.Add(keyed[i].Entry.Entity.Id);
        }

        // The model stores driver configs, not entity ids, so the picks are matched against the
        // known drivers. The saved order is therefore that of the drivers system, and a pick with
        // no matching driver drops out.
        var models = _driversSystem.GetDrivers();
        var configs = new List<Configs.Drivers.DriverTypeConfig>(picked.Count);
        for (var i = 0; i < models.Count; i++)
        {
            if (picked.Contains(models[i].Config.EntityTypeConfig.Id))
            {
                configs.Add(models[i].Config);
            }
        }

        Model.SaveRandomizedDrivers(configs, now);
        // Moving the due time on after the save keeps OnTick from trying again each frame;
        // listeners of the event below can already read the new roll.
        _nextRollTime = Model.LastDriversRollTime.AddSeconds(pack.RollTime);
        OnDriversRolled.SafeInvoke();
    }

    /// <summary>
    /// Turns the saved roll back into priced entries of the current pack, in saved order. Saved
    /// drivers that are unknown or no longer in the pack are skipped, so the list can be shorter
    /// than the roll, and it is empty without a rolling pack.
    /// </summary>
    public IReadOnlyList<PricedEntity> GetRandomizedDrivers()
    {
        var result = new List<PricedEntity>();
        var pack = RollingDriversPack;
        if (pack == null)
        {
            return result;
        }

        var saved = Model.RandomizedDrivers;
        for (var i = 0; i < saved.Count; i++)
        {
            if (!_driversSystem.TryGetDriver(saved[i], out var driver) || driver == null)
            {
                continue;
            }

            var card = driver.Config.EntityTypeConfig.Id;
            for (var d = 0; d < pack.Drivers.Count; d++)
            {
                if (pack.Drivers[d].Entity.Id == card)
                {
                    result.Add(pack.Drivers[d]);
                    // The first pack entry for the driver supplies the price; stopping here keeps
                    // one saved driver from appearing twice when the pack lists it twice.
                    break;
                }
            }
        }

        return result;
    }

    public bool IsNoAdsWithStoreIdPurchased(string storeId) => Model.PurchasedNoAds is { Count: > 0 } bought && bought.Contains(storeId);

    public DateTime GetNoAdsStateStartDate()
    {
        // The model is given the current time to migrate its start date before that date is read,
        // so this getter can change the model and the two lines must keep their order.
        Model.MigrateStartDate(TimeSystem.UtcNow);
        return Model.NoAdsStartDate;
    }

    public DateTime GetNoAdsStateEndDate() => Model.CurrentNoAdsEndDate;

    /// <summary>
    /// Seconds until the ad-free period ends. The value is negative once the end has passed, and
    /// also when no end date is set, which is why IsActiveNoAdsState tests for more than zero.
    /// </summary>
    public double GetNoAdsRemainingTime() => (Model.CurrentNoAdsEndDate - TimeSystem.UtcNow).TotalSeconds;

    public override void OnTick(float deltaTime)
    {
        var now = TimeSystem.UtcNow;
        if (now >= _nextRollTime)
        {
            TryRandomizeDrivers();
        }

        var end = Model.CurrentNoAdsEndDate;
        // A default end date stands for no ad-free period. Without that test it would count as
        // long past and the expiry would run for players who never had one.
        if (end != default && now >= end)
        {
            // Resource and model are both cleared before the events, so a listener that reads
            // IsNoAdsPurchased sees the period as over.
            _resourcesSystem.SetResource(EntityType.NoAds, 0f);
            Model.ClearPurchasedAds();
            NoAdsStateChanged?.Invoke();
            OnNoAdsExpired?.Invoke();
        }
    }

    /// <summary>The products the store is created with: each pack's store ids (but the left-out kinds), then every special offer.</summary>
    internal List<StoreProduct> GetProducts(params PromoType[] excluded)
    {
        // Offers are added whatever is excluded, since the filter looks only at the kinds of
        // packs. Repeated ids are not merged here.
        var products = new List<StoreProduct>();
        for (var i = 0; i < _orderedPromos.Count; i++)
        {
            var pack = _orderedPromos[i];
            if (Array.IndexOf(excluded, pack.Type) >= 0)
            {
                continue;
            }

            var ids = pack.GetStoreIds();
            for (var s = 0; s < ids.Count; s++)
            {
                // A pack can sell under several store ids, and each becomes its own product. Promo
                // kind and rewards stay unset because they belong to a purchase, not to the
                // catalogue.
                products.Add(new StoreProduct(ids[s].StoreId, ids[s].ProductType, PromoType.None, null));
            }
        }

        var offers = Config.ShopConfig.SpecialOffers;
        for (var i = 0; i < offers.Count; i++)
        {
            var (storeId, productType) = offers[i].GetStoreConfig();
            products.Add(new StoreProduct(storeId, productType, PromoType.None, null));
        }

        return products;
    }

    /// <summary>
    /// Sets the first roll time and starts the store without waiting for it. A roll that fell due
    /// while the game was closed is made on the first tick, because the time is counted from the
    /// saved roll.
    /// </summary>
    protected override void OnInitialized()
    {
        Log.Info("[PURCHASE SYSTEM] shop system initialized");
        base.OnInitialized();
        var pack = RollingDriversPack;
        if (pack == null)
        {
            Log.Warning("[ShopSystem] The shop has no rolling-drivers pack: no drivers are rolled");
        }
        else
        {
            _nextRollTime = Model.LastDriversRollTime.AddSeconds(pack.RollTime);
        }

        InitializeStoreAsync().Forget();
    }

    protected override void OnDisposed()
    {
        // Set before anything is torn down, so that asynchronous work resuming after an await sees
        // it and leaves the model alone.
        _disposed = true;
        if (_savesHeard != null)
        {
            _savesHeard.OnGrantedPaymentsSaved -= HandleGrantedPaymentsSaved;
            _savesHeard = null;
        }

        // RecoverAsync may have left this handler waiting for a store; removing it when it was not
        // added does nothing.
        _purchaseSystem.OnStoreInitialized -= StoreReadyHandler;

        _orderedPromos.Clear();
        _tick.Dispose();

        OnPromoPurchased = null;
        OnPromoPurchaseFailed = null;
        OnDriversRolled = null;
        base.OnDisposed();
    }

    /// <summary>
    /// The first rolling-drivers pack in config order, or null. It reads the copied list, so it
    /// also gives null once disposal has cleared that list.
    /// </summary>
    private RollingDriversPromoConfig? RollingDriversPack
    {
        get
        {
            for (var i = 0; i < _orderedPromos.Count; i++)
            {
                if (_orderedPromos[i] is RollingDriversPromoConfig pack)
                {
                    return pack;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Creates the store where the edition has one, then starts the ticks and announces the shop.
    /// In other editions the last two steps run at once.
    /// </summary>
    private async Task InitializeStoreAsync()
    {
        if (IsKoviraPlatform)
        {
            Log.Info("[PURCHASE SYSTEM] before products");
            // No-ads packs are kept out of the product list the store is created with; special
            // offers are still in it.
            await _purchaseSystem.CreateStore(GetProducts(PromoType.NoAds), null);
        }

        // The system may have been disposed while the store was being created; subscribing now
        // would leave a dead system on the tick list.
        if (_disposed)
        {
            return;
        }

        // Disposing first drops any earlier subscription, so running this twice does not tick the
        // shop twice per frame; the same set is then filled again.
        _tick.Dispose();
        _tickSystem.Subscribe(this);
        var ticks = _tickSystem;
        _tick.Add(Subscription.Of(() => ticks.Unsubscribe(this)));
        OnInitialize?.Invoke();
    }

    /// <summary>
    /// Handles the end of one purchase: a failure, a payment granted before, or a new grant. Only a
    /// new grant goes on to the analytics after the finally block; the other two return early.
    /// </summary>
    private void HandleBought(Func<IReadOnlyList<EntityAmountConfig>>? rewards, PromoType promoType, ProductType productType, PurchaseResult result, PurchasedProduct product, string storeId)
    {
        try
        {
            // Any result other than Failed is treated as paid.
            if (result == PurchaseResult.Failed)
            {
                OnPromoPurchaseFailed.SafeInvoke(promoType, productType, storeId);
                // The platform may have taken the gold all the same: what it holds paid is granted now.
                GrantUnconsumedPayments("a purchase of " + storeId + " that was not granted");
                return;
            }

            // Null where there is no platform payment to track: other editions, or a purchase
            // without a transaction id. Such a purchase is granted without the duplicate check and
            // is not recorded.
            var paymentId = IsKoviraAndroid && !string.IsNullOrEmpty(product.TransactionID) ? product.TransactionID : null;
            // A recovery pass may have granted this payment before the callback came. The buyer
            // still gets the success event, so waiting listeners finish, but no reward is added.
            if (paymentId != null && Model.IsPaymentGranted(paymentId))
            {
                Log.Warning("[ShopSystem] Payment " + paymentId + " for " + storeId + " was granted already: it is not granted again");
                OnPromoPurchased.SafeInvoke(promoType, productType, storeId);
                return;
            }

            if (rewards != null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "want to invoke rewards for {0}", promoType));
            }

            // A null delegate or a null result grants no items, yet GrantRewards must still run,
            // because a no-ads pack gets its days from the promo kind and not from the list.
            GrantRewards(rewards?.Invoke() ?? Array.Empty<EntityAmountConfig>(), promoType, storeId);

            if (paymentId != null)
            {
                // The id has to enter the model before the save requested below, so that rewards
                // and id are stored together; a save with the rewards alone would let recovery
                // grant them again.
                RecordGrant(paymentId);
            }

            // Raised before the save is requested, so changes listeners make here, such as
            // SpecialOffersSystem marking its offer as bought, can go into the same save.
            OnPromoPurchased.SafeInvoke(promoType, productType, storeId);

            // What was paid for is on disk before anything else can go wrong.
            _savesSystem.RequestSave("purchase " + storeId);
        }
        finally
        {
            // In the finally block so that early returns and a grant that throws close the window
            // as well.
            if (IsKoviraAndroid)
            {
                _gameEventsSystem.RequestCloseWindow(WindowId.PaymentProcessingWindow);
            }
        }

        if (promoType == PromoType.SpecialOffers)
        {
            var parameters = new Dictionary<string, string>
            {
                ["offer"] = storeId,
                ["test_mode"] = (!ApplicationConstants.IsProduction).ToString(),
            };
            _analyticsSystem.SendAppFlyerPurchaseEvent("special_offer_buy", parameters, false);
            _analyticsSystem.SendEvent("special_offer_buy", storeId);
        }

        try
        {
            SendPurchaseAnalyticsEvents(product, promoType);
        }
        catch (Exception)
        {
            // A report that cannot be sent does not undo the purchase.
        }
    }

    /// <summary>Grants what a product sells: each reward to the system of its group, and the ad-free days it brings.</summary>
    private void GrantRewards(IReadOnlyList<EntityAmountConfig> granted, PromoType promoType, string storeId)
    {
        for (var i = 0; i < granted.Count; i++)
        {
            var reward = granted[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "process reward {0}", reward.Id));
            ProcessReward(reward);
            // The offer's no-ads item is first added like any other reward; the length of the
            // period stands in the offer's config and is applied separately here.
            if (promoType == PromoType.SpecialOffers && reward.Id == EntityType.NoAds)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "SetupSpecialOfferNoAdsValidityPeriod {0}", storeId));
                ExtendNoAds(SpecialOfferNoAdsDays(storeId), storeId);
            }
        }

        if (promoType == PromoType.NoAds)
        {
            ExtendNoAds(NoAdsPackDays(storeId), storeId);
        }
    }

    /// <summary>Keeps the payment's id in the game with its grant; the grant is not saved until a save to the server says so.</summary>
    private void RecordGrant(string paymentId)
    {
        // The model's copy survives a restart and prevents a second grant; the copy in
        // _unsavedGrants holds back the consume until a server save is confirmed.
        Model.AddGrantedPayment(paymentId);
        _unsavedGrants.Add(paymentId);
        ListenToSaves();
    }

    /// <summary>
    /// Subscribes to the save strategy once, on the first grant that finds one. While none is
    /// available the field stays null and the next grant looks again.
    /// </summary>
    private void ListenToSaves()
    {
        if (_savesHeard != null)
        {
            return;
        }

        _savesHeard = SaveStrategy();
        if (_savesHeard != null)
        {
            _savesHeard.OnGrantedPaymentsSaved += HandleGrantedPaymentsSaved;
        }
    }

    /// <summary>A save holding these granted payments reached the server: the platform may consume them now.</summary>
    internal void HandleGrantedPaymentsSaved(IReadOnlyList<string> paymentIds)
    {
        for (var i = 0; i < paymentIds.Count; i++)
        {
            // Removed before the consume is tried: if that call fails, the id counts as saved and
            // a later recovery pass will try the consume again.
            _unsavedGrants.Remove(paymentIds[i]);
            ConsumeAsync(paymentIds[i]).Forget();
        }
    }

    /// <summary>
    /// Tells the platform that a payment is settled and then forgets its id. On failure the id
    /// stays in the model, so the payment is recognised as granted when the platform lists it
    /// again.
    /// </summary>
    private async Task ConsumeAsync(string paymentId)
    {
        var client = PlatformPayments();
        // Adding the id comes last in the test, so a return for a missing client or a disposed
        // shop does not leave the id marked as in flight.
        if (client == null || _disposed || !_consuming.Add(paymentId))
        {
            return;
        }

        try
        {
            if (await client.ConsumePaymentAsync(paymentId) && !_disposed)
            {
                // The platform will not list it again; the save keeps only what may still come back.
                Model.RemoveGrantedPayment(paymentId);
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Warning("[ShopSystem] Payment " + paymentId + " could not be consumed: " + ex.Message);
        }
        finally
        {
            // Clearing the mark after a failure too lets a later pass retry this payment.
            _consuming.Remove(paymentId);
        }
    }

    /// <summary>
    /// Fetches the unconsumed payments, grants the missing ones and saves once for the whole batch.
    /// It repeats while requests came in during the pass; those extra passes log the reason of the
    /// first request.
    /// </summary>
    private async Task RecoverAsync(string reason)
    {
        _recovering = true;
        try
        {
            do
            {
                // Cleared before the platform is asked, so a request that arrives during the await
                // is kept and leads to another pass.
                _recoverAgain = false;
                var client = PlatformPayments();
                if (client == null)
                {
                    // The publisher store comes up after the online services: ask once it is there.
                    Log.Warning("[ShopSystem] No platform client to ask for paid payments yet (" + reason + "); asking when the store is ready");
                    // Removing before adding keeps the handler subscribed once, however many
                    // recoveries are asked for before the store is ready.
                    _purchaseSystem.OnStoreInitialized -= StoreReadyHandler;
                    _purchaseSystem.OnStoreInitialized += StoreReadyHandler;
                    return;
                }

                var payments = await client.GetUnconsumedPaymentsAsync();
                // Checked after the await because the shop may have been disposed meanwhile, and
                // granting would then write to a model no longer in use.
                if (_disposed || payments == null)
                {
                    return;
                }

                Log.Info("[ShopSystem] " + payments.Count.ToString(CultureInfo.InvariantCulture) + " paid payments not consumed yet (" + reason + ")");
                var granted = 0;
                for (var i = 0; i < payments.Count; i++)
                {
                    if (GrantUnconsumed(payments[i]))
                    {
                        granted++;
                    }
                }

                // Passes that granted nothing request no save. With one, the ids recorded above
                // can reach the server, which is what allows them to be consumed.
                if (granted > 0)
                {
                    Log.Info("[ShopSystem] " + granted.ToString(CultureInfo.InvariantCulture) + " payments granted after the fact: the game saves now");
                    _savesSystem.RequestSave("payments granted after the fact");
                }
            }
            while (_recoverAgain && !_disposed);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Exception("[ShopSystem] The paid payments could not be granted", ex);
        }
        finally
        {
            _recovering = false;
        }
    }

    private void StoreReadyHandler()
    {
        // Unsubscribes first because this is a one-time wait; if the client is still missing,
        // RecoverAsync subscribes again.
        _purchaseSystem.OnStoreInitialized -= StoreReadyHandler;
        GrantUnconsumedPayments("the store is ready");
    }

    /// <summary>Grants one payment the platform holds as paid and unconsumed, unless the game has it already; true when it granted now.</summary>
    private bool GrantUnconsumed(UnconsumedPlatformPayment payment)
    {
        if (Model.IsPaymentGranted(payment.PaymentId))
        {
            // An id still in _unsavedGrants is left alone: its rewards are not on the server yet,
            // and consuming now could lose the purchase if the game stopped.
            // HandleGrantedPaymentsSaved consumes it later.
            if (!_unsavedGrants.Contains(payment.PaymentId))
            {
                // Granted and saved in an earlier run; only the consume was lost.
                ConsumeAsync(payment.PaymentId).Forget();
            }

            return false;
        }

        var product = ShopProduct.Find(Config.ShopConfig, payment.ProductId);
        // Without the buyer's delegate, the rewards must come from the shop config, so only
        // products that ShopProduct.Find can resolve and that are not sold in a context can be
        // granted here.
        if (product == null || product.SoldInContext)
        {
            // Left unconsumed: nothing is lost, and it is told at every start until it is resolved.
            Log.Error("[ShopSystem] Payment " + payment.PaymentId + " for " + payment.ProductId
                + (product == null ? " sells nothing this shop knows" : " was bought in a window that grants it itself")
                + ": it is not granted after the fact and stays unconsumed on the platform");
            return false;
        }

        Log.Info("[ShopSystem] Granting payment " + payment.PaymentId + " for " + payment.ProductId + ", paid and never granted");
        GrantRewards(product.Rewards, product.PromoType, payment.ProductId);
        // Recorded straight after the grant, so the same id later in this list, or a late purchase
        // callback, is seen as granted. RecoverAsync requests the save for the batch, and no
        // purchase analytics are sent on this route.
        RecordGrant(payment.PaymentId);
        OnPromoPurchased.SafeInvoke(product.PromoType, product.ProductType, payment.ProductId);
        return true;
    }

    /// <summary>
    /// Sends one reward to the system that owns its entity group. A new EntityGroup needs a case
    /// here, since the switch has no default and an unlisted group grants nothing.
    /// </summary>
    private void ProcessReward(EntityAmountConfig reward)
    {
        // A reward without an entity type counts as group None and goes to the resources system.
        var group = reward.EntityType?.Group ?? EntityGroup.None;
        switch (group)
        {
            case EntityGroup.None:
            case EntityGroup.Ore:
            case EntityGroup.Refined:
            case EntityGroup.Component:
            case EntityGroup.Currency:
            case EntityGroup.Crate:
            case EntityGroup.MainBuilding:
            case EntityGroup.Other:
                _resourcesSystem.AddResource(reward);
                break;
            case EntityGroup.Boost:
                var boosts = BoostSystem();
                // The boost system is looked up at grant time; when it is missing, this reward is
                // logged and passed over while the rest of the list is still granted.
                if (boosts == null)
                {
                    Log.Error("[ShopSystem] No boost system to grant " + reward);
                    break;
                }

                boosts.AddBoost(reward.Id, reward.Amount);
                break;
            case EntityGroup.Driver:
                var drivers = Config.DriverTypes;
                for (var i = 0; i < drivers.Count; i++)
                {
                    if (drivers[i].EntityTypeConfig.Id != reward.Id)
                    {
                        continue;
                    }

                    // The reward names an entity, so its driver type is found through the config
                    // first. A locked driver is unlocked; one already unlocked gets a single card
                    // instead.
                    if (_driversSystem.IsDriverUnlocked(drivers[i].Id))
                    {
                        _driversSystem.AddDriverCard(drivers[i].Id, 1f);
                    }
                    else
                    {
                        _driversSystem.UnlockDriver(drivers[i].Id);
                    }

                    break;
                }

                break;
        }
    }

    /// <summary>
    /// Days sold by the no-ads pack with this store id; 0 when no pack has the id or when it
    /// belongs to a pack of another type.
    /// </summary>
    private int NoAdsPackDays(string storeId)
    {
        try
        {
            return Config.ShopConfig.GetPromoConfigByStoreId<NoAdsPromoConfig>(storeId)?.NoAdsDurationInDays ?? 0;
        }
        catch (InvalidCastException)
        {
            Log.Error("[ShopSystem] The pack of " + storeId + " is no no-ads pack");
            return 0;
        }
    }

    /// <summary>
    /// Days from the first reward of the offer that carries a no-ads config; later ones are not
    /// added. An unknown offer, or one without such a reward, gives 0.
    /// </summary>
    private int SpecialOfferNoAdsDays(string storeId)
    {
        var offer = Config.ShopConfig.GetOfferConfigByStoreId(storeId);
        if (offer == null)
        {
            return 0;
        }

        for (var i = 0; i < offer.Rewards.Count; i++)
        {
            if (offer.Rewards[i].NoAdsConfig is { } noAds)
            {
                return noAds.NoAdsDurationInDays;
            }
        }

        return 0;
    }

    private void ExtendNoAds(int days, string storeId)
    {
        var now = TimeSystem.UtcNow;
        // Bought days are added to the end of the current period, so time already paid for is
        // kept: with 3 days left, a 7-day pack gives 10. With no end date set, counting starts
        // now.
        var start = Model.CurrentNoAdsEndDate == default ? now : Model.CurrentNoAdsEndDate;
        Model.SetNoAdsEndDate(start.AddDays(days), now);
        Model.AddPurchasedAds(storeId);
        NoAdsStateChanged?.Invoke();
        OnNoAdsPurchased?.Invoke();
    }

    /// <summary>
    /// Reports one purchase to the analytics services. HandleBought calls it last and swallows what
    /// it throws, so a failure here leaves rewards and save as they are.
    /// </summary>
    private void SendPurchaseAnalyticsEvents(PurchasedProduct product, PromoType promoType)
    {
        var price = (float)product.LocalizedPrice;

        // The platform's stores and RuStore report hundredths (platform currency, kopecks); the
        // purchasing service of the Store edition reports whole units and is left as it is.
        if (IsKoviraPlatform && _purchaseSystem.Store is not GeneralStore)
        {
            // A reported price of 499 becomes 4.99, so revenue is sent in whole units whichever
            // store made the sale.
            price /= 100f;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Payment >>> SendPurchaseAnalyticsEvents, ProductId: {0}, IsoCurrencyCode: {1}, price: {2}, LocalizedPrice: {3}",
            product.ProductId, product.IsoCurrencyCode, price, product.LocalizedPrice));
        var testMode = (!ApplicationConstants.IsProduction).ToString();
        var parameters = new Dictionary<string, string>
        {
            ["af_revenue"] = price.ToString(CultureInfo.InvariantCulture),
            ["af_currency"] = product.IsoCurrencyCode,
            ["test_mode"] = testMode,
        };
        var preferences = PreferencesStorage.Store;
        // The first-purchase event is sent once for each preferences storage; the key is saved at
        // once so that it still holds after a restart.
        if (!preferences.HasKey(FirstPurchaseKey))
        {
            _analyticsSystem.SendAppFlyerPurchaseEvent("unique_pu", new Dictionary<string, string>(), true);
            preferences.SetInt(FirstPurchaseKey, 1);
            preferences.Save();
        }

        _analyticsSystem.SendAppFlyerPurchaseEvent("af_purchase", parameters, true);
        _analyticsSystem.SendPurchaseEvent("revenue", price, false);
        _analyticsSystem.SendFacebookPurchaseEvent(price, product.IsoCurrencyCode, new Dictionary<string, object?> { ["promoType"] = promoType });
    }
}
