using System.Numerics;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.ResourceGatheringReward;

/// <summary>
/// Window 25: the end of a truck game. The money of the play is paid by the plain claim, or with
/// one common crate on top by an ad (ads editions) or a platform purchase (the others). A showing
/// takes one claim; the game system closes the window after paying, and any close ends the game.
/// </summary>
public sealed partial class ResourceGatheringRewardWindow : AbstractWindow
{
    /// <summary>How long after the game regains focus the claims may return, in frame seconds.</summary>
    public const float FocusReturnDelay = 1f;

    private IResourceGatheringGameSystem _resourceGatheringGameSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IRewardsSystem _rewardsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IAudioManager _audioManager = null!;
    private IUIRootPresenter _uiRootPresenter = null!;
    private IShopSystem _shopSystem = null!;
    private RewardedAdsVideoManager _adsManager = null!;
    private ShopConfig? _shopConfig;
    private GameStateManager? _gameStateManager;
    private PlatformCurrencyPurchase? _purchase;
    private bool _adWatchedSuccessful;
    private bool _adRequested;
    private bool _rewardGiven;
    private bool _interactivityIsOn;
    private int _showing;

    /// <summary>Whether this edition claims the crate by an ad instead of a purchase.</summary>
    public bool UseNoAds { get; set; } = ApplicationConstants.UseNoAds;

    /// <summary>Whether the window accepts a claim now.</summary>
    public bool InteractivityIsOn => _interactivityIsOn;

    /// <summary>Whether the crate purchase waits for the platform's answer.</summary>
    public bool IsPurchasePending => _purchase is { IsPending: true };

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _adsManager = ads;

    [Inject]
    public void Inject(
        IResourceGatheringGameSystem resourceGatheringGameSystem,
        ITutorialSystem tutorialSystem,
        IRewardsSystem rewardsSystem,
        ISceneContextProvider sceneContextProvider,
        IAudioManager audioManager,
        IUIRootPresenter uiRootPresenter,
        IShopSystem shopSystem,
        IConfigsSystem configsSystem)
    {
        _resourceGatheringGameSystem = resourceGatheringGameSystem;
        _tutorialSystem = tutorialSystem;
        _rewardsSystem = rewardsSystem;
        _sceneContextProvider = sceneContextProvider;
        _audioManager = audioManager;
        _uiRootPresenter = uiRootPresenter;
        _shopSystem = shopSystem;
        _shopConfig = configsSystem.Config?.ShopConfig;
    }

    public override Task Show(AbstractWindowParams? windowParams)
    {
        _showing++;
        _adWatchedSuccessful = false;
        _adRequested = false;
        _rewardGiven = false;
        _interactivityIsOn = true;
        _audioManager.PlaySFX(AudioId.CrateGetReward, 1f);
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }

        _gameStateManager = _sceneContextProvider.Get<GameStateManager>();
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus += AppFocusHandler;
        }

        if (IsGameLesson())
        {
            _uiRootPresenter.ToggleRootCanvasInteractivity(true);
        }

        var reward = windowParams is ResourceGatheringRewardWindowParams data ? data.CommonMoneyReward : 0f;
        if (windowParams is not ResourceGatheringRewardWindowParams)
        {
            Log.Warning("[ResourceGatheringRewardWindow] Shown without its reward; the amount reads 0");
        }

        var amount = NumberConverter.ToCompactNotation(reward);
        _amountField.Value = amount;
        _dollarAmountField.Value = "+" + amount;
        return base.Show(windowParams);
    }

    /// <summary>The plain claim of both plain buttons: the money of the play.</summary>
    public void GiveOutCommonRewardHandler()
    {
        if (!TryTakeClaim())
        {
            return;
        }

        PayMoney(false);
    }

    /// <summary>The crate claim of the ads editions: the free-crate ad, then the money.</summary>
    public void TapOnWatchAdButtonHandler()
    {
        if (!TryTakeClaim())
        {
            return;
        }

        _adRequested = true;
        _adsManager.OnAdFreeCrateWatched -= FreeCrateAdWatchedHandler;
        _adsManager.OnAdFreeCrateWatched += FreeCrateAdWatchedHandler;
        _adsManager.ShowRewardedVideoForFreeCrate();

        // Owned no-ads pays at once; with no video to show the claim would never be answered, so the window stays usable.
        if (!_rewardGiven && !_adsManager.CanBeShown)
        {
            Log.Warning("[ResourceGatheringRewardWindow] No rewarded video for the crate now");
            _adsManager.OnAdFreeCrateWatched -= FreeCrateAdWatchedHandler;
            _adRequested = false;
            _interactivityIsOn = true;
        }
    }

    /// <summary>The crate claim of the platform editions: the mini-game reward offer bought with the platform's currency.</summary>
    public void TapOnKoviraGoldButtonHandler()
    {
        if (!TryTakeClaim())
        {
            return;
        }

        if (_purchase == null || !_purchase.TryBuy())
        {
            // Nothing was asked of the shop, so no answer will come.
            _interactivityIsOn = true;
        }
    }

    /// <summary>The game came back to the front: after a second, an unanswered crate ad gives the claims back.</summary>
    public void AppFocusHandler(bool hasFocus)
    {
        if (hasFocus && UseNoAds)
        {
            RestoreAfterFocus(_showing).Forget();
        }
    }

    public override void Dispose()
    {
        StopListening();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _watchAdButton.SceneObject.SetActive(UseNoAds);
        _koviraGoldButton.SceneObject.SetActive(!UseNoAds);
        _noThanksButton.OnClick.AddListener(GiveOutCommonRewardHandler);
        _tapButton.OnClick.AddListener(GiveOutCommonRewardHandler);
        if (UseNoAds)
        {
            _watchAdButton.OnClick.AddListener(TapOnWatchAdButtonHandler);
            return;
        }

        _purchase = new PlatformCurrencyPurchase(_shopSystem, _shopConfig, PromoType.MiniGameReward, HandlePromoPurchased, HandlePromoPurchaseFailed);
        _goldCoinsAmountField.Value = _purchase.PriceText;

        _koviraGoldButton.OnClick.AddListener(TapOnKoviraGoldButtonHandler);
    }

    protected override void HandleWindowClosed()
    {
        base.HandleWindowClosed();
        StopListening();
        _resourceGatheringGameSystem.FinishGame();
        if (IsGameLesson())
        {
            _uiRootPresenter.ToggleRootCanvasInteractivity(false);
        }
    }

    private bool TryTakeClaim()
    {
        if (!_interactivityIsOn)
        {
            return false;
        }

        _interactivityIsOn = false;
        return true;
    }

    private void FreeCrateAdWatchedHandler()
    {
        _adsManager.OnAdFreeCrateWatched -= FreeCrateAdWatchedHandler;
        _adWatchedSuccessful = true;
        PayMoney(true);
    }

    private void HandlePromoPurchased()
    {
        _rewardsSystem.ClaimCrateReward();
        PayMoney(true);
    }

    private void HandlePromoPurchaseFailed() => _interactivityIsOn = true;

    private void PayMoney(bool adsWatched)
    {
        if (_rewardGiven)
        {
            return;
        }

        _rewardGiven = true;
        var center = _dollarIcon.Rect.WorldRect.Center;
        _resourceGatheringGameSystem.GiveOutSoftCurrencyReward(new Vector3(center, 0f), adsWatched);
    }

    private async Task RestoreAfterFocus(int showing)
    {
        await EngineAsync.Delay(FocusReturnDelay);

        // Only a crate ad that came back without its reward gives the claims back; a paid claim never does.
        if (showing == _showing && _adRequested && !_adWatchedSuccessful && !_rewardGiven)
        {
            _adRequested = false;
            _adsManager.OnAdFreeCrateWatched -= FreeCrateAdWatchedHandler;
            _interactivityIsOn = true;
        }
    }

    private void StopListening()
    {
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
            _gameStateManager = null;
        }

        if (Injected)
        {
            _adsManager.OnAdFreeCrateWatched -= FreeCrateAdWatchedHandler;
        }

        _purchase?.Cancel();
    }

    private bool IsGameLesson() => _tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.ResourceCollectGame;
}
