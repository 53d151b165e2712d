/*
 * Sells an ad-free period for a store price. Injection supplies the shop and passes the scope on
 * to both text components, OnInitialized then sets the title, price and description from Config,
 * and a click sends the pack to the shop. Sync only reads the price again; the texts keep what
 * initialization gave them.
 */
using System.Globalization;
using Pembrix.Configs.Shop;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>Sells a no-ads period (only in the editions that show ads).</summary>
public sealed partial class NoAdsPromoWidget : AbstractPromoWidget<NoAdsPromoConfig>
{
    private IShopSystem _shopSystem = null!;

    public Button BuyButton => _buyButton;

    public Text CostLabel => _costLabel;

    public LocalizationComponent Description => _description;

    [Inject]
    public void Inject(IShopSystem shopSystem, ILocator scope)
    {
        _shopSystem = shopSystem;
        scope.Inject(_title);
        scope.Inject(_description);
    }

    /// <summary>
    /// A null price from the shop is shown as an empty label.
    /// </summary>
    public void UpdatePrice() => _costLabel.Value = _shopSystem.GetLocalizedPrice(Config) ?? string.Empty;

    public override void Sync() => UpdatePrice();

    public override void Dispose()
    {
        _buyButton.OnClick.RemoveListener(HandleBuyClicked);
        // A component already destroyed with the scene is skipped, here and for the title below.
        if (!_description.IsDestroyed)
        {
            _description.Dispose();
        }

        if (!_title.IsDestroyed)
        {
            _title.Dispose();
        }

        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _buyButton.OnClick.AddListener(HandleBuyClicked);
    }

    protected override void OnInitialized()
    {
        _title.Setup(new LocalizationComponent.Params(Config.TitleLocaleId));
        UpdatePrice();
        // The number of days goes in twice: as the text for tag "0" and as Count. For 7 days the
        // tag holds "7" and Count is 7.
        var tags = new Dictionary<string, string> { ["0"] = Config.NoAdsDurationInDays.ToString(CultureInfo.InvariantCulture) };
        _description.Setup(new LocalizationComponent.Params("no_ads_description", tags, Count: Config.NoAdsDurationInDays));
    }

    protected override void OnUpdate()
    {
    }

    private void HandleBuyClicked() => _shopSystem.Buy(Config.StoreId, Config.Type, Config.ProductType, Config.GetRewards);
}
