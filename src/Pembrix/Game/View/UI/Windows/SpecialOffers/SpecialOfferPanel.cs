/*
 * Runs one special offer window from opening to purchase. Show hooks up the purchase results and
 * the close button, and UpdateViewState fills all parts from the offer in Context. A press on the
 * buy button comes back through the stored delegate to Purchase, which passes the offer to the
 * offers system. The result arrives separately as a success or failure event: success plays the
 * rewards and then calls the close callback, failure only frees the close button. Inject must run
 * first, and Close or Dispose ends the event subscriptions.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.SpecialOffers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

/// <summary>
/// One offer layout: title, subtitle, countdown (red in its last hour), the price before the
/// sale, the rewards and the buy button; a purchase flies the currencies and closes the window.
/// </summary>
public sealed partial class SpecialOfferPanel : ContextView<SpecialOfferPanel.Params>
{
    public const double RedBelowSeconds = 3600d;
    public const float ReceivingInterval = 1f;

    /// <summary>
    /// Made once in the constructor, since a field initializer cannot refer to an instance method,
    /// and reused each time UpdateViewState sets up the purchase component.
    /// </summary>
    private readonly Action _purchase;
    private ISpecialOffersSystem _specialOffersSystem = null!;
    private ITimeSystem _timeSystem = null!;
    private IShopSystem _shopSystem = null!;
    /// <summary>
    /// Holds the purchase event handlers between Show and Close. Show fills it again only when its
    /// count is 0, so its Dispose has to leave it empty and usable.
    /// </summary>
    private readonly Subscriptions _whileShown = new();
    /// <summary>
    /// Close does not reset this, so the listener survives reopening; without the flag each Show
    /// would add another one and a click would call the callback several times.
    /// </summary>
    private bool _closeWired;

    public SpecialOfferPanel() => _purchase = Purchase;

    public LocalizationComponent TitleField => _titleField;

    public LocalizationComponent SubtitleField => _subtitleField;

    public Text OldPriceField => _oldPriceField;

    public SceneObject? OldPriceCont => _oldPriceCont;

    public PurchaseComponent PurchaseComponent => _purchaseComponent;

    public TimerComponent TimerComponent => _timerComponent;

    public Button CloseButton => _closeButton;

    public SpecialOfferRewardsPanel RewardsPanel => _specialOfferRewardsPanel;

    public SpecialOfferRewardsPanel? RewardsPanelV2 => _specialOfferRewardsPanelV2;

    public SceneObject? NoAdsCont => _noAdsCont;

    /// <summary>The reward layout in use: the first when it is shown, else the second.</summary>
    public SpecialOfferRewardsPanel ActiveRewardsPanel =>
        _specialOfferRewardsPanelV2 == null || _specialOfferRewardsPanel.SceneObject.ActiveSelf ? _specialOfferRewardsPanel : _specialOfferRewardsPanelV2;

    /// <summary>
    /// Passes the scope on to each child component, because UpdateViewState calls their Setup
    /// methods; the second rewards panel exists only in the large layout.
    /// </summary>
    [Inject]
    public void Inject(ILocator scope, ISpecialOffersSystem specialOffersSystem, IShopSystem shopSystem, ITimeSystem timeSystem)
    {
        _specialOffersSystem = specialOffersSystem;
        _shopSystem = shopSystem;
        _timeSystem = timeSystem;
        scope.Inject(_timerComponent);
        scope.Inject(_purchaseComponent);
        scope.Inject(_titleField);
        scope.Inject(_subtitleField);
        scope.Inject(_specialOfferRewardsPanel);
        if (_specialOfferRewardsPanelV2 != null)
        {
            scope.Inject(_specialOfferRewardsPanelV2);
        }
    }

    public override Task Show(ViewParams? viewParams)
    {
        // A repeated Show without a Close in between must not subscribe twice, or one purchase
        // would play the rewards and call the close callback twice.
        if (_whileShown.Count == 0)
        {
            var purchase = _purchaseComponent;
            _whileShown.On<Action<PromoType, ProductType, string>>(h => purchase.SuccessPurchased += h, h => purchase.SuccessPurchased -= h, OnSuccessPurchased);
            _whileShown.On<Action<PromoType, ProductType, string>>(h => purchase.FailPurchased += h, h => purchase.FailPurchased -= h, OnFailPurchased);
        }

        if (!_closeWired)
        {
            _closeButton.OnClick.AddListener(CloseButtonClickHandler);
            _closeWired = true;
        }

        return base.Show(viewParams);
    }

    public override Task Close()
    {
        Unsubscribe();
        return base.Close();
    }

    public override void UpdateViewState()
    {
        var offer = Context?.Offer;
        var config = offer?.Config;
        if (offer == null || config == null)
        {
            return;
        }

        _titleField.Setup(new LocalizationComponent.Params(config.TitleKey));
        _subtitleField.Setup(new LocalizationComponent.Params(config.SubtitleKey));
        // ReceiveAndClose leaves the button disabled, so a panel that is shown again has to enable
        // it here.
        _closeButton.Interactable = true;
        // The same store id and type go to the buy button and to the old price, so both refer to
        // one product.
        var (storeId, productType) = config.GetStoreConfig();
        _purchaseComponent.Setup(new PurchaseComponent.Params(storeId, productType, _purchase));
        SetOldPrice(storeId, productType);
        var now = _timeSystem.UtcNow;
        _timerComponent.Setup(new TimerComponent.Params(offer.GetEndTime(now), IsShort: true, IsShowZero: true, new ColorLimitParams(Red: RedBelowSeconds)));
        SetRewards(config.Rewards);
        SetNoAdsCont(config.Rewards);
    }

    /// <summary>
    /// The price before the sale: price / (100 - sale) * 100, written "#.##" with the currency code.
    /// A sale of 0 or less counts as 50; a sale of 100 or more has no price before it (null).
    /// </summary>
    public static string? OldPriceText(decimal sale, decimal price, string currencyCode)
    {
        if (sale <= 0m)
        {
            sale = 50m;
        }

        // At 100 the division below would be by zero, and above it the result would turn negative.
        if (sale >= 100m)
        {
            return null;
        }

        // With a sale of 20 and a price of 7.99 this is 7.99 / 80 * 100 = 9.9875, shown as "9.99
        // USD". With a sale of 0, taken as 50, a price of 5 gives "10 USD".
        var old = price / (100m - sale) * 100m;
        return string.Format(CultureInfo.InvariantCulture, "{0:#.##} {1}", old, currencyCode);
    }

    public override void Dispose()
    {
        // The handlers come off before the purchase component they listen to is disposed.
        Unsubscribe();
        if (_closeWired)
        {
            _closeButton.OnClick.RemoveListener(CloseButtonClickHandler);
            _closeWired = false;
        }

        _timerComponent.Dispose();
        _purchaseComponent.Dispose();
        _titleField.Dispose();
        _subtitleField.Dispose();
        _specialOfferRewardsPanel.Dispose();
        _specialOfferRewardsPanelV2?.Dispose();
        base.Dispose();
    }

    private void SetOldPrice(string storeId, ProductType productType)
    {
        if (Context?.Offer is not { } offer)
        {
            return;
        }

        var text = OldPriceText(offer.Sale, _shopSystem.GetPrice(storeId, productType), _shopSystem.GetIsoCurrencyCode(storeId, productType));
        // Without a valid old price the whole box is hidden, so a text from an earlier offer does
        // not stay on screen.
        if (text == null)
        {
            _oldPriceCont?.SetActive(false);
            return;
        }

        _oldPriceField.Value = text;
        if (_oldPriceCont != null && !_oldPriceCont.ActiveSelf)
        {
            _oldPriceCont.SetActive(true);
        }
    }

    private void SetRewards(IReadOnlyList<RewardData> rewards)
    {
        var parameters = new SpecialOfferRewardsPanel.Params(rewards);
        var panel = _specialOfferRewardsPanel;
        // The small card has a single layout and uses it for any rewards. The large one looks
        // through the list: a single driver among the rewards selects the first layout, while
        // none, or an empty list, selects the second.
        if (_specialOfferRewardsPanelV2 != null)
        {
            var hasDriver = false;
            for (var i = 0; i < rewards.Count; i++)
            {
                // A reward without an entity amount or type compares as false, so it never counts
                // as a driver.
                hasDriver |= rewards[i].EntityAmountConfig?.EntityType?.Group == EntityGroup.Driver;
            }

            // ActiveRewardsPanel later reads the first layout's active state, so these switches
            // also decide which panel plays the receiving animation.
            _specialOfferRewardsPanel.SceneObject.SetActive(hasDriver);
            _specialOfferRewardsPanelV2.SceneObject.SetActive(!hasDriver);
            panel = hasDriver ? _specialOfferRewardsPanel : _specialOfferRewardsPanelV2;
        }

        panel.Show(parameters).Forget();
    }

    private void SetNoAdsCont(IReadOnlyList<RewardData> rewards)
    {
        if (_noAdsCont == null)
        {
            return;
        }

        var hasNoAds = false;
        for (var i = 0; i < rewards.Count; i++)
        {
            hasNoAds |= rewards[i].NoAdsConfig != null;
        }

        // The badge needs both the application switch and at least one reward with a no-ads
        // config.
        var show = ApplicationConstants.UseNoAds && hasNoAds;
        if (_noAdsCont.ActiveSelf != show)
        {
            _noAdsCont.SetActive(show);
        }
    }

    /// <summary>
    /// Only starts the purchase; the outcome comes through OnSuccessPurchased or OnFailPurchased.
    /// Without an offer it does no more than log.
    /// </summary>
    private void Purchase()
    {
        Log.Info("[SpecialOfferPanel] Purchase]");
        if (Context?.Offer is { } offer)
        {
            _specialOffersSystem.PurchaseOffer(offer);
        }
    }

    private void OnSuccessPurchased(PromoType promoType, ProductType productType, string storeId) => ReceiveAndClose().Forget();

    private async Task ReceiveAndClose()
    {
        // Keeps the player from closing the window during the animation, which would call the
        // close callback a second time once it ended.
        _closeButton.Interactable = false;
        await ActiveRewardsPanel.AnimateReceiving(ReceivingInterval);
        // Context is read again after the wait, and a missing context or callback simply ends the
        // method.
        Context?.CloseCallback?.Invoke();
    }

    private void OnFailPurchased(PromoType promoType, ProductType productType, string storeId) => _closeButton.Interactable = true;

    /// <summary>
    /// The panel does not close itself; it asks its owner through the callback, and without one a
    /// click does nothing.
    /// </summary>
    private void CloseButtonClickHandler() => Context?.CloseCallback?.Invoke();

    private void Unsubscribe() => _whileShown.Dispose();

    public sealed record Params(ISpecialOfferModel Offer, Action? CloseCallback) : ViewParams;
}
