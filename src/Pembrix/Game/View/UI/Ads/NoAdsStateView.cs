using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Shop;

namespace Pembrix.Game.View.UI.Ads;

/// <summary>Shows the no-ads button while an ad-free period runs, and hides it when none does.</summary>
public sealed partial class NoAdsStateView : InjectableComponent
{
    private NoAdsStateButtonView? _noAdsStateButtonView;
    private IShopSystem _shopSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;

    public void Bind(NoAdsStateButtonView buttonView) => _noAdsStateButtonView = buttonView;

    /// <summary>The button view it shows while an ad-free period runs.</summary>
    public NoAdsStateButtonView? ButtonView => _noAdsStateButtonView;

    [Inject]
    public void Inject(IShopSystem shopSystem) => _shopSystem = shopSystem;

    [Inject]
    public void InjectEvents(IGameEventsSystem gameEventsSystem) => _gameEventsSystem = gameEventsSystem;

    /// <summary>Applies the shop's no-ads state: the button with a countdown to the end date, or no button.</summary>
    public void UpdateView() => SetActiveButtonView();

    public void SetActiveButtonView()
    {
        if (_noAdsStateButtonView == null)
        {
            return;
        }

        if (!_shopSystem.IsActiveNoAdsState)
        {
            _noAdsStateButtonView.Close().Forget();
            return;
        }

        _noAdsStateButtonView.Show(new NoAdsStateButtonView.Params(_shopSystem.GetNoAdsStateEndDate(), ShowInfoWindow)).Forget();
    }

    public override void Dispose()
    {
        if (_noAdsStateButtonView != null && !_noAdsStateButtonView.IsDestroyed)
        {
            _noAdsStateButtonView.Dispose();
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        SetActiveButtonView();
        if (_shopSystem is { } shop)
        {
            Subscriptions.On<Action>(h => shop.NoAdsStateChanged += h, h => shop.NoAdsStateChanged -= h, SetActiveButtonView);
        }
    }

    private void ShowInfoWindow() => _gameEventsSystem.RequestOpenWindow(WindowId.NoAdsStateWindow);
}
