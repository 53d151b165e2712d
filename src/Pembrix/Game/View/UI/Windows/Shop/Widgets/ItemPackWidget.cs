/*
 * Runs a pack tile from setup to purchase request. Setup stores the product and the callback, then
 * fills in picture, amount, title and price; UpdatePrice writes the price again whenever the
 * language changes. A click goes through HandleBuyClicked, which derived widgets override to pay
 * in another way. Inject must come before Setup, because the price text comes from the injected
 * systems.
 */
using System.Globalization;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>
/// A purchasable pack: picture, amount, name and a price button ("offer_free" for a free one). A click
/// locks the button and hands the pack to its promo, which buys it and unlocks the button when done.
/// </summary>
public partial class ItemPackWidget : ViewAbstract
{
    private ILocalizationsSystem _localizationsSystem = null!;
    private IShopSystem _shopSystem = null!;
    private Action<ProductAlias, ItemPackWidget>? _requestPurchaseCallback;
    /// <summary>
    /// Null until Setup and again after Dispose; while it is null, UpdatePrice leaves the price
    /// text alone and a click requests nothing.
    /// </summary>
    private ProductAlias? _product;

    /// <summary>
    /// Only Setup changes this; SetAmount rewrites the shown text and leaves the number as it was.
    /// </summary>
    public int CurrentAmount { get; private set; }

    public ProductAlias? Product => _product;

    public Button BuyButton => _buyButton;

    public Text PriceText => _priceText;

    public Text AmountText => _amountText;

    public Image Image => _image;

    public LocalizationComponent NameField => _name;

    /// <summary>
    /// Not used by this class itself; it is kept for derived widgets that pay from the player's
    /// resources.
    /// </summary>
    protected IResourcesSystem ResourcesSystem { get; private set; } = null!;

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, ILocalizationsSystem localizationsSystem, IShopSystem shopSystem, ILocator scope)
    {
        ResourcesSystem = resourcesSystem;
        _localizationsSystem = localizationsSystem;
        _shopSystem = shopSystem;
        scope.Inject(_name);
    }

    /// <summary>Shows the product; an amount of 0 or less shows the product's configured amount.</summary>
    public void Setup(ProductAlias product, Action<ProductAlias, ItemPackWidget>? requestPurchaseCallback, int amount)
    {
        _requestPurchaseCallback = requestPurchaseCallback;
        _product = product;
        CardIcon.Apply(_image, product.Icon);
        // For example, an amount of 0 with 50 configured shows "50", and a product with no entity
        // amount shows "0".
        if (amount <= 0)
        {
            amount = product.EntityAmount?.Amount ?? 0;
        }

        CurrentAmount = amount;
        _amountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        SetTitle(product.EntityAmount?.EntityType?.TitleLocaleId ?? string.Empty);
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        // SodaItemPackWidget's own Setup sets no product, so this return also keeps its fixed
        // price from being overwritten on a language change.
        if (_product == null)
        {
            return;
        }

        _priceText.Value = _product.IsFree
            ? _localizationsSystem.GetLocalizedString("offer_free") ?? string.Empty
            : _shopSystem.GetLocalizedPrice(_product.GetStoreId(), _product.ProductType) ?? string.Empty;
    }

    public void Lock() => _buyButton.Interactable = false;

    public void Unlock() => _buyButton.Interactable = true;

    public void SetTitle(string entityTitleId) => _name.Setup(new LocalizationComponent.Params(entityTitleId));

    public void SetImage(string? iconKey) => CardIcon.Apply(_image, iconKey);

    public void SetAmount(float amount) => _amountText.Value = amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The text lasts only until the next UpdatePrice with a product set, for instance after a
    /// language change.
    /// </summary>
    public void SetPrice(float price) => _priceText.Value = price.ToString(CultureInfo.InvariantCulture);

    public override void Dispose()
    {
        _product = null;
        _requestPurchaseCallback = null;
        // This also drops listeners that others added through BuyButton.
        _buyButton.OnClick.RemoveAllListeners();
        if (!_name.IsDestroyed)
        {
            _name.Dispose();
        }

        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _buyButton.OnClick.AddListener(HandleBuyClicked);
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // The subscription needs the injected system, so it is made here and not in OnCreation.
        if (_localizationsSystem != null)
        {
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(OnLanguageChanged));
        }
    }

    /// <summary>Locks the button and asks the promo to buy the pack; a failing promo is logged, not passed on.</summary>
    protected virtual void HandleBuyClicked()
    {
        // Locking comes before the callback, so a receiver that finishes at once and calls Unlock
        // is not locked again afterwards. Nothing in this class unlocks the button by itself.
        Lock();
        if (_product != null)
        {
            _requestPurchaseCallback.SafeInvoke(_product, this);
        }
    }

    private void OnLanguageChanged(string language) => UpdatePrice();
}
