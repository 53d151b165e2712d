using System.Globalization;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.WelcomeScreen;

/// <summary>
/// Window 14: greets the player after an absence with the time away, the longest absence that
/// pays and a truck that fills up with the time away. The offline income is already credited;
/// the doubled claim credits it once more, by ad in the ad editions and by a platform purchase
/// in the others. Only the answer to this window's own purchase pays.
/// </summary>
public sealed partial class WelcomeScreenWindow : AbstractWindow
{
    private IUserSystem _userSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IIdleSystem _idleSystem = null!;
    private IShopSystem _shopSystem = null!;
    private int _savedOfflineTime;
    private readonly Subscriptions _whileShown = new();
    private bool _awaitingPurchase;
    private RewardedAdsVideoManager _ads = null!;

    /// <summary>Whether this edition offers an ad for the doubled claim instead of a purchase.</summary>
    public bool UseNoAds { get; set; } = ApplicationConstants.UseNoAds;

    public int SavedOfflineTime => _savedOfflineTime;

    /// <summary>The index of the truck picture shown.</summary>
    public int ShownPictureIndex { get; private set; }

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(IUserSystem userSystem, IConfigsSystem configsSystem, ILocalizationsSystem localizationsSystem, IIdleSystem idleSystem, IShopSystem shopSystem)
    {
        _userSystem = userSystem;
        _configsSystem = configsSystem;
        _localizationsSystem = localizationsSystem;
        _idleSystem = idleSystem;
        _shopSystem = shopSystem;

        // The purchase button lies inside the inactive window; it gets the shop from here.
        _purchase.Inject(shopSystem);
        _purchase.Inject();
    }

    /// <summary>
    /// The truck picture for an absence: with n pictures the longest paid absence is cut into
    /// n − 1 steps; the full picture from the maximum on.
    /// </summary>
    public static int GetSpriteIndex(int elapsedSeconds, int maxSeconds, int pictures)
    {
        if (pictures <= 1 || maxSeconds <= 0)
        {
            return Math.Max(0, pictures - 1);
        }

        var step = maxSeconds / (float)(pictures - 1);
        var index = (int)MathF.Floor(Math.Max(0, elapsedSeconds) / step);
        return Math.Min(index, pictures - 1);
    }

    /// <summary>An offline time as hours, minutes and seconds ("1:00:05"), for a missing time text.</summary>
    public static string FormatDuration(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return ((int)time.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + time.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        if (_localizationsSystem != null && _whileShown.Count == 0)
        {
            _whileShown.Add(_localizationsSystem.ListenToLanguage(OnLanguageChanged));
        }

        _savedOfflineTime = _userSystem.OfflineTime;
        SetView();
        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        StopListeningToLanguage();
        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        StopListeningToLanguage();
        _purchase.SuccessPurchased -= HandlePromoPurchased;
        _purchase.FailPurchased -= HandlePromoPurchaseFailed;
        _buttonClose.OnClick.RemoveListener(HandleCloseClick);
        _watchAdButton.OnClick.RemoveListener(HandleClaimX2);
        base.Dispose();
    }

    /// <summary>The plain claim: the income is already credited, so the window just closes.</summary>
    public void HandleCloseClick() => WindowsManager.Close(WindowId.WelcomeScreen);

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _watchAdButton.SceneObject.SetActive(UseNoAds);
        _koviraGoldButton.SceneObject.SetActive(!UseNoAds);
        if (UseNoAds)
        {
            _watchAdButton.OnClick.AddListener(HandleClaimX2);
        }
        else
        {
            var pack = _configsSystem.Config.ShopConfig.GetKoviraSeparateOffersConfig<PromoPackConfig>(PromoType.WelcomeBack);
            if (pack == null)
            {
                Log.Warning("[WelcomeScreen] No platform offer for the doubled claim; only the plain claim is offered");
                _koviraGoldButton.SceneObject.SetActive(false);
            }
            else
            {
                _purchase.SuccessPurchased += HandlePromoPurchased;
                _purchase.FailPurchased += HandlePromoPurchaseFailed;
                _purchase.Setup(new PurchaseComponent.Params(pack.StoreId, pack.ProductType, HandleClaimX2));
            }
        }

        _buttonClose.OnClick.AddListener(HandleCloseClick);
    }

    private void StopListeningToLanguage() => _whileShown.Dispose();

    private void OnLanguageChanged(string language) => SetView();

    private void SetView()
    {
        var maxIdle = _configsSystem.Config.Common.MaxIdleSeconds;
        _downTimeView.Value = _savedOfflineTime < maxIdle ? TimeText(_savedOfflineTime) : "> " + TimeText(maxIdle);

        var max = _userSystem.GetMaxAllowedDowntime();
        if (_maxTimeField != null)
        {
            var format = _localizationsSystem.GetLocalizedString(LocalizationConstants.Label.MAX_IDLE_TIME_NAME) ?? string.Empty;
            _maxTimeField.Value = format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", TimeText(max), StringComparison.Ordinal) : format + " " + TimeText(max);
        }

        ShowPicture(GetSpriteIndex(_savedOfflineTime, max, _idleTimeTruckSprites.Length));
    }

    private string TimeText(int seconds)
    {
        var text = LocalizationHelper.GetLocalizedTime(_localizationsSystem, seconds, true);
        return string.IsNullOrEmpty(text) ? FormatDuration(seconds) : text;
    }

    private void ShowPicture(int index)
    {
        ShownPictureIndex = index;
        for (var i = 0; i < _idleTimeTruckSprites.Length; i++)
        {
            var picture = _idleTimeTruckSprites[i];
            if (picture.ActiveSelf != (i == index))
            {
                picture.SetActive(i == index);
            }
        }
    }

    private void HandleClaimX2()
    {
        if (UseNoAds)
        {
            var ads = _ads;
            // After the watched ad the ads manager credits the idle production again, then the window closes.
            ads.ShowRewardedVideoForOfflineReward(_savedOfflineTime, HandleCloseClick);
            return;
        }

        if (_purchase.Context == null)
        {
            return;
        }

        _koviraGoldButton.Interactable = false;
        _awaitingPurchase = true;
        _shopSystem.Buy(_purchase.Context.StoreId, PromoType.WelcomeBack, _purchase.Context.ProductType, null);
    }

    private void HandlePromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        if (!_awaitingPurchase)
        {
            return;
        }

        _awaitingPurchase = false;
        _idleSystem.CalculateProductionAfterIdle(_savedOfflineTime);
        HandleCloseClick();
    }

    private void HandlePromoPurchaseFailed(PromoType promoType, ProductType productType, string storeId)
    {
        _awaitingPurchase = false;
        _koviraGoldButton.Interactable = true;
    }
}
