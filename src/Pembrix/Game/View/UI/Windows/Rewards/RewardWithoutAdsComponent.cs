/*
 * Keeps a marker object's visibility in step with the shop's no-ads state. The marker is hidden on
 * creation, set from the shop once injection is done, and changed after that by the shop's
 * purchase and expiry events.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.View.UI.Windows.Rewards;

/// <summary>Shows its marker on an ad reward's button while a no-ads period is owned (the reward then comes without a video).</summary>
public sealed class RewardWithoutAdsComponent : InjectableComponent
{
    private IShopSystem _shopSystem = null!;

    /// <summary>The marker object; set by the template.</summary>
    public SceneObject? Alert { get; set; }

    [Inject]
    public void Inject(IShopSystem shopSystem) => _shopSystem = shopSystem;

    protected override void OnCreation()
    {
        base.OnCreation();
        SetAlert(false);
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // The field is null until Inject has run; without a shop the marker stays hidden and no
        // event is listened to.
        if (_shopSystem is not { } shop)
        {
            return;
        }

        SetAlert(shop.IsNoAdsPurchased);
        Subscriptions.On<Action>(h => shop.OnNoAdsPurchased += h, h => shop.OnNoAdsPurchased -= h, HandleOnNoAdsPurchased);
        Subscriptions.On<Action>(h => shop.OnNoAdsExpired += h, h => shop.OnNoAdsExpired -= h, HandleOnNoAdsExpired);
    }

    private void HandleOnNoAdsPurchased() => SetAlert(true);

    /// <summary>
    /// Asks the shop again instead of assuming false, so the marker stays if no-ads still counts as
    /// purchased.
    /// </summary>
    private void HandleOnNoAdsExpired() => SetAlert(_shopSystem.IsNoAdsPurchased);

    private void SetAlert(bool shown)
    {
        // The marker may be unset, and one already in the wanted state is left alone.
        if (Alert.NotNull() && Alert.ActiveSelf != shown)
        {
            Alert.SetActive(shown);
        }
    }
}
