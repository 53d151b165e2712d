using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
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
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

/// <summary>
/// A reward of the rewards window that the publisher edition sells as a small platform pack of its
/// own (the ads editions pay it with a rewarded ad). Yes buys the pack, and only the answer for
/// that pack claims the reward, once; a failure, or the game coming back after the payment page,
/// gives the buttons back.
/// </summary>
public abstract partial class PurchasableRewardSubWindow : ViewWithUpdate
{
    /// <summary>How long the window stays after the reward starts flying.</summary>
    public const float CloseDelaySeconds = 1f;

    private ISceneContextProvider _sceneContextProvider = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IShopSystem _shopSystem = null!;
    private ShopConfig? _shopConfig;
    private GameStateManager? _gameStateManager;
    private PlatformCurrencyPurchase? _purchase;
    private RewardedAdsVideoManager? _adListener;
    private bool _claimed;
    private RewardedAdsVideoManager _ads = null!;

    public Button YesButton => _yesButton;

    public Button NoButton => _noButton;

    public Text Message => _message;

    public Text? RewardAmountLabel => _rewardAmountLabel;

    /// <summary>Whether a bought pack's answer is still awaited.</summary>
    public bool IsPurchasePending => _purchase is { IsPending: true };

    /// <summary>The edition flag: ads pay the reward instead of the platform; tests set it.</summary>
    internal bool UseNoAds { get; set; } = ApplicationConstants.UseNoAds;

    protected IRewardsSystem RewardsSystem { get; private set; } = null!;

    protected IGameEventsSystem GameEventsSystem { get; private set; } = null!;

    protected IWindowsManager WindowsManager { get; private set; } = null!;

    /// <summary>The platform pack that sells this reward.</summary>
    protected abstract PromoType PromoType { get; }

    protected abstract string AdMessageKey { get; }

    protected abstract string PlatformMessageKey { get; }

    /// <summary>The currency that flies to the HUD after the claim; none closes the window at once.</summary>
    protected abstract EntityType FlyingCurrency { get; }

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(IRewardsSystem rewardsSystem, IWindowsManager windowsManager, ISceneContextProvider sceneContextProvider, IGameEventsSystem gameEventsSystem, IShopSystem shopSystem, IConfigsSystem configsSystem, ILocalizationsSystem localizationsSystem)
    {
        RewardsSystem = rewardsSystem;
        WindowsManager = windowsManager;
        _sceneContextProvider = sceneContextProvider;
        GameEventsSystem = gameEventsSystem;
        _shopSystem = shopSystem;
        _shopConfig = configsSystem.Config.ShopConfig;
        _localizationsSystem = localizationsSystem;
    }

    public override async Task Show(Pembrix.Game.Internal.Public.Data.ViewParams? viewParams)
    {
        _claimed = false;
        _message.Value = BuildMessage();
        ToggleButtons(true);
        _gameStateManager = _sceneContextProvider.Get<GameStateManager>();
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
            _gameStateManager.OnAppFocus += AppFocusHandler;
        }

        CacheAmount();
        await base.Show(viewParams);
    }

    public override async Task Close()
    {
        StopListening();
        await base.Close();
    }

    public void ToggleButtons(bool state)
    {
        _noButton.Interactable = state;
        _yesButton.Interactable = state;
    }

    /// <summary>The game is back in front: the buttons return, and a payment still awaited stays awaited.</summary>
    public void AppFocusHandler(bool hasFocus)
    {
        if (hasFocus && !_claimed)
        {
            ToggleButtons(true);
        }
    }

    public override void Dispose()
    {
        StopListening();
        _yesButton.OnClick.RemoveListener(HandleYesClicked);
        _noButton.OnClick.RemoveListener(HandleNoClicked);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _yesButton.OnClick.AddListener(HandleYesClicked);
        _noButton.OnClick.AddListener(HandleNoClicked);
        _purchase = new PlatformCurrencyPurchase(_shopSystem, _shopConfig, PromoType, HandlePromoPurchased, HandlePromoPurchaseFailed);
    }

    protected override void OnUpdate()
    {
    }

    /// <summary>Stores the amount that flies after the claim.</summary>
    protected abstract void CacheAmount();

    /// <summary>The reward's claim after the pack was bought.</summary>
    protected abstract void Claim();

    /// <summary>The amount that flies to the HUD.</summary>
    protected abstract float FlyingAmount { get; }

    protected void HandleYesClicked()
    {
        if (_claimed)
        {
            return;
        }

        ToggleButtons(false);
        if (UseNoAds)
        {
            var ads = _ads;
            // The ads manager grants the reward itself, after the video (at once while ads are switched off).
            ListenForAd(ads);
            ShowAd(ads);
            return;
        }

        if (_purchase == null)
        {
            ToggleButtons(true);
            return;
        }

        // A payment left on its page without an answer is asked again; only one answer can claim.
        _purchase.Cancel();
        if (!_purchase.TryBuy())
        {
            ToggleButtons(true);
        }
    }

    protected void HandleNoClicked()
    {
        StopListeningForAd();
        WindowsManager.Close(WindowId.RewardsView);
    }

    /// <summary>Starts the rewarded video of this reward.</summary>
    protected abstract void ShowAd(RewardedAdsVideoManager ads);

    /// <summary>Subscribes <see cref="HandleAdWatched"/> to the ads manager's event of this reward; none by default.</summary>
    protected virtual void SubscribeAdWatched(RewardedAdsVideoManager ads)
    {
    }

    protected virtual void UnsubscribeAdWatched(RewardedAdsVideoManager ads)
    {
    }

    /// <summary>The video was watched and the reward granted: it flies to the HUD.</summary>
    protected void HandleAdWatched()
    {
        StopListeningForAd();
        _claimed = true;
        PublishFlyingCurrenciesEvent().Forget();
    }

    /// <summary>Flies the reward from its slot to the HUD, then closes the window a second later.</summary>
    protected async Task PublishFlyingCurrenciesEvent()
    {
        var start = _rewardSlot.NotNull() ? new Vector3(_rewardSlot.Rect.WorldRect.Center, 0f) : Vector3.Zero;
        GameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(FlyingCurrency, start, FlyingAmount, true));
        await EngineAsync.Delay(CloseDelaySeconds);
        WindowsManager.Close(WindowId.RewardsView);
    }

    private void HandlePromoPurchased()
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        Claim();
        if (FlyingCurrency == EntityType.None)
        {
            WindowsManager.Close(WindowId.RewardsView);
            return;
        }

        PublishFlyingCurrenciesEvent().Forget();
    }

    private void HandlePromoPurchaseFailed()
    {
        if (!_claimed)
        {
            ToggleButtons(true);
        }
    }

    private string BuildMessage()
    {
        if (UseNoAds)
        {
            return _localizationsSystem.GetLocalizedString(AdMessageKey) ?? string.Empty;
        }

        var pack = _shopConfig?.GetKoviraSeparateOffersConfig<PromoPackConfig>(PromoType);
        var price = pack == null ? -1f : _shopConfig!.GetProductPriceById(pack.StoreId);
        var text = _localizationsSystem.GetLocalizedString(PlatformMessageKey) ?? string.Empty;
        var bold = string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>", price);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, bold);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private void ListenForAd(RewardedAdsVideoManager ads)
    {
        if (_adListener == null)
        {
            _adListener = ads;
            SubscribeAdWatched(ads);
        }
    }

    private void StopListeningForAd()
    {
        if (_adListener != null)
        {
            UnsubscribeAdWatched(_adListener);
            _adListener = null;
        }
    }

    private void StopListening()
    {
        _purchase?.Cancel();
        StopListeningForAd();
        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }
    }
}
