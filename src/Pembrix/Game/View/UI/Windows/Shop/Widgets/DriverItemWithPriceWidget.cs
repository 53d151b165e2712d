/*
 * Sells one driver card per click for in-game currency. Setup stores the product, shows its driver
 * and writes the price; a click computes the price again, checks the balance, then unlocks the
 * driver or adds a card, and charges. Injection has to precede Setup, because both the driver
 * lookup and the price need the injected systems.
 */
using System.Globalization;
using Pembrix.Configs.Shop;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Managers.Analytics;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>
/// A driver card of the rolling offer with its own buy button: the price is the next card's price
/// from the drivers system, paid in the currency of the offer's cost. A locked driver is unlocked,
/// an unlocked one gets one more card; too little currency opens the not-enough dialog.
/// </summary>
public sealed partial class DriverItemWithPriceWidget : DriverItemWidget
{
    private IResourcesSystem _resourcesSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IAudioManager _audioManager = null!;

    public Text CostText => _costText;

    public Button BuyButton => _buyButton;

    public PricedEntity? Product { get; private set; }

    /// <summary>
    /// Adds to the base class's Inject instead of replacing it: SetupEntity still needs the configs
    /// system that the base one stores.
    /// </summary>
    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IDriversSystem driversSystem, IWindowsManager windowsManager, ISceneContextProvider sceneContextProvider, IAudioManager audioManager)
    {
        _resourcesSystem = resourcesSystem;
        _driversSystem = driversSystem;
        _windowsManager = windowsManager;
        _sceneContextProvider = sceneContextProvider;
        _audioManager = audioManager;
    }

    public void Setup(PricedEntity truckerProduct)
    {
        // Stored first because UpdateCost reads it.
        Product = truckerProduct;
        SetupEntity(truckerProduct.Entity);
        UpdateCost();
    }

    /// <summary>The price of the next card of this driver, also written into the cost text.</summary>
    public float UpdateCost()
    {
        // Stays 0, and is shown as "0", when there is no product or the drivers system has no such
        // driver.
        var price = 0f;
        if (Product != null && _driversSystem.TryGetDriver(Product.Entity.EntityType!) is { } driver)
        {
            price = _driversSystem.CalculateCardPrice(driver.Config.Id);
        }

        _costText.Value = price.ToString(CultureInfo.InvariantCulture);
        return price;
    }

    public override void Dispose()
    {
        // Pairs with the listener added in OnCreation.
        _buyButton.OnClick.RemoveListener(HandleButtonClicked);
        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _buyButton.OnClick.AddListener(HandleButtonClicked);
    }

    private void HandleButtonClicked()
    {
        if (Product == null)
        {
            return;
        }

        // Computed afresh, so the check and the charge share one current price even if the label
        // was out of date.
        var price = UpdateCost();
        var currency = Product.Cost.Id;
        if (_resourcesSystem.HasResourceAmount(currency, price))
        {
            // The drivers system takes the driver's id, not the entity kind. A kind without a
            // record throws here, before anything is given or charged.
            var driver = FindDriver(Product.Entity.Id).Id;
            if (_driversSystem.IsDriverUnlocked(driver))
            {
                _driversSystem.AddDriverCard(driver, 1f);
            }
            else
            {
                _driversSystem.UnlockDriver(driver);
            }

            // Charges the price read before the card was given; the UpdateCost after it shows the
            // price of the next one.
            _resourcesSystem.SubtractResource(currency, price, false, false);
            UpdateCost();
            _sceneContextProvider.Get<FirebaseManager>()?.SendShopDriverPurchasedEvent();
            _audioManager.PlaySFX(AudioId.SellItem, 1f);
        }
        else
        {
            _windowsManager.Show(WindowId.NotEnoughResourcesView, null, WindowOpenBehaviour.Default).Forget();
        }

        // Runs after a refused purchase too, without waiting for the dialog.
        _sceneContextProvider.Get<DriversController>()?.UpdateDriverView();
    }
}
