/*
 * Fills a shop row that sells one main-building level and takes it off the screen after its
 * purchase. OnCreation connects the buy button; OnInitialized destroys the tiles of an earlier
 * fill, creates one tile per reward and one line per modifier, then writes the price. The reward
 * outside the main building is remembered with its tile in _additionalRewards, because
 * HideAfterPurchase later needs its id, its amount and the place it flies from. Injection has to
 * come before initialization, which uses the injected systems.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>
/// Sells a main-building level: the building, its other reward, the level's three modifiers and the
/// price. It is shown only while the main building is below that level and hides after its own
/// purchase, once its extra reward has flown to the HUD.
/// </summary>
public sealed partial class MainBasePromoWidget : AbstractPromoWidget<MainBasePromoConfig>
{
    /// <summary>How long the widget stays after its extra reward starts flying.</summary>
    public const float HideDelaySeconds = 1f;

    /// <summary>
    /// The lines are created in this order, and each type needs both a localization id and a value
    /// in the level's config.
    /// </summary>
    private static readonly SpecializationType[] Modifiers = { SpecializationType.MiningSpeed, SpecializationType.TransportationSpeed, SpecializationType.LoadCapacity };

    /// <summary>
    /// Its one key is Config.BuildingViewId, so it holds at most one entry after a fill.
    /// </summary>
    private readonly Dictionary<int, AdditionalRewardData> _additionalRewards = new();
    /// <summary>
    /// Reward tiles and modifier lines together, so that a repeated OnInitialized can destroy what
    /// the previous one created.
    /// </summary>
    private readonly List<SceneObject> _created = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IShopSystem _shopSystem = null!;
    private IUserSystem _userSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IConfigsSystem _configsSystem = null!;

    public Button BuyButton => _buyButton;

    public Text BuyLabel => _buyLabel;

    public Transform EntitiesContainer => _entitiesContainer;

    public Transform ModifiersContainer => _modifiersContainer;

    /// <summary>The reward that flies after the purchase, under the pack's building level.</summary>
    public IReadOnlyDictionary<int, AdditionalRewardData> AdditionalRewards => _additionalRewards;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IShopSystem shopSystem, IUserSystem userSystem, IGameEventsSystem gameEventsSystem, IConfigsSystem configsSystem, ILocator scope)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _shopSystem = shopSystem;
        _userSystem = userSystem;
        _gameEventsSystem = gameEventsSystem;
        _configsSystem = configsSystem;
        scope.Inject(_title);
    }

    /// <summary>
    /// A null price, when the shop has none to give, becomes an empty label.
    /// </summary>
    public void UpdatePrice() => _buyLabel.Value = _shopSystem.GetLocalizedPrice(Config) ?? string.Empty;

    public override void Sync() => UpdatePrice();

    /// <summary>
    /// Returns to the caller without waiting for the hide delay; the rest runs on in
    /// HideAfterPurchase.
    /// </summary>
    public override void TryUpdateAfterPurchase(string storeId) => HideAfterPurchase(storeId).Forget();

    public override void Dispose()
    {
        _buyButton.OnClick.RemoveListener(HandleBuyClicked);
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
        // A pack for level 5 is active at level 4 and hidden at level 5. The content below is
        // built in both cases.
        SceneObject.SetActive(_userSystem.GetMainBuildingLevel() < Config.BuildingViewId);
        _title.Setup(new LocalizationComponent.Params(Config.TitleLocaleId));
        // The entry points at the transform of a tile destroyed just below, so it must go together
        // with the tiles.
        _additionalRewards.Clear();
        for (var i = 0; i < _created.Count; i++)
        {
            _created[i].Destroy();
        }

        _created.Clear();
        var rewards = Config.GetRewards();
        for (var i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            var entity = _sceneObjectSystem.Instantiate<EntityWidget>(_entityTemplate, _entitiesContainer, false);
            _created.Add(entity.SceneObject);
            // A reward without an entity type fails this test and is treated as the extra reward,
            // with a null icon. The continue keeps the building itself out of _additionalRewards,
            // so it never becomes the reward that flies.
            if (reward.EntityType?.Group == EntityGroup.MainBuilding)
            {
                entity.SetupEntity(reward, true, 1.8f);
                entity.ResetBackground();
                continue;
            }

            entity.SetupEntity(reward, false, 1f);
            entity.SetIcon(reward.EntityType == null ? null : Config.GetPromoIcon(reward.EntityType));
            if (_additionalRewards.ContainsKey(Config.BuildingViewId))
            {
                // The pack can fly one extra reward; a second one is shown, and the last one flies.
                Log.Error("MainBasePromoWidget, pack " + Config.InternalId + " has more than one reward outside the main building; the last one is kept");
            }

            // The indexer overwrites an earlier entry, where Add would throw on the repeated key.
            _additionalRewards[Config.BuildingViewId] = new AdditionalRewardData(reward, entity.Transform);
        }

        // The modifiers are those of the level being sold, not of the player's current one.
        var level = _configsSystem.Config.Common.GetMainBuildingLevelConfig(Config.BuildingViewId);
        for (var i = 0; i < Modifiers.Length; i++)
        {
            var line = _sceneObjectSystem.Instantiate<TextValueWidget>(_modifierTemplate, _modifiersContainer, false);
            _created.Add(line.SceneObject);
            // A value of 1.5 reads "x1.5 " or "x1,5 ", depending on the player's culture.
            line.Setup(Modifiers[i].ToLocalizationId(), string.Format(CultureInfo.CurrentCulture, "x{0} ", level.GetSpecializationValue(Modifiers[i])));
        }

        UpdatePrice();
    }

    protected override void OnUpdate()
    {
    }

    /// <summary>
    /// GetRewards is passed as a method, not called here, so the shop obtains the list when it
    /// invokes it.
    /// </summary>
    private void HandleBuyClicked() => _shopSystem.Buy(Config.StoreId, Config.Type, Config.ProductType, Config.GetRewards);

    private async Task HideAfterPurchase(string storeId)
    {
        // The store id may belong to another pack; only an exact, case-sensitive match hides this
        // one.
        if (!string.Equals(storeId, Config.StoreId, StringComparison.Ordinal))
        {
            return;
        }

        // A pack with nothing but the building has no entry, so it hides at once without a flight
        // or a delay.
        if (!_additionalRewards.TryGetValue(Config.BuildingViewId, out var data))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "MainBasePromoWidget, data with id {0} not found", Config.BuildingViewId));
            SceneObject.SetActive(false);
            return;
        }

        // For a UI tile the flight starts at the centre of its world rectangle, with z set to 0;
        // another kind of transform gives its own position.
        var start = data.WidgetTransform is RectTransform rect ? new Vector3(rect.WorldRect.Center, 0f) : data.WidgetTransform.Position;
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(data.EntityAmountConfig.Id, start, data.EntityAmountConfig.Amount, false));
        await EngineAsync.Delay(HideDelaySeconds);
        // The widget can be destroyed during the delay, so it is checked again before its scene
        // object is touched.
        if (this.IsAlive())
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The reward that flies after the purchase and the transform of the tile that shows it.</summary>
    public sealed record AdditionalRewardData(EntityAmountConfig EntityAmountConfig, Transform WidgetTransform);
}
