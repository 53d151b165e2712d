/*
 * Shows the ZozEdida packs and follows one paid purchase at a time. CreateWidgets builds the packs
 * and gives each HandleRequestPurchase as its callback. A free pack is claimed there directly; a
 * paid one is stored in _purchasingWidget, the shop's two answer events are subscribed, and Buy is
 * called. The matching answer ends the subscription, unlocks the pack and clears the field, with a
 * currency flight on success. The packs are rebuilt when the free one becomes available, when it
 * is claimed and when the first tutorial sequence ends.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo.ZozEdida;

/// <summary>
/// The ZozEdida packs: the paid ones bought through the shop one at a time (the pack stays locked
/// until its own answer, or until the game is back in front after the payment page), and the free
/// one claimed from the rewards system while it is available.
/// </summary>
public sealed partial class ZozEdidaPromoWidget : AbstractPromoWidget<ZozEdidaPromoConfig>
{
    public const int Columns = 3;

    private readonly List<ItemPackWidget> _packs = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IShopSystem _shopSystem = null!;
    private IRewardsSystem _rewardsSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    /// <summary>
    /// Null when the scene context has no such manager; focus changes are then not followed.
    /// </summary>
    private GameStateManager? _gameStateManager;
    /// <summary>
    /// The pack whose payment answer is awaited, or null. Answers are matched against its product's
    /// store id.
    /// </summary>
    private ItemPackWidget? _purchasingWidget;
    /// <summary>
    /// Kept apart from the inherited Subscriptions because these two handlers last only from a
    /// request to its answer.
    /// </summary>
    private readonly Subscriptions _purchaseAnswers = new();

    public IReadOnlyList<ItemPackWidget> Packs => _packs;

    public ItemPackWidget? PurchasingWidget => _purchasingWidget;

    public bool IsPurchaseListening => _purchaseAnswers.Count > 0;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IShopSystem shopSystem, IRewardsSystem rewardsSystem, IGameEventsSystem gameEventsSystem, ITutorialSystem tutorialSystem, ILocator scope, ISceneContextProvider sceneContextProvider)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _shopSystem = shopSystem;
        _rewardsSystem = rewardsSystem;
        _gameEventsSystem = gameEventsSystem;
        _tutorialSystem = tutorialSystem;
        scope.Inject(_title);
        _sceneContextProvider = sceneContextProvider;
        _gameStateManager = sceneContextProvider.Get<GameStateManager>();
        // A repeated injection refreshes the fields above but must not add the handlers a second
        // time.
        if (Subscriptions.Count > 0)
        {
            return;
        }

        // Each pair of lambdas holds the injected parameter, so removal addresses the same object
        // as the adding did.
        Subscriptions.On<Action>(h => rewardsSystem.OnFreeZozEdidaEnabled += h, h => rewardsSystem.OnFreeZozEdidaEnabled -= h, HandleFreeCoinsEnabled);
        Subscriptions.On<Action<TutorialSequenceType>>(h => tutorialSystem.OnSequenceCompleted += h, h => tutorialSystem.OnSequenceCompleted -= h, HandleSequenceComplete);
        if (_gameStateManager is { } gameState)
        {
            Subscriptions.On<Action<bool>>(h => gameState.OnAppFocus += h, h => gameState.OnAppFocus -= h, AppFocusHandler);
        }
    }

    /// <summary>One pack per product; the free one only while it has not been claimed, with the rewards system's amount.</summary>
    public void CreateWidgets()
    {
        for (var i = 0; i < _packs.Count; i++)
        {
            // Hidden first, so that an old pack does not stay visible if its destruction is
            // delayed.
            _packs[i].SceneObject.SetActive(false);
            _packs[i].SceneObject.Destroy();
        }

        _packs.Clear();
        // The awaited pack has just been destroyed with the others, so the reference must not
        // outlive it.
        _purchasingWidget = null;
        var products = Config.InnerProducts;
        for (var i = 0; i < products.Count; i++)
        {
            var product = products[i];
            // Stays 0 for paid packs; only a free pack carries an amount from the rewards system.
            var amount = 0;
            if (product.IsFree)
            {
                if (_rewardsSystem.IsFreeVodAzezRewardClaimed)
                {
                    // The claimed pack gets no widget at all, so it leaves no gap in the grid and
                    // does not count towards the rows.
                    continue;
                }

                amount = (int)_rewardsSystem.FreeVodAzezReward;
            }

            var pack = _sceneObjectSystem.Instantiate<ItemPackWidget>(_packTemplate, _entitiesContainer, false);
            pack.Setup(product, HandleRequestPurchase, amount);
            _packs.Add(pack);
        }

        // Integer division rounded up: 7 packs give (7 + 2) / 3 = 3 rows, 6 give 2, and none gives
        // 0.
        var rows = (_packs.Count + Columns - 1) / Columns;
        // The fixed part is 84 + 60 + 10 = 154, to which each row adds a pack's height and one
        // spacing of 20. Without packs the row is 154 high.
        _layout.PreferredHeight = PromoFrame.TitleHeight + 60f + (rows * (ItemPackWidget.Height + PackSpacing)) + 10f;
    }

    public override void Sync()
    {
        for (var i = 0; i < _packs.Count; i++)
        {
            _packs[i].UpdatePrice();
        }
    }

    public override void TryUpdateAfterPurchase(string storeId)
    {
        // Compares with the store id of the whole promo, not of a single pack, whose purchases are
        // answered through HandlePromoPurchased.
        if (string.Equals(storeId, Config.StoreId, StringComparison.Ordinal))
        {
            SceneObject.SetActive(false);
        }
    }

    public void HandleRequestPurchase(ProductAlias product, ItemPackWidget widget)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ZozEdidaPromoWidget] HandleRequestPurchase, widget: {0}; free: {1}, Amount: {2}", widget.SceneObject.Name, product.IsFree, product.EntityAmount?.Amount ?? 0));
        if (product.IsFree)
        {
            // The claim comes before CreateWidgets, which leaves the free pack out only once the
            // rewards system reports it as claimed.
            _rewardsSystem.ClaimZozEdidaForFree();
            _sceneContextProvider.Get<FirebaseManager>()?.SendFreeZozedidaClaimedEvent();
            // Position and amount are read while the widget still exists; the rebuild on the next
            // line destroys it.
            PublishFlyingCurrenciesEvent(PositionOf(widget), widget.CurrentAmount);
            CreateWidgets();
            return;
        }

        // A second request from the same pack skips the unlock and simply continues with that
        // pack.
        if (_purchasingWidget != null && !ReferenceEquals(_purchasingWidget, widget))
        {
            // An earlier payment was left on its page without an answer: the new request takes over.
            _purchasingWidget.Unlock();
        }

        // The field and the listeners are set before Buy, so that an answer raised during the call
        // itself still finds its pack.
        _purchasingWidget = widget;
        AddPurchasingListeners();
        var entity = product.EntityAmount;
        // The reward list is made when the shop invokes the function; a product without an entity
        // amount yields an empty list.
        _shopSystem.Buy(product.GetStoreId(), PromoType.VodAzez, product.ProductType, () => entity == null ? Array.Empty<EntityAmountConfig>() : new[] { entity });
    }

    public void PublishFlyingCurrenciesEvent(Vector3 position, int amount) =>
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.VodAzez, position, amount, false));

    public void AddPurchasingListeners()
    {
        // Does nothing while the listeners of an earlier request are still attached. They serve
        // the new request too, because the handlers look at _purchasingWidget when an answer
        // comes.
        if (_purchaseAnswers.Count > 0 || _shopSystem is not { } shop)
        {
            return;
        }

        _purchaseAnswers.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchased += h, h => shop.OnPromoPurchased -= h, HandlePromoPurchased);
        _purchaseAnswers.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchaseFailed += h, h => shop.OnPromoPurchaseFailed -= h, HandlePromoPurchaseFailed);
    }

    /// <summary>
    /// AddPurchasingListeners can subscribe again only because Count is back at zero after this.
    /// </summary>
    public void RemovePurchasingListeners() => _purchaseAnswers.Dispose();

    /// <summary>The game is back in front: a pack whose payment page was left is usable again, its answer still awaited.</summary>
    public void AppFocusHandler(bool hasFocus)
    {
        // The field is left set and the listeners attached, so an answer that arrives after the
        // unlock is still handled.
        if (hasFocus && _purchasingWidget != null)
        {
            Log.Info("[ZozEdidaPromoWidget] App focus widget: Unlock");
            _purchasingWidget.Unlock();
        }

        Log.Info("[ZozEdidaPromoWidget] App focus widget: Lock");
    }

    public override void Dispose()
    {
        // Ends the wait for an answer, so that a late one does not reach a disposed widget.
        RemovePurchasingListeners();

        if (!_title.IsDestroyed)
        {
            _title.Dispose();
        }

        base.Dispose();
    }

    protected override void OnInitialized()
    {
        _title.Setup(new LocalizationComponent.Params(Config.TitleLocaleId));
        CreateWidgets();
    }

    protected override void OnUpdate()
    {
    }

    /// <summary>
    /// The centre of the pack's image in world space, with z set to 0, used as the start of the
    /// flight.
    /// </summary>
    private static Vector3 PositionOf(ItemPackWidget widget) => new(widget.Image.Rect.WorldRect.Center, 0f);

    /// <summary>Whether an answer is about the pack being bought: its store id, as a ZozEdida purchase.</summary>
    private bool IsPurchasingAnswer(PromoType promoType, string storeId) =>
        _purchasingWidget?.Product != null && promoType == PromoType.VodAzez && string.Equals(storeId, _purchasingWidget.Product.GetStoreId(), StringComparison.Ordinal);

    private void HandlePromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        // With no pack waiting, there is nothing to unlock and no place to fly from, so listening
        // just ends.
        if (_purchasingWidget == null)
        {
            RemovePurchasingListeners();
            Log.Error("Widget _purchasingWidget is null. Something went wrong");
            return;
        }

        // The shop's event also reports other promos and packs; listening goes on until the
        // awaited one is answered.
        if (!IsPurchasingAnswer(promoType, storeId))
        {
            return;
        }

        RemovePurchasingListeners();
        // The local copy serves the log, the flight and the unlock; the field is cleared last,
        // when the pack can be bought again.
        var widget = _purchasingWidget;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ZozEdidaPromoWidget >>> HandlePromoPurchased, widget: {0}; storeId: {1}, {2}", widget.SceneObject.Name, storeId, widget.CurrentAmount));
        PublishFlyingCurrenciesEvent(PositionOf(widget), widget.CurrentAmount);
        widget.Unlock();
        _purchasingWidget = null;
    }

    private void HandlePromoPurchaseFailed(PromoType promoType, ProductType productType, string storeId)
    {
        // A failure of another product is ignored while a pack waits. With no pack waiting, the
        // code goes on and only removes the listeners, as the calls below allow for null.
        if (_purchasingWidget != null && !IsPurchasingAnswer(promoType, storeId))
        {
            return;
        }

        RemovePurchasingListeners();
        _purchasingWidget?.Unlock();
        _purchasingWidget = null;
    }

    private void HandleFreeCoinsEnabled() => CreateWidgets();

    private void HandleSequenceComplete(TutorialSequenceType type)
    {
        // Only the end of the first sequence rebuilds the packs; later sequences leave them as
        // they are.
        if (type == _tutorialSystem.GetFirstSequenceType())
        {
            CreateWidgets();
        }
    }
}
