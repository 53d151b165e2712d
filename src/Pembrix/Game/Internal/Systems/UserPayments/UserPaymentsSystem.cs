/*
 * Tracks what the player pays during an observed period that the first priced purchase opens. The
 * shop's promo event brings each purchase to HandleProductPurchased, which looks up the price and
 * hands it to the model. While a period runs, HandleTick is called each second, refreshes the
 * remaining time and resets the model when the end is reached. The period's start lives in the
 * model and the end time is derived from it, so a period goes on across game sessions.
 */
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Data.Models.UserPayments;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.Internal.Systems.UserPayments;

/// <summary>
/// Remembers the distinct prices the player paid during the 30 days from the first purchase;
/// when the period ends the history is wiped. A product without a price entry adds no price.
/// </summary>
[Injection(true, typeof(IUserPaymentsSystem), 1000)]
public sealed class UserPaymentsSystem : GameplaySystemWithModel<IUserPaymentsModel>, IUserPaymentsSystem
{
    public const int PAYMENTS_OBSERVATION_DAYS_NUMBER = 30;

    private readonly ITickSystem _tickSystem;
    private readonly IShopSystem _shopSystem;
    /// <summary>
    /// Means something only while a period runs; set on the first purchase or rebuilt from the
    /// model's start date at initialization.
    /// </summary>
    private DateTime _observablePeriodEndTime;
    private int _remainingTimeOfObservedPeriod;
    /// <summary>
    /// True while HandleTick is subscribed. It keeps a second SubscribeTick from making the handler
    /// run twice a second.
    /// </summary>
    private bool _ticking;
    private readonly Subscriptions _purchases = new();

    public UserPaymentsSystem(IConfigsSystem configSystem, ICoreModelsFactory modelsFactory, ITimeSystem timeSystem, ITickSystem tickSystem, IShopSystem shopSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _shopSystem = shopSystem ?? throw new ArgumentNullException(nameof(shopSystem));
    }

    public bool IsPayingUser => Model.IsPayingUser;

    /// <summary>Whole seconds left of the observed period; 0 when none runs.</summary>
    public int RemainingTimeOfObservedPeriod => _remainingTimeOfObservedPeriod;

    public float CalculatePaymentsMedian(float maximumThreshold)
    {
        var points = Model.PricePoints;
        // A copy, because the sorting and capping below must not change the model's own list. Null
        // counts as no prices.
        var list = points == null ? new List<float>() : new List<float>(points);
        if (list.Count == 0)
        {
            return 0f;
        }

        list.Sort();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] > maximumThreshold)
            {
                // Only the first price above the threshold is replaced, at the end, without sorting again.
                list.RemoveAt(i);
                list.Add(maximumThreshold);
                break;
            }
        }

        var n = list.Count;
        // An odd count takes the middle entry, an even one the mean of the two middle entries.
        // Prices 2, 4 and 20 with threshold 10 become 2, 4, 10 and give 4; prices 2 and 4 give 3.
        return n % 2 == 1 ? list[n / 2] : (list[n / 2 - 1] + list[n / 2]) / 2f;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (Model.IsPayingUser)
        {
            _observablePeriodEndTime = Model.ObservablePaymentsPeriodStartDate.AddDays(PAYMENTS_OBSERVATION_DAYS_NUMBER);
            // The period may have run out while the game was closed. The exact end moment already
            // counts as over.
            if (TimeSystem.UtcNow >= _observablePeriodEndTime)
            {
                Model.ResetObservablePaymentsPeriod();
            }
            else
            {
                SubscribeTick();
            }
        }

        var shop = _shopSystem;
        // Adding and removing are registered as a pair, so that disposing _purchases takes the
        // handler off the shop again.
        _purchases.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchased += h, h => shop.OnPromoPurchased -= h, HandleProductPurchased);
    }

    protected override void OnDisposed()
    {
        base.OnDisposed();
        UnsubscribeTick();
        _purchases.Dispose();
    }

    private void HandleProductPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        var price = _shopSystem.GetPurePriceByStoreId(storeId, productType);
        // A negative price means there is no entry. Returning here also keeps such a purchase from
        // opening a period.
        if (price < 0f)
        {
            Log.Warning("[UserPaymentsSystem] " + storeId + " has no price entry: no price point is added");
            return;
        }

        if (!Model.IsPayingUser)
        {
            // One reading of the clock serves both the stored start and the end time, so a later
            // session derives the same end.
            var now = TimeSystem.UtcNow;
            Model.SetObservablePaymentsPeriodStartDate(now);
            _observablePeriodEndTime = now.AddDays(PAYMENTS_OBSERVATION_DAYS_NUMBER);
            Model.AddPricePoint(price);
            // Called directly so the remaining time is set now and not only at the first tick.
            HandleTick();
            SubscribeTick();
            return;
        }

        // A later purchase adds its price but does not move the end of the period.
        Model.AddPricePoint(price);
    }

    private void HandleTick()
    {
        // The cast drops the fraction, so the period ends once less than one full second is left.
        var remaining = (int)(_observablePeriodEndTime - TimeSystem.UtcNow).TotalSeconds;
        _remainingTimeOfObservedPeriod = remaining;
        if (remaining <= 0)
        {
            UnsubscribeTick();
            Model.ResetObservablePaymentsPeriod();
            // The value stored above can be negative when the tick comes late; readers are to see
            // 0.
            _remainingTimeOfObservedPeriod = 0;
        }
    }

    private void SubscribeTick()
    {
        if (!_ticking)
        {
            _ticking = true;
            _tickSystem.OnTickPerSecond += HandleTick;
        }
    }

    private void UnsubscribeTick()
    {
        if (_ticking)
        {
            _ticking = false;
            _tickSystem.OnTickPerSecond -= HandleTick;
        }
    }
}
