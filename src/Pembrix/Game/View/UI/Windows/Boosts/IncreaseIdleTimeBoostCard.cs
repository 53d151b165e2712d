/*
 * Offers a longer idle allowance through the inherited buy button and through one platform button,
 * which UseNoAds selects in Init: the ad button when it is true, the currency purchase when it is
 * false. The boost system's events and each opening of the window lead to IdleTimeChangeHandler or
 * MaxAllowedIdleTimeHandler, which refresh the allowance text and show or hide the buttons.
 * _purchase exists only on the currency path, so later uses allow for null. OnClose and OnDestroy
 * cancel the purchase, and OnDestroy also drops the event handlers.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>
/// Raises how long the trucks work while the player is away, up to the cap: from stock or price,
/// or by the platform offer (an ad in the ads editions).
/// </summary>
public sealed class IncreaseIdleTimeBoostCard : AbstractBoostCard, ITimerUpdatableBoostCard, IUpdatableOnWindowShowCard
{
    private PlatformCurrencyPurchase? _purchase;
    private readonly Subscriptions _subscriptions = new();

    public Text MaxAllowedDowntimeView { get; set; } = null!;

    public Button WatchAdButton { get; set; } = null!;

    public Text GoldCoinsAmountField { get; set; } = null!;

    public Button KoviraGoldButton { get; set; } = null!;

    public override void Init(BoostCardContext context)
    {
        base.Init(context);
        WatchAdButton.SceneObject.SetActive(ApplicationConstants.UseNoAds);
        KoviraGoldButton.SceneObject.SetActive(!ApplicationConstants.UseNoAds);
        if (ApplicationConstants.UseNoAds)
        {
            WatchAdButton.OnClick.AddListener(WatchAdButtonClickHandler);
        }
        else
        {
            _purchase = new PlatformCurrencyPurchase(context.ShopSystem, context.ConfigsSystem.Config.ShopConfig, PromoType.IncreaseIdleTimeBoost, HandlePromoPurchased, HandlePromoPurchaseFailed);
            GoldCoinsAmountField.Value = _purchase.PriceText;
            KoviraGoldButton.OnClick.AddListener(KoviraGoldButtonClickHandler);
        }

        var boosts = context.BoostSystem;
        // The add and remove lambdas are handed over together, so that disposing the subscriptions
        // can detach the very handler that was attached.
        _subscriptions.On<Action<bool>>(h => boosts.OnMaxAllowedIdleTime += h, h => boosts.OnMaxAllowedIdleTime -= h, MaxAllowedIdleTimeHandler);
        _subscriptions.On<Action>(h => boosts.OnMaxAllowedIdleTimeChange += h, h => boosts.OnMaxAllowedIdleTimeChange -= h, IdleTimeChangeHandler);
        // The events report only later changes, so the first text and button state are filled in
        // by hand.
        IdleTimeChangeHandler();
    }

    public void UpdateTimer(IBoostModel model) => UpdateTimerInternal(model, 2d);

    public void HandleWindowShown() => IdleTimeChangeHandler();

    public override void OnClose() => _purchase?.Cancel();

    protected override void HandleBuyButtonClick()
    {
        // The active check comes first, so TryActivate isn't even called while the boost runs.
        if (!Context.BoostSystem.CheckIfBoostActive(EntityType.IncreaseIdle) && TryActivate(EntityType.IncreaseIdle))
        {
            PlayActivationSound();
        }
    }

    protected override void OnDestroy()
    {
        _purchase?.Cancel();
        _subscriptions.Dispose();

        base.OnDestroy();
    }

    private void IdleTimeChangeHandler()
    {
        var seconds = Context.UserSystem.GetMaxAllowedDowntime();
        MaxAllowedDowntimeView.Value = HoursAndMinutes(seconds);
        // The comparison is strict: an allowance equal to the cap already hides the buttons, since
        // nothing more can be gained.
        MaxAllowedIdleTimeHandler(seconds < Context.ConfigsSystem.Config.Common.CapAllowedDowntime);
    }

    /// <summary>The allowance as whole hours and minutes, in the units of the player's language ("2h 0m", "2ч 0м").</summary>
    private string HoursAndMinutes(int seconds)
    {
        // Integer division drops leftover seconds: 9059 gives 9059 / 3600 = 2 hours and 1859 / 60
        // = 30 minutes. Hours aren't wrapped into days, so 90000 gives 25 hours and 0 minutes.
        var c = CultureInfo.InvariantCulture;
        return Context.LocalizationsSystem.GetLocalizedString(LocalizationConstants.TIME_HOURS_MINUTES_SHORT)
            .Replace("{h}", (seconds / 3600).ToString(c), StringComparison.Ordinal)
            .Replace("{m}", (seconds % 3600 / 60).ToString(c), StringComparison.Ordinal);
    }

    private void MaxAllowedIdleTimeHandler(bool state)
    {
        BuyButton.SceneObject.SetActive(state);
        if (ApplicationConstants.UseNoAds)
        {
            // Below the cap the ad button still needs an ad ready to show, except in the editor,
            // where it appears without one. A missing Ads object counts as no ad.
            WatchAdButton.SceneObject.SetActive(state && (Context.Ads is { CanBeShown: true } || SaveLocation.Current.IsEditor));
        }
        else
        {
            KoviraGoldButton.SceneObject.SetActive(state);
        }
    }

    private void WatchAdButtonClickHandler()
    {
        // The ad's reward applies the boost, once the ad was watched and closed.
        Context.Ads?.ShowRewardedToIncreaseIdleTime();
        Context.AudioManager?.PlaySFX(AudioId.OpenSwitchMenu, 1f);
    }

    private void KoviraGoldButtonClickHandler() => _purchase?.TryBuy();

    /// <summary>
    /// Runs once the purchase has gone through, so it activates the boost directly instead of going
    /// through TryActivate.
    /// </summary>
    private void HandlePromoPurchased() => Context.BoostSystem.ActivateBoost(EntityType.IncreaseIdle, false);

    private void HandlePromoPurchaseFailed()
    {
    }
}
