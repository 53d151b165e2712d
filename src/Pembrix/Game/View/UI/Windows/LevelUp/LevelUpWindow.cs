/*
 * Fills the level-up window with the rewards of the player's rank and carries out one of its two
 * claims. UpdateBeforeBecameVisible resets the claim and builds both rows, and SetupRewardsLayout
 * also collects the currencies that are to fly. The single claim finishes at once, while the
 * doubled one waits for an ad or a platform purchase to report back. All routes pass through
 * UpgradeRank, which marks the window as claimed, and FinishClaim, which sends the currencies off
 * and closes the window. Closing or disposing it first ends any wait that is still open.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.LevelUp;

/// <summary>
/// Window 17: every task of the rank is done. The single claim takes the first reward, the
/// doubled claim the whole list (an ad, or a platform purchase); either raises the rank once,
/// flies the currencies to the HUD and closes the window a second later.
/// </summary>
public sealed partial class LevelUpWindow : AbstractWindow
{
    /// <summary>How long the window stays after the currency icons start flying.</summary>
    public const float CloseDelaySeconds = 1f;

    private const string CurrencyLabel = "<color=#ffc655>+{0}</color>";
    private const string ItemLabel = "{0} <color=#ffc655>x{1}</color>";

    /// <summary>
    /// Holds the first reward of the full list, or nothing when the rank has no rewards.
    /// </summary>
    private readonly List<RankRewardConfig> _rewardsX1 = new(1);
    /// <summary>
    /// Only the rewards that fly as icons, gathered while the row is laid out; the claim uses this
    /// list after the rank has gone up.
    /// </summary>
    private readonly List<CurrencyRewardData> _currencyRewardsX1 = new();
    private readonly List<CurrencyRewardData> _currencyRewardsX2 = new();
    private IReadOnlyList<RankRewardConfig> _rewardsX2 = Array.Empty<RankRewardConfig>();
    private IConfigsSystem _configsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IRankSystem _rankSystem = null!;
    private IUserSystem _userSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IShopSystem _shopSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private GameStateManager? _gameStateManager;
    /// <summary>
    /// Made only when the ad button is not in use, and null otherwise, which is why its users check
    /// for null.
    /// </summary>
    private PlatformCurrencyPurchase? _purchase;
    private RewardedAdsVideoManager _ads = null!;
    /// <summary>
    /// Set only while the window listens for the ad's end, so that StopWaitingForAd knows whether
    /// there is a handler to remove.
    /// </summary>
    private RewardedAdsVideoManager? _adsManager;
    /// <summary>
    /// True from the moment a claim raises the rank until the window is next shown; it keeps a
    /// second tap or a late purchase answer from raising the rank again.
    /// </summary>
    private bool _claimed;

    /// <summary>Whether the doubled claim waits for the platform's answer.</summary>
    public bool IsPurchasePending => _purchase is { IsPending: true };

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(
        IConfigsSystem configsSystem,
        ILocalizationsSystem localizationsSystem,
        IRankSystem rankSystem,
        IUserSystem userSystem,
        IGameEventsSystem gameEventsSystem,
        IShopSystem shopSystem,
        ISceneContextProvider sceneContextProvider)
    {
        _configsSystem = configsSystem;
        _localizationsSystem = localizationsSystem;
        _rankSystem = rankSystem;
        _userSystem = userSystem;
        _gameEventsSystem = gameEventsSystem;
        _shopSystem = shopSystem;
        _sceneContextProvider = sceneContextProvider;
    }

    /// <summary>The game came back to the front (after the payment page or an ad): the claims return unless a purchase still waits.</summary>
    public void AppFocusHandler(bool hasFocus)
    {
        // While an ad runs _claimed is already true, because UpgradeRank was called before it, so
        // getting the focus back does not enable the buttons again.
        if (hasFocus && !IsPurchasePending && !_claimed)
        {
            ToggleButtons(true);
        }
    }

    public override Task Close(AbstractWindowParams? windowParams)
    {
        // The waits end before the window closes, so an ad that finishes later no longer starts a
        // claim here.
        StopWaitingForAd();
        _purchase?.Cancel();
        return base.Close(windowParams);
    }

    public override void Dispose()
    {
        StopWaitingForAd();
        _purchase?.Cancel();
        // Without injection the localization system is still null and was never subscribed to.
        if (Injected)
        {
            _localizationsSystem.LanguageChanged -= OnLanguageChanged;
        }

        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus -= AppFocusHandler;
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _gameStateManager = _sceneContextProvider.Get<GameStateManager>();
        // One edition switch picks the doubled offer: when it is true the ad button is shown and
        // wired, otherwise the platform purchase is.
        _watchAdButton.SceneObject.SetActive(ApplicationConstants.UseNoAds);
        _koviraGoldButton.SceneObject.SetActive(!ApplicationConstants.UseNoAds);
        if (ApplicationConstants.UseNoAds)
        {
            _watchAdButton.OnClick.AddListener(ClaimButton2XHandler);
        }
        else
        {
            _koviraGoldButton.OnClick.AddListener(ClaimButton2XHandler);
            _purchase = new PlatformCurrencyPurchase(_shopSystem, _configsSystem.Config.ShopConfig, PromoType.LevelUp, HandlePromoPurchased, HandlePromoPurchaseFailed);
            _goldCoinsAmountField.Value = _purchase.PriceText;
        }

        _claimButton.OnClick.AddListener(ClaimButtonHandler);
        _localizationsSystem.LanguageChanged += OnLanguageChanged;

        if (_gameStateManager != null)
        {
            _gameStateManager.OnAppFocus += AppFocusHandler;
        }
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        // The same window can be shown for several ranks, so the claim, the buttons and the slots
        // are reset each time.
        _claimed = false;
        ToggleButtons(true);
        HideAll(_rewardsX1Items);
        HideAll(_rewardX2Items);
        var rank = _userSystem.GetRank();
        // The stored rank is still the finished one, so the window shows the next: a rank of 4
        // gives "5". The rewards below are read with the unraised rank.
        var shownRank = (rank + 1).ToString(CultureInfo.InvariantCulture);
        _badgeRankField.Value = shownRank;
        var title = _localizationsSystem.GetLocalizedString("level_up_label");
        // Replaces the placeholder as plain text, so "Rank {0}" becomes "Rank 5" and a title
        // without a placeholder is shown as it is. With no title the number stands alone.
        _levelField.Value = string.IsNullOrEmpty(title) ? shownRank : title.Replace("{0}", shownRank, StringComparison.Ordinal);
        _rewardsX2 = _rankSystem.GetRankRewardListByLevel(rank) ?? Array.Empty<RankRewardConfig>();
        _rewardsX1.Clear();
        if (_rewardsX2.Count > 0)
        {
            _rewardsX1.Add(_rewardsX2[0]);
        }

        SetupBothRows();
    }

    /// <summary>
    /// Needed before each fill, since the layout only shows slots and would leave those of a longer
    /// list visible.
    /// </summary>
    private static void HideAll(LevelUpRewardItem[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Hide();
        }
    }

    private void SetupBothRows()
    {
        // SetupRewardsLayout adds to these lists, so without clearing them a language change would
        // make each currency fly twice.
        _currencyRewardsX1.Clear();
        _currencyRewardsX2.Clear();
        SetupRewardsLayout(_rewardsX1, _currencyRewardsX1, _rewardsX1Items);
        SetupRewardsLayout(_rewardsX2, _currencyRewardsX2, _rewardX2Items);
    }

    /// <summary>
    /// Writes a row's rewards into its slots and gathers those that fly. The config and its entries
    /// may be missing; the label then falls back to the type's name.
    /// </summary>
    private void SetupRewardsLayout(IReadOnlyList<RankRewardConfig> rewards, List<CurrencyRewardData> currencies, LevelUpRewardItem[] items)
    {
        var config = _configsSystem.Config;
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            var type = reward.ResourceType;
            // Late ranks pay more dollars than an int holds: whole units, in the game's short notation.
            var amount = NumberConverter.ToCompactNotation(Math.Truncate((double)reward.RewardAmount));
            string label;
            if (type is EntityType.VodAzez or EntityType.Dollar)
            {
                // These two are shown by amount alone, so 15 reads "+15"; the other types get
                // their title, as in "Title x15".
                label = string.Format(CultureInfo.InvariantCulture, CurrencyLabel, amount);
            }
            else
            {
                var title = _localizationsSystem.GetLocalizedString(config?.GetResourceTypeConfig(type)?.TitleLocaleId);
                label = string.Format(CultureInfo.InvariantCulture, ItemLabel, string.IsNullOrEmpty(title) ? type.ToString() : title, amount);
            }

            // Rewards past the last slot are not drawn, though they are still claimed.
            if (i < items.Length)
            {
                items[i].Show(config?.GetResourceIcon(type), label, type == EntityType.VodAzez);
            }

            // Soda flies too, although its label is written like an item's.
            if (type is EntityType.VodAzez or EntityType.Dollar or EntityType.Soda)
            {
                // A reward beyond the row's slots still flies, from the row's last slot.
                var slot = items.Length == 0 ? null : items[Math.Min(i, items.Length - 1)];
                // With four slots, the reward at index 5 takes slot 3, the smaller of 5 and 3.
                currencies.Add(new CurrencyRewardData(reward, slot));
            }
        }
    }

    /// <summary>
    /// The platform button is not switched here; ClaimButton2XHandler itself ignores its taps once
    /// a claim is made or a purchase is pending.
    /// </summary>
    private void ToggleButtons(bool enabled)
    {
        _watchAdButton.Interactable = enabled;
        _claimButton.Interactable = enabled;
    }

    private void ClaimButtonHandler()
    {
        if (_claimed || IsPurchasePending)
        {
            return;
        }

        ToggleButtons(false);
        UpgradeRank(false);
        FinishClaim(_currencyRewardsX1);
    }

    private void ClaimButton2XHandler()
    {
        if (_claimed || IsPurchasePending)
        {
            return;
        }

        ToggleButtons(false);
        if (ApplicationConstants.UseNoAds)
        {
            // The rank controller keeps the doubled list for the rank-up ad; the icons fly once the ad's rewards were given.
            StopWaitingForAd();
            _adsManager = _ads;
            // Subscribed before the rank goes up, since that call leads to the ad and its end must
            // not be missed.
            _adsManager.OnAdRankUpWatched += HandleAdWatched;
            UpgradeRank(true);
            return;
        }

        // A purchase that does not start gives the buttons back at once. One that does start
        // leaves them off until one of the two purchase callbacks runs.
        if (_purchase == null || !_purchase.TryBuy())
        {
            ToggleButtons(true);
        }
    }

    private void HandleAdWatched()
    {
        // The handler is removed first, so one ad finishes the claim only once.
        StopWaitingForAd();
        FinishClaim(_currencyRewardsX2);
    }

    private void StopWaitingForAd()
    {
        if (_adsManager != null)
        {
            _adsManager.OnAdRankUpWatched -= HandleAdWatched;
            _adsManager = null;
        }
    }

    private void HandlePromoPurchased()
    {
        if (_claimed)
        {
            return;
        }

        // Here the rank goes up only after the payment is confirmed, unlike the ad route, where it
        // is requested before the ad ends.
        UpgradeRank(true);
        FinishClaim(_currencyRewardsX2);
    }

    private void HandlePromoPurchaseFailed()
    {
        if (!_claimed)
        {
            ToggleButtons(true);
        }
    }

    private void UpgradeRank(bool isDoubleReward)
    {
        // Set before the controller is called, so anything that call triggers already finds the
        // claim taken.
        _claimed = true;
        _sceneContextProvider.Get<RankController>()?.UpgradeRank(isDoubleReward ? _rewardsX2 : _rewardsX1, isDoubleReward);
    }

    private void FinishClaim(List<CurrencyRewardData> currencies)
    {
        // With nothing to fly there is no animation to wait for, so the window closes without the
        // delay.
        if (currencies.Count == 0)
        {
            WindowsManager?.Close(WindowId.LevelUpView);
            return;
        }

        PublishFlyingCurrenciesEvent(currencies).Forget();
    }

    private async Task PublishFlyingCurrenciesEvent(List<CurrencyRewardData> currencies)
    {
        for (var i = 0; i < currencies.Count; i++)
        {
            var data = currencies[i];
            // Flights start at the centre of the slot's icon, or at the zero point if the row has
            // no slots.
            var start = data.Item == null ? Vector3.Zero : new Vector3(data.Item.Icon.Rect.WorldRect.Center, 0f);
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            var amount = (float)Math.Round(data.Config.RewardAmount, MidpointRounding.ToEven);
            _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(data.Config.ResourceType, start, amount, true));
        }

        // All the events are sent before this first wait, so the list is not read again afterwards
        // and a refill during the delay does no harm.
        await EngineAsync.Delay(CloseDelaySeconds);
        WindowsManager?.Close(WindowId.LevelUpView);
    }

    private void OnLanguageChanged(string language)
    {
        if (_rewardsX2.Count == 0)
        {
            return;
        }

        // The labels hold finished text, so both rows are written again in the new language.
        HideAll(_rewardsX1Items);
        HideAll(_rewardX2Items);
        SetupBothRows();
    }

    /// <summary>A currency reward of a row and the slot its icons fly from.</summary>
    private sealed record CurrencyRewardData(RankRewardConfig Config, LevelUpRewardItem? Item);
}
