/*
 * Runs timed offers one after another, driven by events from the shop, the tutorial and its own
 * model. The shop's OnInitialize builds the price groups, hooks the model and then resumes the
 * active offer, starts one or waits for the tutorial. From then on HandleTickPerSecond passes the
 * time to the model, whose expired and purchased events lead to TryStartNextOffer. PurchaseOffer
 * buys through the shop and listens for the result, which removes the bought offer from the groups
 * before the model is told. _activeOffer always follows the model's choice, and the groups are
 * only used for paying players.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.UserPayments;

namespace Pembrix.Game.Internal.Systems.SpecialOffers;

/// <summary>
/// Decides which special offer runs: the start offers in order; then, for a player who paid in
/// the last 30 days, an offer of the price group nearest the median paid (sometimes a neighbour);
/// for everyone else the first offer for non-paying players. Offers start once the shop is ready
/// and the trigger tutorial sequence is done; an expired offer starts the next one with its
/// window, a bought one without. No offers configured gives no offer and a warning.
/// </summary>
[Injection(true, typeof(ISpecialOffersSystem), 1000)]
public sealed class SpecialOffersSystem : GameplaySystemWithModel<ISpecialOffersRootModel>, ISpecialOffersSystem
{
    /// <summary>
    /// A draw above this moves to a neighbouring group, about one time in five; a draw below the
    /// next constant moves the other way, where both neighbours exist.
    /// </summary>
    public const float NeighbourAbove = 0.8f;
    public const float NeighbourBelow = 0.2f;

    private readonly ITickSystem _tickSystem;
    private readonly IShopSystem _shopSystem;
    private readonly IUserPaymentsSystem _userPaymentsSystem;
    private readonly ITutorialSystem _tutorialSystem;
    /// <summary>
    /// Offers for paying players keyed by config price, in ascending order, so neighbouring indexes
    /// are neighbouring prices. Purchases empty the lists but leave their keys.
    /// </summary>
    private readonly SortedList<float, List<ISpecialOfferModel>> _offersMapForPayingUser = new();
    private ISpecialOfferModel? _activeOffer;
    private bool _ticking;
    /// <summary>
    /// In these three sets a Count of 0 means not subscribed; disposing one empties it so that it
    /// can be filled again.
    /// </summary>
    private readonly Subscriptions _model = new();
    private readonly Subscriptions _tutorial = new();
    private readonly Subscriptions _purchase = new();

    public SpecialOffersSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem, ITickSystem tickSystem,
        IShopSystem shopSystem, IUserPaymentsSystem userPaymentsSystem, ITutorialSystem tutorialSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _shopSystem = shopSystem ?? throw new ArgumentNullException(nameof(shopSystem));
        _userPaymentsSystem = userPaymentsSystem ?? throw new ArgumentNullException(nameof(userPaymentsSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        // Subscribed in the constructor so that the event is not missed; nothing else in this
        // class starts the offers.
        _shopSystem.OnInitialize += HandleShopSystemInitialized;
    }

    public event Action<ISpecialOfferModel, bool>? OnNextOfferActivated;

    public event Action? OnAllOffersCompleted;

    public ISpecialOfferModel? ActiveOffer => _activeOffer;

    public DateTime LastDateOfOfferAutoOpening => Model.LastDateOfOfferAutoOpening;

    public bool IsStartOffersCompleted => Model.IsStartOffersCompleted;

    /// <summary>A uniform value in [0, 1]: the engine's random source; tests set a seeded one.</summary>
    internal Func<float> RandomValue { get; set; } = static () => EngineAsync.CurrentEngine.Random.Value;

    /// <summary>
    /// Ascending prices, including those whose group has been emptied by purchases; ChooseGroup
    /// leaves such groups out.
    /// </summary>
    internal IReadOnlyList<float> PayingGroupKeys => _offersMapForPayingUser.Keys as IReadOnlyList<float> ?? new List<float>(_offersMapForPayingUser.Keys);

    public void SetOfferAutoOpeningDate() => Model.SetOfferAutoOpeningDate(TimeSystem.UtcNow);

    /// <summary>
    /// Buys an offer through the shop. The result comes back by the shop's events and not from this
    /// call; an offer without a config is logged and not bought.
    /// </summary>
    public void PurchaseOffer(ISpecialOfferModel offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Log.Info("[SpecialOfferPanel] PurchaseOffer");
        var config = offer.Config;
        if (config == null)
        {
            Log.Error("[SpecialOffersSystem] The offer " + offer + " has no configuration; it cannot be bought");
            return;
        }

        // Must come before Buy, since the result may arrive before Buy returns and would then go
        // unheard.
        SubscribePurchase();
        var (storeId, productType) = config.GetStoreConfig();
        _shopSystem.Buy(storeId, PromoType.SpecialOffers, productType, () => Rewards(config));
    }

    /// <summary>The group of offers chosen for a median; null when there is none.</summary>
    internal List<ISpecialOfferModel>? ChooseGroup(float median)
    {
        // Groups emptied by purchases are skipped first, so the nearest group and its neighbours
        // are ones that still hold offers.
        var keys = new List<float>(_offersMapForPayingUser.Count);
        for (var i = 0; i < _offersMapForPayingUser.Count; i++)
        {
            if (_offersMapForPayingUser.Values[i].Count > 0)
            {
                keys.Add(_offersMapForPayingUser.Keys[i]);
            }
        }

        if (keys.Count == 0 || float.IsNaN(median))
        {
            return null;
        }

        var best = float.MaxValue;
        var nearest = -1;
        for (var i = 0; i < keys.Count; i++)
        {
            var distance = Math.Abs(median - keys[i]);
            // On a tie the later key wins, which is the dearer group: with prices 2 and 4 and a
            // median of 3, both distances are 1 and 4 is taken.
            if (distance < best || NearlyEqual(distance, best))
            {
                best = distance;
                nearest = i;
            }
        }

        // An infinite median is not near any key, so no group has been found.
        if (nearest < 0)
        {
            return null;
        }

        // With groups at 1, 5 and 10 and a median of 6, the nearest is 5. A draw of 0.9 then gives
        // 10, a draw of 0.1 gives 1, and 0.5 stays at 5.
        var v = RandomValue();
        var chosen = nearest;
        // The cheapest group has only a dearer neighbour and the dearest only a cheaper one, so at
        // both ends a high draw moves inwards and a low draw stays. A single group is kept
        // whatever is drawn.
        if (nearest == 0)
        {
            if (v > NeighbourAbove && keys.Count > 1)
            {
                chosen = 1;
            }
        }
        else if (nearest == keys.Count - 1)
        {
            if (v > NeighbourAbove)
            {
                chosen = nearest - 1;
            }
        }
        else if (v > NeighbourAbove)
        {
            chosen = nearest + 1;
        }
        else if (v < NeighbourBelow)
        {
            chosen = nearest - 1;
        }

        return _offersMapForPayingUser[keys[chosen]];
    }

    protected override void OnDisposed()
    {
        base.OnDisposed();
        UnsubscribeTick();
        _shopSystem.OnInitialize -= HandleShopSystemInitialized;
        UnsubscribePurchase();
        _model.Dispose();

        UnsubscribeTutorial();
    }

    /// <summary>
    /// Compares with a tolerance relative to the larger value, 0.0001 at 100. The second test
    /// covers values at or next to zero, where the relative tolerance shrinks to nothing and 0
    /// would not equal 0.
    /// </summary>
    private static bool NearlyEqual(float a, float b)
    {
        var difference = Math.Abs(a - b);
        return difference < 1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)) || difference < float.Epsilon * 8f;
    }

    /// <summary>
    /// Collects what the offer grants. An entry's item is taken first and its no-ads reward only
    /// when there is no item; entries with neither are skipped. The shop finds the no-ads days
    /// itself from the offer's config.
    /// </summary>
    private static IReadOnlyList<EntityAmountConfig> Rewards(SpecialOfferConfig config)
    {
        var rewards = new List<EntityAmountConfig>(config.Rewards.Count);
        for (var i = 0; i < config.Rewards.Count; i++)
        {
            var reward = config.Rewards[i];
            if (reward.EntityAmountConfig != null)
            {
                rewards.Add(reward.EntityAmountConfig);
            }
            else if (reward.NoAdsConfig?.Reward is { } noAds)
            {
                rewards.Add(noAds);
            }
        }

        return rewards;
    }

    /// <summary>
    /// Uses the config price and not the store's, so grouping does not depend on the currency the
    /// store reports.
    /// </summary>
    private float Price(ISpecialOfferModel offer) => _shopSystem.GetPurePriceByStoreId(offer.Config?.StoreId ?? string.Empty, offer.Config?.GetStoreConfig().ProductType ?? ProductType.Consumable);

    private static void LogInvalidPrice(SpecialOfferConfig? config) =>
        Log.Error("Offer with store Id " + config?.StoreId + " has invalid price!; " + config?.TitleKey + "; " + config?.SubtitleKey);

    /// <summary>
    /// Brings the offers to life once the shop is ready. The groups are built first, because
    /// starting the next offer for a paying player reads them.
    /// </summary>
    private void HandleShopSystemInitialized()
    {
        BuildPayingUserMap();
        // The count check keeps a repeated shop event from hooking the model twice. The local copy
        // makes the later removal go to the same model object.
        if (_model.Count == 0)
        {
            var model = Model;
            _model.On<Action<ISpecialOfferModel>>(h => model.OnOfferExpired += h, h => model.OnOfferExpired -= h, HandleOfferExpired);
            _model.On<Action<ISpecialOfferModel>>(h => model.OnOfferPurchased += h, h => model.OnOfferPurchased -= h, HandleOfferPurchased);
        }

        if (Model.StartOffersModels.Count == 0 && Model.OffersModels.Count == 0)
        {
            Log.Warning("[SpecialOffersSystem] No special offers are configured: none is shown");
            return;
        }

        if (Model.TryGetActiveOffer(out var active))
        {
            // An offer still running from the saved game is taken up quietly, without the
            // activation event, and its time goes on being checked.
            _activeOffer = active;
        }
        else
        {
            if (!_tutorialSystem.IsCompleted(Config.ShopConfig.TutorialSequenceThatTriggersOffers))
            {
                // The ticks are not started here; HandleTutorialSequenceCompleted starts them
                // together with the first offer.
                SubscribeTutorial();
                return;
            }

            if (!TryStartNextOffer(false))
            {
                return;
            }
        }

        SubscribeTick();
    }

    /// <summary>
    /// Groups the offers for paying players by price. Prices 0, 3, 3 and 8 give a logged error for
    /// the 0, one group of two at 3 and one group at 8.
    /// </summary>
    private void BuildPayingUserMap()
    {
        _offersMapForPayingUser.Clear();
        var offers = new List<(float Price, ISpecialOfferModel Offer)>();
        var models = Model.OffersModels;
        for (var i = 0; i < models.Count; i++)
        {
            if (!models[i].ForNonPayingPlayer)
            {
                offers.Add((Price(models[i]), models[i]));
            }
        }

        // A stable sort by price: equal prices keep their configured order.
        var sorted = new List<(float Price, ISpecialOfferModel Offer)>(offers.Count);
        for (var i = 0; i < offers.Count; i++)
        {
            var at = sorted.Count;
            // Moving past strictly dearer entries only places an equal price after those already
            // there, which is what keeps the sort stable.
            while (at > 0 && sorted[at - 1].Price > offers[i].Price)
            {
                at--;
            }

            sorted.Insert(at, offers[i]);
        }

        var last = 0f;
        for (var i = 0; i < sorted.Count; i++)
        {
            var (price, offer) = sorted[i];
            if (price <= 0f)
            {
                LogInvalidPrice(offer.Config);
                continue;
            }

            // The list is sorted, so a price above the last one is new and opens a group, while an
            // equal price belongs to the group just opened.
            if (price > last)
            {
                _offersMapForPayingUser[price] = new List<ISpecialOfferModel> { offer };
            }
            else if (_offersMapForPayingUser.TryGetValue(price, out var group))
            {
                group.Add(offer);
            }
            else
            {
                Log.Error(string.Format("Offers Map has no value for key: {0}, (offer id: {1})!", price, offer.Config?.Id));
            }

            last = price;
        }
    }

    /// <summary>
    /// Starts the first offer when the awaited tutorial sequence ends; other sequences are ignored
    /// and the wait goes on.
    /// </summary>
    private void HandleTutorialSequenceCompleted(TutorialSequenceType type)
    {
        if (type != Config.ShopConfig.TutorialSequenceThatTriggersOffers)
        {
            return;
        }

        // Unsubscribed before the offer starts, so finishing the sequence again does not start
        // another offer over the running one.
        UnsubscribeTutorial();
        var actual = Model.GetActualOffersList();
        if (actual.Count == 0)
        {
            Log.Warning("[SpecialOffersSystem] No special offer to start after the tutorial");
            return;
        }

        StartNextOffer(actual[0], true);
        SubscribeTick();
    }

    private void StartNextOffer(ISpecialOfferModel offer, bool openWindow)
    {
        // The model's returned offer is the one kept, and it is stored before the event so that
        // listeners already find it in ActiveOffer.
        _activeOffer = Model.StartNextOffer(offer, TimeSystem.UtcNow);
        OnNextOfferActivated?.Invoke(_activeOffer, openWindow);
    }

    /// <summary>
    /// Starts the next offer, or clears the active one and reports that none is left. The flag is
    /// turned round for the window: after a purchase it stays closed, otherwise it opens.
    /// </summary>
    private bool TryStartNextOffer(bool afterPurchase)
    {
        var next = TryGetNextOffer();
        if (next != null)
        {
            StartNextOffer(next, !afterPurchase);
            return true;
        }

        _activeOffer = null;
        OnAllOffersCompleted?.Invoke();
        return false;
    }

    /// <summary>
    /// Chooses without changing anything: start offers until they are completed, then by whether
    /// the player pays. Null means that nothing can run now.
    /// </summary>
    private ISpecialOfferModel? TryGetNextOffer()
    {
        if (!Model.IsStartOffersCompleted)
        {
            var starts = Model.StartOffersModels;
            for (var i = 0; i < starts.Count; i++)
            {
                if (starts[i].State != OfferState.Expired)
                {
                    return starts[i];
                }
            }

            return null;
        }

        if (_userPaymentsSystem.IsPayingUser)
        {
            var count = Config.ShopConfig.SpecialOffers.Count;
            if (count == 0)
            {
                return null;
            }

            var lastOffer = Config.ShopConfig.GetOfferConfigByIndex(count - 1);
            // The price of the last offer in the config is handed to the median calculation. A
            // price of zero or less is logged, and the calculation still goes ahead.
            var threshold = _shopSystem.GetPurePriceByStoreId(lastOffer.StoreId, lastOffer.GetStoreConfig().ProductType);
            if (threshold <= 0f)
            {
                LogInvalidPrice(lastOffer);
            }

            var group = ChooseGroup(_userPaymentsSystem.CalculatePaymentsMedian(threshold));
            if (group == null)
            {
                return null;
            }

            // Only the drawn group is searched. If all its offers have expired the result is null,
            // with no second draw from another group.
            for (var i = 0; i < group.Count; i++)
            {
                if (group[i].State != OfferState.Expired)
                {
                    return group[i];
                }
            }

            return null;
        }

        var others = Model.OffersModels;
        for (var i = 0; i < others.Count; i++)
        {
            if (others[i].ForNonPayingPlayer && others[i].State != OfferState.Expired)
            {
                return others[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Finishes an offer purchase: stops listening, finds the offer by store id, takes it out of
    /// the price groups and tells the model.
    /// </summary>
    private void OfferPurchaseSuccessHandler(PromoType promoType, ProductType productType, string storeId)
    {
        UnsubscribePurchase();
        var actual = Model.GetActualOffersList();
        ISpecialOfferModel? offer = null;
        for (var i = 0; i < actual.Count; i++)
        {
            if (string.Equals(actual[i].Config?.StoreId, storeId, StringComparison.Ordinal))
            {
                offer = actual[i];
                break;
            }
        }

        if (offer == null)
        {
            Log.Error("Offer with store Id " + storeId + " not found!");
            return;
        }

        for (var g = 0; g < _offersMapForPayingUser.Count; g++)
        {
            var group = _offersMapForPayingUser.Values[g];
            // Counting down keeps the remaining indexes right while entries are removed, so
            // repeated offers with this store id all go.
            for (var i = group.Count - 1; i >= 0; i--)
            {
                if (string.Equals(group[i].Config?.StoreId, storeId, StringComparison.Ordinal))
                {
                    group.RemoveAt(i);
                }
            }
        }

        // Comes after the removal, because the model's purchased event starts the next offer and
        // ChooseGroup must not see the bought one by then.
        Model.HandleOfferPurchased(offer);
    }

    /// <summary>
    /// A failed purchase leaves the offer running; dropping both handlers lets the next attempt
    /// subscribe afresh.
    /// </summary>
    private void OfferPurchaseFailHandler(PromoType promoType, ProductType productType, string storeId) => UnsubscribePurchase();

    private void HandleOfferPurchased(ISpecialOfferModel offer) => TryStartNextOffer(true);

    private void HandleOfferExpired(ISpecialOfferModel offer) => TryStartNextOffer(false);

    private void HandleTickPerSecond() => Model.Update(TimeSystem.UtcNow);

    /// <summary>
    /// The flag makes repeated calls harmless; a second handler would update the model twice each
    /// second.
    /// </summary>
    private void SubscribeTick()
    {
        if (!_ticking)
        {
            _ticking = true;
            _tickSystem.OnTickPerSecond += HandleTickPerSecond;
        }
    }

    private void UnsubscribeTick()
    {
        if (_ticking)
        {
            _ticking = false;
            _tickSystem.OnTickPerSecond -= HandleTickPerSecond;
        }
    }

    private void SubscribeTutorial()
    {
        if (_tutorial.Count == 0)
        {
            var tutorial = _tutorialSystem;
            _tutorial.On<Action<TutorialSequenceType>>(h => tutorial.OnSequenceCompleted += h, h => tutorial.OnSequenceCompleted -= h, HandleTutorialSequenceCompleted);
        }
    }

    private void UnsubscribeTutorial() => _tutorial.Dispose();

    /// <summary>
    /// Success and failure handlers are added and removed as a pair, so one outcome ends the wait
    /// for both. A second attempt before the first result reuses the pair.
    /// </summary>
    private void SubscribePurchase()
    {
        if (_purchase.Count == 0)
        {
            var shop = _shopSystem;
            _purchase.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchased += h, h => shop.OnPromoPurchased -= h, OfferPurchaseSuccessHandler);
            _purchase.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchaseFailed += h, h => shop.OnPromoPurchaseFailed -= h, OfferPurchaseFailHandler);
        }
    }

    private void UnsubscribePurchase() => _purchase.Dispose();
}
