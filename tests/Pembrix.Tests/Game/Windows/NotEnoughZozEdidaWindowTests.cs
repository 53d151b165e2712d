/*
 * Drives the not-enough-resources dialog through the fixture's windows manager: the dialog is
 * built from its template, mapped to its window id, shown by that id and then operated by invoking
 * its buttons' click events. The shop is a fake that records its last parameters and its number of
 * shows, which is how the tests see where the dialog leads. One second of host time runs after
 * each show or click, before the manager is asked which windows are open.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.NotEnoughZozEdida;
using Pembrix.Game.View.UI.Windows.Shop;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The not-enough-ZozEdida dialog, held by the scene and shown by the windows manager.</summary>
public sealed class NotEnoughZozEdidaWindowTests
{
    [Fact]
    public void GoToShopOpensTheShopOnItsZozEdidaCategoryAndTheDialogIsGone()
    {
        using var f = new WindowsFixture();
        var window = AddDialog(f);
        var shop = f.AddFake(WindowId.ShopView);

        f.Run(() => f.Manager.Show(WindowId.NotEnoughResourcesView));
        f.Host.RunFor(1f);
        window.GoToShopButton.OnClick.Invoke();
        f.Host.RunFor(1f);

        Assert.False(f.Manager.HasOpenWindow(WindowId.NotEnoughResourcesView));
        Assert.True(f.Manager.HasOpenWindow(WindowId.ShopView));
        Assert.Equal(ShopProductCategory.ZozEdidaPromo, Assert.IsType<ShopWindow.Params>(shop.LastParams).Category);
    }

    [Fact]
    public void EachShowBindsTheButtonsOnceSoASecondShowOpensTheShopOnce()
    {
        using var f = new WindowsFixture();
        var window = AddDialog(f);
        var shop = f.AddFake(WindowId.ShopView);

        f.Run(() => f.Manager.Show(WindowId.NotEnoughResourcesView));
        f.Host.RunFor(1f);
        // The same window instance is shown twice, so a click listener surviving this close would
        // make the later click open the shop two times.
        window.CloseButton.OnClick.Invoke();
        f.Host.RunFor(1f);
        Assert.False(f.Manager.HasOpenWindow(WindowId.NotEnoughResourcesView));

        f.Run(() => f.Manager.Show(WindowId.NotEnoughResourcesView));
        f.Host.RunFor(1f);
        window.GoToShopButton.OnClick.Invoke();
        f.Host.RunFor(1f);
        Assert.Equal(1, shop.Shows);
    }

    private static NotEnoughZozEdidaWindow AddDialog(WindowsFixture f)
    {
        var window = f.Objects.Instantiate<NotEnoughZozEdidaWindow>(new SceneTemplate(nameof(WindowId.NotEnoughResourcesView), NotEnoughZozEdidaWindow.Build), f.WindowsRoot.Transform, true);
        f.Map[WindowId.NotEnoughResourcesView] = window;
        return window;
    }
}
