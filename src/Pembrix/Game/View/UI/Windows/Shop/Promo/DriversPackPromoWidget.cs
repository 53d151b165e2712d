/*
 * Turns the configured driver packs into swipeable pages and keeps pages, dots and the current
 * index in step. OnInitialized sets the title, listens to swipes and calls CreateProducts, which
 * builds from scratch each time. A swipe goes through HandleSwipe to SelectPromo, which moves the
 * row, and then to UpdatePageStates, which recolours the dots. A purchase starts
 * RebuildAfterPurchase, which waits and calls CreateProducts again.
 */
using System.Numerics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.View.UI.Windows.Crates;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>
/// The drivers packs, one swipeable page each with a dot below; a pack whose driver is already
/// unlocked is left out, and the widget hides when none is left. After a pack is bought its extra
/// reward flies and, a second later, the pages are rebuilt without it.
/// </summary>
public sealed partial class DriversPackPromoWidget : AbstractPromoWidget<DriversPackPromoConfig>
{
    /// <summary>How long the bought page stays before the pages are rebuilt.</summary>
    public const float RebuildDelaySeconds = 1f;

    /// <summary>
    /// Dots in page order: the dot at index i belongs to page i, as UpdatePageStates assumes.
    /// </summary>
    private readonly List<DriverPromoPageWidget> _pages = new();
    /// <summary>
    /// Pages by store id, so that a purchase finds its page directly.
    /// </summary>
    private readonly Dictionary<string, DriverPromoItem> _promoItems = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private Sequence? _sequence;
    private Pembrix.Game.View.UI.Components.LocalizationComponent _title = null!;
    private readonly Subscriptions _swipes = new();

    public float TweenDuration { get; set; } = 0.5f;

    public int CurrentIndex { get; private set; }

    public IReadOnlyList<DriverPromoPageWidget> Pages => _pages;

    public IReadOnlyDictionary<string, DriverPromoItem> PromoItems => _promoItems;

    public RectTransform ItemsContainer => _itemsContainer;

    public Swipe SwipeDetector => _swipe;

    public bool IsSwipeListening => _swipes.Count > 0;

    [Inject]
    public void InjectTitle(ILocator scope) => scope.Inject(_title);

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, IConfigsSystem configsSystem, IDriversSystem driversSystem, IGameEventsSystem gameEventsSystem)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _configsSystem = configsSystem;
        _driversSystem = driversSystem;
        _gameEventsSystem = gameEventsSystem;
    }

    /// <summary>One page and one dot per pack whose driver is still locked.</summary>
    public void CreateProducts()
    {
        // Old objects and both collections are cleared first, which lets this method run again
        // after a purchase without leaving stale pages or dots.
        DestroyChildren(_pagesContainer);
        DestroyChildren(_itemsContainer);
        _promoItems.Clear();
        _pages.Clear();
        var items = Config.Items;
        var added = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var product = items[i];
            var driver = FindDriver(product);
            // Skipping an unlocked driver creates neither page nor dot, so page positions may
            // differ from positions in the config.
            if (_driversSystem.IsDriverUnlocked(driver.Id))
            {
                continue;
            }

            var item = _sceneObjectSystem.Instantiate<DriverPromoItem>(_itemTemplate, _itemsContainer, false);
            item.Setup(product);
            var storeId = product.GetStoreId();
            // With a duplicate store id the first page keeps the entry, and the log lists all the
            // products so that the clash can be found in the config.
            if (!_promoItems.TryAdd(storeId, item))
            {
                Log.Error("DriversPackPromoWidget, widget with storeId " + storeId + " already exists");
                Log.Error("list of all products in promo:");
                for (var p = 0; p < items.Count; p++)
                {
                    Log.Error("     product with storeId " + items[p].GetStoreId() + ":$" + items[p].TitleId);
                }
            }

            added++;
            var page = Engine.Scenes.Instantiate(_pageTemplate, _pagesContainer.SceneObject);
            page.SetActive(true);
            _pages.Add(page.GetComponent<DriverPromoPageWidget>()!);
        }

        // Runs in both directions: it hides an empty widget and shows it again if a later rebuild
        // finds packs.
        SceneObject.SetActive(added > 0);
        if (added > 0)
        {
            SelectPromo(0, true);
            UpdatePageStates();
        }
    }

    /// <summary>
    /// The index is not checked here, so callers must keep it within the pages. CurrentIndex
    /// changes at once, even while the row is still sliding.
    /// </summary>
    public void SelectPromo(int index, bool animated)
    {
        CurrentIndex = index;
        // Each step is one page width plus one gap. With a spacing of 40, index 2 gives minus (two
        // page widths plus 80), and index 0 gives 0.
        var offset = -((DriverPromoItem.PageWidth * index) + (_itemsLayout.Spacing * index));
        var target = new Vector2(offset, 0f);
        // A slide still running is stopped first, or two tweens would move the same row towards
        // different targets.
        _sequence?.Kill(false);
        _sequence = null;
        if (!animated)
        {
            _itemsContainer.AnchoredPosition = target;
            return;
        }

        _sequence = Tween.Sequence().Append(_itemsContainer.AnchoredMoveTo(target, TweenDuration, Ease.InOutCubic));
        _sequence.Play();
    }

    /// <summary>
    /// Safe to call for all dots after each move: those whose state is unchanged return early, so
    /// only the old and the new dot fade.
    /// </summary>
    public void UpdatePageStates()
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].SetActive(i == CurrentIndex);
        }
    }

    /// <summary>Right is the next page, Left the previous one; the vertical part is ignored.</summary>
    public void HandleSwipe(Swipe.Horizontal horizontal, Swipe.Vertical vertical)
    {
        // The ends do not wrap: with three packs, a Right swipe at index 2 and a Left swipe at
        // index 0 do nothing.
        if (horizontal == Swipe.Horizontal.Right && CurrentIndex < _promoItems.Count - 1)
        {
            SelectPromo(CurrentIndex + 1, true);
            UpdatePageStates();
        }
        else if (horizontal == Swipe.Horizontal.Left && CurrentIndex > 0)
        {
            SelectPromo(CurrentIndex - 1, true);
            UpdatePageStates();
        }
    }

    public override void Sync()
    {
        foreach (var item in _promoItems.Values)
        {
            item.UpdatePrice();
        }
    }

    /// <summary>
    /// The caller gets no task to await, so the delayed rebuild runs on by itself.
    /// </summary>
    public override void TryUpdateAfterPurchase(string storeId) => RebuildAfterPurchase(storeId).Forget();

    /// <summary>
    /// Swipes and the running slide are stopped before the base disposal, so neither acts on the
    /// widget afterwards. The title is skipped if it is already destroyed.
    /// </summary>
    public override void Dispose()
    {
        StopSwipes();
        _sequence?.Kill(false);
        if (!_title.IsDestroyed)
        {
            _title.Dispose();
        }

        base.Dispose();
    }

    /// <summary>
    /// Runs from SetupWithConfig, after Config is stored, which the title and CreateProducts both
    /// need.
    /// </summary>
    protected override void OnInitialized()
    {
        _title.Setup(new Pembrix.Game.View.UI.Components.LocalizationComponent.Params(Config.TitleLocaleId));
        var swipe = _swipe;
        // The add and remove actions are registered together, so disposing _swipes can detach the
        // handler from the same detector.
        _swipes.On<Action<Swipe.Horizontal, Swipe.Vertical>>(h => swipe.OnSwipe += h, h => swipe.OnSwipe -= h, HandleSwipe);
        CreateProducts();
    }

    protected override void OnUpdate()
    {
    }

    private static void DestroyChildren(Transform container)
    {
        var obj = container.SceneObject;
        // Goes from last to first, so that a child leaving the list would not shift those still to
        // be visited.
        for (var i = obj.ChildCount - 1; i >= 0; i--)
        {
            var child = obj.GetChild(i);
            // Hidden at once, so that the layout no longer counts it before the end-of-frame destroy.
            child.SetActive(false);
            child.Destroy();
        }
    }

    /// <summary>
    /// Takes the first reward in the Driver group and looks for the driver type with the same
    /// entity id. A product without such a reward, or with an unconfigured driver, throws and so
    /// ends CreateProducts.
    /// </summary>
    private DriverTypeConfig FindDriver(TruckerProduct product)
    {
        EntityAmountConfig? driverReward = null;
        for (var i = 0; i < product.Rewards.Count; i++)
        {
            if (product.Rewards[i].EntityType?.Group == EntityGroup.Driver)
            {
                driverReward = product.Rewards[i];
                break;
            }
        }

        if (driverReward == null)
        {
            throw new InvalidOperationException("DriversPackPromoWidget, product " + product.TitleId + " has no driver reward");
        }

        var drivers = _configsSystem.Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].EntityTypeConfig.Id == driverReward.Id)
            {
                return drivers[i];
            }
        }

        throw new InvalidOperationException("DriversPackPromoWidget, no driver is configured for " + driverReward.Id.ToString());
    }

    private async Task RebuildAfterPurchase(string storeId)
    {
        // Purchases of other shop products arrive here too; an id without a living page is
        // ignored.
        if (!_promoItems.TryGetValue(storeId, out var item) || !item.IsAlive())
        {
            return;
        }

        if (item.AdditionalReward is { } reward)
        {
            // The flight starts at the centre of the reward's rectangle, since a rectangle's
            // position depends on its pivot; other transforms use their position.
            var start = reward.WidgetTransform is RectTransform rect ? new Vector3(rect.WorldRect.Center, 0f) : reward.WidgetTransform.Position;
            _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(reward.EntityAmountConfig.Id, start, reward.EntityAmountConfig.Amount, false));
        }

        await EngineAsync.Delay(RebuildDelaySeconds);
        // The widget may be destroyed during the wait, so it is checked again before its children
        // are touched.
        if (!this.IsAlive())
        {
            return;
        }

        // The bought page disappears only if the drivers system reports its driver as unlocked by
        // now.
        CreateProducts();
        // A single remaining page has nowhere to go, so listening ends.
        if (_promoItems.Count == 1)
        {
            StopSwipes();
        }
    }

    private void StopSwipes() => _swipes.Dispose();
}
