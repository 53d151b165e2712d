/*
 * Runs the daily streak window. Show clears the claim flag and watches application focus,
 * UpdateViewState redraws the cards, and the buttons lead to a plain claim, a rewarded video or a
 * platform purchase. Whichever route is taken, the rewards system's daily-reward event is
 * subscribed to before the claim, and its handler picks between flying a currency and closing
 * directly. Injection has to come before StartAfterInject, which builds the purchase from the shop
 * system and config. Close and Dispose both end the subscriptions through StopListening.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>
/// The daily streak: one card per day with the current one marked. Claim takes today's reward;
/// the doubled claim is bought as the daily pack on the publisher platform (a video in the ads
/// editions). Currencies fly to the HUD before the window closes.
/// </summary>
public sealed partial class DailyRewardsSubWindow : ViewAbstract
{
    private IRewardsSystem _rewardsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IShopSystem _shopSystem = null!;
    private ShopConfig? _shopConfig;
    private GameStateManager? _gameStateManager;
    /// <summary>
    /// Stays null when UseNoAds is set, since the doubled claim then goes through the ads manager.
    /// </summary>
    private PlatformCurrencyPurchase? _purchase;
    /// <summary>
    /// Card of the current day, remembered while the cards are drawn and used as the starting point
    /// of the flying currency.
    /// </summary>
    private Transform? _rewardTransform;
    /// <summary>
    /// Holds the daily-reward subscription between a claim attempt and its answer; an empty set
    /// means nothing is being awaited.
    /// </summary>
    private readonly Subscriptions _forDay = new();
    /// <summary>
    /// Raised just before this view asks the rewards system to claim, and cleared by Show. While it
    /// is true, further clicks and purchase answers are ignored, and neither focus nor a failed
    /// purchase gives the buttons back.
    /// </summary>
    private bool _claimed;
    private RewardedAdsVideoManager _ads = null!;

    public IReadOnlyList<StreakRewardCard> Cards => _streakRewardCards;

    public Button ClaimButton => _claimButton;

    public Button ClaimDoubleForGoldButton => _claimDoubleForGoldButton;

    public Button ClaimDoubleForAdsButton => _claimDoubleForAdsButton;

    public Button CloseButton => _closeButton;

    public Text GoldCoinsAmountField => _goldCoinsAmountField;

    /// <summary>The edition flag; tests set it.</summary>
    internal bool UseNoAds { get; set; } = ApplicationConstants.UseNoAds;

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem, IWindowsManager windowsManager, ISceneContextProvider sceneContextProvider, IConfigsSystem configsSystem, IShopSystem shopSystem, IGameEventsSystem gameEventsSystem)
    {
        _rewardsSystem = rewardsSystem;
        _windowsManager = windowsManager;
        _sceneContextProvider = sceneContextProvider;
        _shopConfig = configsSystem.Config.ShopConfig;
        _shopSystem = shopSystem;
        _gameEventsSystem = gameEventsSystem;
    }

    public override async Task Show(Pembrix.Game.Internal.Public.Data.ViewParams? viewParams)
    {
        // The same view can be shown again, so the previous visit's claim must not block this one.
        _claimed = false;
        _gameStateManager = _sceneContextProvider.Get<GameStateManager>();
        if (_gameStateManager != null)
        {
            // Removing first keeps a single subscription when Show runs twice without a Close
            // between; removing a handler that is not attached does nothing.
            _gameStateManager.OnAppFocus -= AppFocusHandler;
            _gameStateManager.OnAppFocus += AppFocusHandler;
        }

        await base.Show(viewParams);
    }

    public override void UpdateViewState()
    {
        base.UpdateViewState();
        ToggleButtons(true);
        UpdateStreakRewardCards();
    }

    public override async Task Close()
    {
        // Ends the purchase and the subscriptions before the base closes, so a late answer does
        // not act on a closed window.
        StopListening();
        await base.Close();
    }

    public void ToggleButtons(bool state)
    {
        _claimButton.Interactable = state;
        _claimDoubleForAdsButton.Interactable = state;
        _claimDoubleForGoldButton.Interactable = state;
        _closeButton.Interactable = state;
    }

    public void UpdateStreakRewardCards()
    {
        // Must come before the two reads below, so that the cards show the streak as it stands
        // after a possible reset.
        _rewardsSystem.TryResetDailyRewards();
        var days = _rewardsSystem.GetDailyRewards();
        var next = _rewardsSystem.GetNextDailyReward();
        for (var i = 0; i < _streakRewardCards.Length; i++)
        {
            var card = _streakRewardCards[i];
            if (i < days.Count)
            {
                // Matched by Order, not by list position. With no next reward, no card is marked
                // as current.
                var isCurrent = next != null && next.Order == days[i].Order;
                card.Setup(days[i], isCurrent);
                card.Show(null).Forget();
                if (isCurrent)
                {
                    _rewardTransform = card.Transform;
                }
            }
            else
            {
                // More cards than days: the surplus ones are hidden.
                card.Close().Forget();
            }
        }
    }

    public void AppFocusHandler(bool hasFocus)
    {
        // Coming back from a payment page without an answer would otherwise leave the buttons
        // disabled. After a claim they stay off.
        if (hasFocus && !_claimed)
        {
            ToggleButtons(true);
        }
    }

    public override void Dispose()
    {
        StopListening();
        _claimButton.OnClick.RemoveListener(HandleClaim);
        _claimDoubleForAdsButton.OnClick.RemoveListener(HandleDoubleClaim);
        _claimDoubleForGoldButton.OnClick.RemoveListener(HandleDoubleClaim);
        _closeButton.OnClick.RemoveListener(HandleCloseButton);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // Exactly one doubled-claim button is active. UseNoAds is read here, so a test has to set
        // it before this method runs.
        _claimDoubleForAdsButton.SceneObject.SetActive(UseNoAds);
        _claimDoubleForGoldButton.SceneObject.SetActive(!UseNoAds);
        if (!UseNoAds)
        {
            _purchase = new PlatformCurrencyPurchase(_shopSystem, _shopConfig, PromoType.DailyRewards, HandlePromoPurchased, HandlePromoPurchaseFailed);
            _goldCoinsAmountField.Value = _purchase.PriceText;
        }

        _claimButton.OnClick.AddListener(HandleClaim);
        _claimDoubleForAdsButton.OnClick.AddListener(HandleDoubleClaim);
        _claimDoubleForGoldButton.OnClick.AddListener(HandleDoubleClaim);
        _closeButton.OnClick.AddListener(HandleCloseButton);
    }

    private void HandleClaim()
    {
        if (_claimed)
        {
            return;
        }

        ToggleButtons(false);
        // Set before the claim call, so anything that call triggers already sees the day as taken.
        _claimed = true;
        // Subscribed before claiming, so an event raised inside ClaimDailyReward is not missed.
        ListenForDay();
        _rewardsSystem.ClaimDailyReward(false);
    }

    private void HandleDoubleClaim()
    {
        if (_claimed)
        {
            return;
        }

        ToggleButtons(false);
        if (UseNoAds)
        {
            var ads = _ads;
            // The ads manager claims the day doubled after the video.
            ListenForDay();
            ads.ShowRewardedVideoForStreakRewardDoubled();
            return;
        }

        // Drops a payment still waiting from an earlier click, so the pack can be asked for again
        // and only the newest request is awaited.
        _purchase?.Cancel();
        if (_purchase == null || !_purchase.TryBuy())
        {
            // The purchase could not be started, so no answer will come to re-enable the buttons.
            ToggleButtons(true);
        }
    }

    private void HandlePromoPurchased()
    {
        if (_claimed)
        {
            return;
        }

        // Guards against a second answer claiming again; the true passed below asks for the
        // doubled reward.
        _claimed = true;
        ListenForDay();
        _rewardsSystem.ClaimDailyReward(true);
        _windowsManager.Close(WindowId.RewardsView);
    }

    private void HandlePromoPurchaseFailed()
    {
        if (!_claimed)
        {
            ToggleButtons(true);
        }
    }

    private void HandleDailyRewardReceived(IDailyReward day)
    {
        // Unsubscribes first, so one claim is answered once.
        StopListeningForDay();
        // A day without an entity counts as None and takes the direct close below, as does any
        // entity outside the three listed.
        var entity = day.Entity?.Id ?? EntityType.None;
        if (entity is EntityType.VodAzez or EntityType.Dollar or EntityType.Soda)
        {
            PublishFlyingCurrenciesEvent(entity, day.Amount).Forget();
            return;
        }

        _windowsManager.Close(WindowId.RewardsView);
    }

    private async Task PublishFlyingCurrenciesEvent(EntityType entity, float amount)
    {
        // Starts at the centre of the current day's card, or at the origin when no card was marked
        // or its transform is not a rectangle.
        var start = _rewardTransform is RectTransform rect ? new Vector3(rect.WorldRect.Center, 0f) : Vector3.Zero;
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(entity, start, (float)Math.Round(amount, MidpointRounding.ToEven), true));
        // Leaves the window up for a second while the currency flies.
        await EngineAsync.Delay(PurchasableRewardSubWindow.CloseDelaySeconds);
        _windowsManager.Close(WindowId.RewardsView);
    }

    private void HandleCloseButton() => _windowsManager.Close(WindowId.RewardsView);

    private void ListenForDay()
    {
        // The count check stops repeated clicks from stacking handlers: pressing the ad button
        // twice still leaves one. The captured local makes removal target the same instance that
        // was subscribed to.
        if (_forDay.Count == 0 && _rewardsSystem is { } rewards)
        {
            _forDay.On<Action<IDailyReward>>(h => rewards.OnDailyRewardReceived += h, h => rewards.OnDailyRewardReceived -= h, HandleDailyRewardReceived);
        }
    }

    private void StopListeningForDay() => _forDay.Dispose();

    private void StopListening()
    {
        _purchase?.Cancel();
        StopListeningForDay();
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }
    }
}
