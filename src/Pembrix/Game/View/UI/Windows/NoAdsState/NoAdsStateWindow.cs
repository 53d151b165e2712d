/*
 * Feeds one period to two child components: the shop system's end date drives the timer, and its
 * start and end dates drive the day progress. Inject stores the shop system and injects both
 * children from the same scope, so it has to run before Show. StartAfterInject attaches the two
 * buttons, and Dispose detaches them and disposes the children before the base window.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Shop;

namespace Pembrix.Game.View.UI.Windows.NoAdsState;

/// <summary>
/// Window 24: the running no-ads period, a countdown to its end, its progress in days and a button
/// that extends it in the shop. Every show reads the period again from the shop.
/// </summary>
public sealed partial class NoAdsStateWindow : AbstractWindow
{
    private static readonly ShopWindow.Params ExtendParams = new(ShopProductCategory.NoAdsPromo);

    private IShopSystem _shopSystem = null!;
    /// <summary>
    /// Tells whether the button listeners are attached, so a second StartAfterInject adds no
    /// duplicates and Dispose removes just what was added.
    /// </summary>
    private bool _bound;

    public Button CloseButton => _closeButton;

    public Button ExtendButton => _extendButton;

    public TimerComponent Timer => _timer;

    public NoAdsStateProgress Progress => _progress;

    [Inject]
    public void Inject(ILocator scope, IShopSystem shopSystem)
    {
        _shopSystem = shopSystem;
        scope.Inject(_timer);
        scope.Inject(_progress);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        var colors = ColorLimitParams.CreateDefault();
        // The timer and the progress are set before base.Show, so the window opens with current
        // values. Both get the same colour limits.
        _timer.Setup(new TimerComponent.Params(_shopSystem.GetNoAdsStateEndDate(), false, true, colors));
        var start = _shopSystem.GetNoAdsStateStartDate();
        var end = _shopSystem.GetNoAdsStateEndDate();
        // The progress task is not awaited, so opening the window does not wait for it to finish.
        _progress.Show(new NoAdsStateProgress.Params(start, end, colors)).Forget();

        await base.Show(windowParams);
    }

    public override void Dispose()
    {
        if (_bound)
        {
            _bound = false;
            _closeButton.OnClick.RemoveListener(HandleCloseClicked);
            _extendButton.OnClick.RemoveListener(HandleExtendClicked);
        }

        // A child may already be destroyed when the window is disposed, so each is checked first.
        if (!_timer.IsDestroyed)
        {
            _timer.Dispose();
        }

        if (!_progress.IsDestroyed)
        {
            _progress.Dispose();
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (_bound)
        {
            return;
        }

        _bound = true;
        _closeButton.OnClick.AddListener(HandleCloseClicked);
        _extendButton.OnClick.AddListener(HandleExtendClicked);
    }

    private void HandleCloseClicked() => WindowsManager.Close(WindowId.NoAdsStateWindow);

    private void HandleExtendClicked() => WindowsManager.Show(WindowId.ShopView, ExtendParams, WindowOpenBehaviour.Default).Forget();
}
