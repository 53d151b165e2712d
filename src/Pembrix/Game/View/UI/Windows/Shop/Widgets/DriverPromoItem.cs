/*
 * Shows one product of the drivers pack and starts its purchase. Setup stores the product, writes
 * title and price, and creates one tile per reward in the order of the product's list. A click
 * only passes the store id and a way to read the rewards to the shop system; nothing is granted
 * here.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>
/// One page of the drivers pack: the product's title, a card per driver reward, an entity tile per
/// other reward (the last of them is the pack's additional reward) and a buy button with the price.
/// </summary>
public sealed partial class DriverPromoItem : ViewAbstract
{
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IShopSystem _shopSystem = null!;
    private TruckerProduct? _truckerProduct;

    public float Width => _rootRect.SizeDelta.X;

    /// <summary>
    /// Null until Setup meets a reward that is not a driver, and null again for a product with
    /// drivers only.
    /// </summary>
    public AdditionalRewardData? AdditionalReward { get; private set; }

    public TruckerProduct? Product => _truckerProduct;

    public Button BuyButton => _buyButton;

    public Text BuyButtonTitle => _buyButtonTitle;

    public Transform ItemsContainer => _itemsContainer;

    /// <summary>
    /// The title is injected by hand with the same scope, and this must happen before Setup uses
    /// it.
    /// </summary>
    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, ILocalizationsSystem localizationsSystem, IShopSystem shopSystem, ILocator scope)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _localizationsSystem = localizationsSystem;
        _shopSystem = shopSystem;
        scope.Inject(_title);
    }

    /// <summary>
    /// Tiles are only added, never removed, so a page is meant to be set up once.
    /// </summary>
    public void Setup(TruckerProduct truckerProduct)
    {
        _truckerProduct = truckerProduct;
        _title.Setup(new LocalizationComponent.Params(truckerProduct.TitleId));
        UpdatePrice();
        AdditionalReward = null;
        var rewards = truckerProduct.Rewards;
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            // A reward without an entity type fails this test too and gets an entity tile, with a
            // null icon.
            if (reward.EntityType?.Group == EntityGroup.Driver)
            {
                var card = _sceneObjectSystem.Instantiate<DriverItemWidget>(_driverTemplate, _itemsContainer, false);
                // SetupEntity looks the driver up in the configs, so the card must come out of
                // Instantiate already injected.
                card.SetupEntity(reward);
            }
            else
            {
                var entity = _sceneObjectSystem.Instantiate<EntityWidget>(_entityTemplate, _itemsContainer, false);
                entity.SetupEntity(reward, false, 1f);
                entity.SetIcon(reward.EntityType == null ? null : truckerProduct.GetPromoIcon(reward.EntityType));
                // Each such reward overwrites the one before: for a driver, A and B, the property
                // ends up with B and its tile.
                AdditionalReward = new AdditionalRewardData(reward, entity.Transform);
            }
        }
    }

    /// <summary>
    /// Does nothing before Setup; afterwards it can be called again to fetch the price anew.
    /// </summary>
    public void UpdatePrice()
    {
        if (_truckerProduct != null)
        {
            _buyButtonTitle.Value = _shopSystem.GetLocalizedPrice(_truckerProduct.GetStoreId(), ProductType.Consumable);
        }
    }

    public override void Dispose()
    {
        _buyButton.OnClick.RemoveListener(HandleBuyClicked);
        // The title may already be destroyed along with its scene object, so it is disposed only
        // while it still exists.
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

    private void HandleBuyClicked()
    {
        if (_truckerProduct == null)
        {
            return;
        }

        // Rewards is passed as a method, not as a list, so it is read when the shop system calls
        // it.
        _shopSystem.Buy(_truckerProduct.GetStoreId(), PromoType.DriversPack, ProductType.Consumable, Rewards);
    }

    /// <summary>
    /// Gives an empty list, not null, when no product is set.
    /// </summary>
    private IReadOnlyList<EntityAmountConfig> Rewards() => _truckerProduct?.Rewards ?? Array.Empty<EntityAmountConfig>();

    /// <summary>The reward that is not a driver and the transform of the tile that shows it.</summary>
    public sealed record AdditionalRewardData(EntityAmountConfig EntityAmountConfig, Transform WidgetTransform);
}
