/*
 * Connects the dialog's two buttons to the windows manager for as long as the dialog is open: Show
 * adds the listeners before the base window opens, and Close removes them before it closes. One
 * button closes this window, the other opens the shop at the category in ShopParams.
 */
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Shop;

namespace Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;

/// <summary>Window 2: the player has too few ZozEdida; offers the shop's VodAzez products.</summary>
public sealed partial class NotEnoughZozEdidaWindow : AbstractWindow
{
    private static readonly ShopWindow.Params ShopParams = new(ShopProductCategory.ZozEdidaPromo);

    public Button CloseButton => _closeButton;

    public Button GoToShopButton => _goToShopButton;

    public override Task Show(AbstractWindowParams? windowParams)
    {
        _closeButton.OnClick.AddListener(HandleClose);
        _goToShopButton.OnClick.AddListener(HandleGoToShop);
        return base.Show(windowParams);
    }

    /// <summary>
    /// Must remove the same handlers that Show adds; one left behind would run twice per click
    /// after the next Show.
    /// </summary>
    public override Task Close(AbstractWindowParams? windowParams)
    {
        _closeButton.OnClick.RemoveListener(HandleClose);
        _goToShopButton.OnClick.RemoveListener(HandleGoToShop);
        return base.Close(windowParams);
    }

    private void HandleClose() => WindowsManager.Close(WindowId.NotEnoughResourcesView);

    private void HandleGoToShop() => WindowsManager.Show(WindowId.ShopView, ShopParams, WindowOpenBehaviour.Default);
}
