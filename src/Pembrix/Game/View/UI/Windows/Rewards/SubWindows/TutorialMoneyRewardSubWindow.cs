/*
 * Runs the tutorial's money reward from display to payout. Show writes the amount, enables the
 * buttons, listens for focus changes and caches the rounded sum in _moneyReward. No claims at
 * once, while Yes starts a rewarded video and waits for OnAdMoneyWatched; both paths end in
 * PublishFlyingCurrenciesEvent, which sends the money flying and closes the window after a delay.
 * The subscriptions to the focus and ad events are tracked through _gameStateManager and
 * _adListener so that they can be undone.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>
/// The tutorial's money reward: No takes it as it is, Yes doubles it with a rewarded video; either
/// flies it to the HUD and closes the window a second later.
/// </summary>
public sealed partial class TutorialMoneyRewardSubWindow : ViewAbstract
{
    private IRewardsSystem _rewardsSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IWindowsManager _windowsManager = null!;
    private GameStateManager? _gameStateManager;
    /// <summary>
    /// Non-null exactly while HandleAdMoneyWatched is subscribed, so it serves as both the
    /// subscription flag and the object to unsubscribe from.
    /// </summary>
    private RewardedAdsVideoManager? _adListener;
    /// <summary>
    /// Whole amount for the flying money, taken in Show before a claim can be made, so the
    /// animation does not read the rewards system again afterwards.
    /// </summary>
    private float _moneyReward;
    private RewardedAdsVideoManager _ads = null!;

    public Button YesButton => _yesButton;

    public Button NoButton => _noButton;

    public Text RewardAmountLabel => _rewardAmountLabel;

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem, IGameEventsSystem gameEventsSystem, ISceneContextProvider sceneContextProvider, IWindowsManager windowsManager)
    {
        _rewardsSystem = rewardsSystem;
        _gameEventsSystem = gameEventsSystem;
        _sceneContextProvider = sceneContextProvider;
        _windowsManager = windowsManager;
    }

    /// <summary>
    /// Shows the reward in compact notation straight from the rewards system, not from the rounded
    /// _moneyReward.
    /// </summary>
    public void UpdateMoney() => _rewardAmountLabel.Value = NumberConverter.ToCompactNotation(_rewardsSystem.TutorialMoneyReward);

    public override async Task Show(Pembrix.Game.Internal.Public.Data.ViewParams? viewParams)
    {
        UpdateMoney();
        ToggleButtons(true);
        _gameStateManager = _sceneContextProvider.Get<GameStateManager>();
        if (_gameStateManager != null)
        {
            // Removing before adding keeps a single subscription when Show runs twice without a
            // Close; removing a handler that is not there does nothing.
            _gameStateManager.OnAppFocus -= AppFocusHandler;
            _gameStateManager.OnAppFocus += AppFocusHandler;
        }

        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        _moneyReward = (float)Math.Round(_rewardsSystem.TutorialMoneyReward, MidpointRounding.ToEven);
        await base.Show(viewParams);
    }

    public override async Task Close()
    {
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }

        await base.Close();
    }

    public void ToggleButtons(bool state)
    {
        _noButton.Interactable = state;
        _yesButton.Interactable = state;
    }

    /// <summary>
    /// Regaining focus makes both buttons usable again, so a player who comes back from a video
    /// that gave no reward can retry or pick No. Losing focus changes nothing.
    /// </summary>
    public void AppFocusHandler(bool hasFocus)
    {
        if (hasFocus)
        {
            ToggleButtons(true);
        }
    }

    public override void Dispose()
    {
        // Dispose can come while a video is still pending, so the ad handler is dropped here as
        // well as after a watched video.
        StopListeningForAd();
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }

        _yesButton.OnClick.RemoveListener(HandleYesClicked);
        _noButton.OnClick.RemoveListener(HandleNoClicked);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _yesButton.OnClick.AddListener(HandleYesClicked);
        _noButton.OnClick.AddListener(HandleNoClicked);
        UpdateMoney();
    }

    private void HandleYesClicked()
    {
        // Disabled before the video is requested; AppFocusHandler turns the buttons on again when
        // the app regains focus.
        ToggleButtons(false);
        _gameEventsSystem.AdsYesNoEvent.Publish(true);
        var ads = _ads;
        // The ads manager grants the tutorial money doubled after the video.
        if (_adListener == null)
        {
            _adListener = ads;
            ads.OnAdMoneyWatched += HandleAdMoneyWatched;
        }

        ads.ShowTutorialRewardedVideoForMoney();
    }

    private void HandleAdMoneyWatched()
    {
        // Unsubscribing first makes this a one-time reaction for the press that started it.
        StopListeningForAd();
        PublishFlyingCurrenciesEvent().Forget();
    }

    /// <summary>
    /// Does nothing when no subscription is held, so it can be called repeatedly.
    /// </summary>
    private void StopListeningForAd()
    {
        if (_adListener != null)
        {
            _adListener.OnAdMoneyWatched -= HandleAdMoneyWatched;
            _adListener = null;
        }
    }

    private void HandleNoClicked()
    {
        // The window stays open during the closing delay, and another tap in that time would claim
        // again.
        ToggleButtons(false);
        _gameEventsSystem.AdsYesNoEvent.Publish(false);
        _rewardsSystem.ClaimTutorialMoneyReward(false);
        PublishFlyingCurrenciesEvent().Forget();
    }

    private async Task PublishFlyingCurrenciesEvent()
    {
        // The flight starts at the slot's centre in world coordinates, with a depth of 0.
        var start = new Vector3(_rewardSlot.Rect.WorldRect.Center, 0f);
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Dollar, start, _moneyReward, true));
        // The wait leaves the flight time to be seen before the window goes; the delay is shared
        // with PurchasableRewardSubWindow.
        await EngineAsync.Delay(PurchasableRewardSubWindow.CloseDelaySeconds);
        _windowsManager.Close(WindowId.RewardsView);
    }
}
