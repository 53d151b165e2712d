/*
 * Drives the real shop window through a ShopFixture and checks the promos it builds, where it
 * scrolls, what its cards show and how they react to a purchase. A test enters the engine's loop
 * thread, puts game state such as the main building level or the rolled drivers in place, opens
 * the shop, then clicks buttons or raises answers and reads the widgets back. The fixture's Shop
 * records requests in Asked and reports results through Succeed, while Flights collects the
 * rewards sent flying. Delayed reactions show up only after the host has been run for some
 * simulated time. Several expectations branch on ApplicationConstants, because editions sell
 * different packs.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.View.UI.Windows.Shop;
using Pembrix.Game.View.UI.Windows.Shop.Promo;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;
using Xunit;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>The shop window over the shipped packs: when it builds its promos, where it opens, and what a purchase tells them.</summary>
public sealed class ShopWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no purchase, flight or level
    /// carries over from one case to the next.
    /// </summary>
    private readonly ShopFixture _f = new();

    /// <summary>
    /// The field initialiser has already built the fixture when this runs. The culture therefore
    /// governs only what is formatted afterwards, such as the prices compared as exact text below.
    /// </summary>
    public ShopWindowTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Opening before the store is ready must give an empty list. The first ready event fills it,
    /// and a second one must leave both the list and its rows as they are.
    /// </summary>
    [Fact]
    public void ThePromosAppearInTheirOrderOnceTheStoreIsReadyAndALaterReadyBuildsNothingMore()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: false);
        Assert.Empty(window.Widgets);

        // Raised by member name on the fake purchase system, so the window reacts through its own
        // subscription.
        _f.PurchaseFake.Raise(nameof(IPurchaseSystem.OnStoreInitialized));
        var expected = new List<ShopProductCategory>();
        // The no-ads promo heads the list, but only in editions that sell it. The rest of the
        // order is shared.
        if (ApplicationConstants.UseNoAds)
        {
            expected.Add(ShopProductCategory.NoAdsPromo);
        }

        // MainBasePromo stands here three times, once for each main base pack, so a category does
        // not identify a single widget.
        expected.AddRange(new[]
        {
            ShopProductCategory.ZozEdidaPromo, ShopProductCategory.DriversPackPromo, ShopProductCategory.RollingDriversPromo,
            ShopProductCategory.SodaPromo, ShopProductCategory.MainBasePromo, ShopProductCategory.MainBasePromo, ShopProductCategory.MainBasePromo,
        });
        Assert.Equal(expected, window.Widgets.Select(w => w.Category));
        // The widget list and the rows under the container are separate orders. Comparing them by
        // reference catches a widget that is listed in one place but laid out in another.
        var rows = Enumerable.Range(0, window.PromosContainer.ChildCount).Select(i => window.PromosContainer.GetChild(i)).ToList();
        Assert.Equal(window.Widgets.Select(w => (Transform)w.WidgetRect), rows);

        // A copy is needed: if Widgets returns the same list each time, comparing it with itself
        // after the second event would prove nothing.
        var first = window.Widgets.ToList();
        _f.PurchaseFake.Raise(nameof(IPurchaseSystem.OnStoreInitialized));
        Assert.Equal(first, window.Widgets);
        // The row count also catches rows that were added to the container without being listed in
        // Widgets.
        Assert.Equal(first.Count, window.PromosContainer.ChildCount);
    }

    /// <summary>
    /// Soda lies below the top in every edition, ZozEdida only where the no-ads pack comes before
    /// it, and None asks for no promo at all.
    /// </summary>
    [Theory]
    [InlineData(ShopProductCategory.SodaPromo)]
    [InlineData(ShopProductCategory.ZozEdidaPromo)]
    [InlineData(ShopProductCategory.None)]
    public void TheShopOpensAtTheRequestedPromoOrAtTheTop(ShopProductCategory category)
    {
        // The ZozEdida packs head the list unless the no-ads pack is sold.
        var belowTheTop = category == ShopProductCategory.SodaPromo || (category == ShopProductCategory.ZozEdidaPromo && ApplicationConstants.UseNoAds);
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: true);
        var content = window.Scroll.Content!;
        // Moves the content away from any expected place, so the test passes only if Show itself
        // sets the position.
        content.LocalPosition = new Vector3(0f, 777f, 0f);

        _f.Host.Run(() => window.Show(new ShopWindow.Params(category)));

        // With no category there is no widget to measure against, so the normalized position is
        // checked instead, where 1 is the top.
        if (category == ShopProductCategory.None)
        {
            Assert.Equal(1f, window.Scroll.NormalizedPosition.Y, 3);
            return;
        }

        var widget = window.Widgets.First(w => w.Category == category);
        // Rows lie at negative Y under the container, and the content moves up by the same
        // distance: a row at -640 needs the content at 640.
        Assert.Equal(MathF.Abs(widget.WidgetRect.AnchoredPosition.Y), content.LocalPosition.Y, 1);
        // The 100 unit threshold separates the first row, which sits near zero, from any row
        // further down. It guards against both sides of the previous check being near zero
        // together.
        Assert.Equal(belowTheTop, content.LocalPosition.Y > 100f);
    }

    /// <summary>
    /// Null parameters must behave like a request for the top, and a category without a widget must
    /// leave the content at zero instead of throwing.
    /// </summary>
    [Fact]
    public void NullParametersScrollToTheTopAndAMissingCategoryLeavesTheContentAtZero()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: true);
        window.Scroll.Content!.LocalPosition = new Vector3(0f, 500f, 0f);
        _f.Host.Run(() => window.Show(null));
        Assert.Equal(1f, window.Scroll.NormalizedPosition.Y, 3);

        // ToList finishes the query before anything is destroyed, so the enumeration does not run
        // over a collection that may change under it. Where no such promo is built, the query
        // matches nothing.
        window.Widgets.Where(w => w.Category == ShopProductCategory.NoAdsPromo).ToList().ForEach(w => ((Component)w).SceneObject.Destroy());
        _f.Host.Step();
        if (!ApplicationConstants.UseNoAds)
        {
            _f.Host.Run(() => window.Show(new ShopWindow.Params(ShopProductCategory.NoAdsPromo)));
            Assert.Equal(0f, window.Scroll.Content!.LocalPosition.Y, 1);
        }
    }

    /// <summary>
    /// Checks the card inside the shop where the edition sells it, and a card built on its own in
    /// every edition, so the loop below has at least one card to look at.
    /// </summary>
    [Fact]
    public void TheNoAdsPackShowsItsRealMoneyPriceWithoutACoin()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var cards = new List<NoAdsPromoWidget>();
        if (ApplicationConstants.UseNoAds)
        {
            // The editions with ads sell the ad-free period in the shop.
            var window = _f.OpenShop(storeReady: true);
            cards.Add(Assert.Single(window.Widgets.OfType<NoAdsPromoWidget>()));
            Assert.False(string.IsNullOrEmpty(cards[0].CostLabel.Value));
        }

        cards.Add(NoAdsPromoWidget.Build().GetComponent<NoAdsPromoWidget>()!);
        foreach (var card in cards)
        {
            Assert.Null(card.BuyButton.SceneObject.Find("GoldCoin"));
            var price = (RectTransform)card.CostLabel.Transform;
            // Equal and opposite offsets put the label evenly between its anchors: 12 on the left
            // needs -12 on the right. Room kept for a coin on one side would break this.
            Assert.Equal(-price.OffsetMax.X, price.OffsetMin.X, 3);
        }
    }

    /// <summary>
    /// The two widgets are built on their own, without a shop, because the coin belongs to the
    /// card's layout and not to the product it is bound to.
    /// </summary>
    [Fact]
    public void AStorePacksPriceHasACoinOnlyWhereItIsPaidInThePlatformsGold()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var buttons = new[]
        {
            MainBasePromoWidget.Build().GetComponent<MainBasePromoWidget>()!.BuyButton,
            DriverPromoItem.Build().GetComponent<DriverPromoItem>()!.BuyButton,
        };

        // The publisher's editions price their packs in its gold; the store edition's are real money.
        foreach (var button in buttons)
        {
            // One comparison covers both directions: the coin must exist on the platform that
            // charges gold and must be absent elsewhere.
            Assert.Equal(ApplicationConstants.IsKoviraPlatform, button.SceneObject.Find("GoldCoin") != null);
        }
    }

    /// <summary>
    /// With the packs counted from zero, pack i shows while the level is below i + 1. Level 1 hides
    /// pack 0 and keeps 1 and 2, and level 3 hides all three.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { false, true, true })]
    [InlineData(3, new[] { false, false, false })]
    public void AMainBasePromoIsShownOnlyBelowItsLevel(int level, bool[] shown)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // Set before the shop opens, since the visibility is read straight after opening and
        // nothing here announces a level change.
        _f.Cards.Game.User.SetMainBuildingLevel(level);
        var window = _f.OpenShop(storeReady: true);

        // A hidden promo keeps its place in Widgets with its object switched off, which is why
        // three flags are expected at each level.
        Assert.Equal(shown, MainBases(window).Select(w => w.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheMainBasePromoShowsItsRewardsModifiersAndGoldPrice()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // The second pack is examined. The exact figures below come from the shipped packs and
        // must change along with them.
        var promo = MainBases(_f.OpenShop(storeReady: true))[1];
        var entities = promo.EntitiesContainer.SceneObject.GetComponentsInChildren<EntityWidget>(false);
        var modifiers = promo.ModifiersContainer.SceneObject.GetComponentsInChildren<TextValueWidget>(false);

        Assert.Equal("399 gold", promo.BuyLabel.Value);
        Assert.Equal(2, entities.Count);
        // Only the leading amount is fixed here, which leaves the entity's wording free.
        Assert.StartsWith("1 ", entities[0].Description.TextField!.Value, StringComparison.Ordinal);
        Assert.False(entities[0].Background.SceneObject.ActiveSelf);
        // The trailing space is part of the displayed text, so trimming it in the widget would
        // fail this comparison.
        Assert.Equal(new[] { "x0.25 ", "x0.25 ", "x0.25 " }, modifiers.Select(m => m.ModifierText.Value));
        Assert.Equal(new[] { "Mining speed", "Transport speed", "Load capacity" }, modifiers.Select(m => m.Text.TextField!.Value));
        // The pack's additional rewards hold at least three entries although only two entity
        // widgets are shown, so the two counts must not be taken as equal.
        Assert.Equal(EntityType.VodAzez, promo.AdditionalRewards[2].EntityAmountConfig.Id);
    }

    /// <summary>
    /// All three packs hear the same answer, so each must compare the store id with its own before
    /// it reacts.
    /// </summary>
    [Fact]
    public void AfterAPurchaseOnlyTheBoughtMainBaseFliesItsRewardAndHidesASecondLater()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: true);
        var bases = MainBases(window);
        bases[0].BuyButton.OnClick.Invoke();
        var asked = Assert.Single(_f.Shop.Asked);
        Assert.Equal((bases[0].Config.StoreId, PromoType.MainBase), (asked.StoreId, asked.Promo));

        // The answer repeats the promo type and the store id of the request, which is how the pack
        // recognises it.
        _f.Shop.Succeed(PromoType.MainBase, asked.StoreId);
        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.VodAzez, 100f), (flight.CurrencyType, flight.CurrencyAmount));
        // The pack is still visible right after the answer, because hiding is delayed by about a
        // second. The 1.2 seconds run below pass that delay with a margin.
        Assert.True(bases[0].SceneObject.ActiveSelf);

        _f.Host.RunFor(1.2f);
        Assert.Equal(new[] { false, true, true }, bases.Select(b => b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Follows one pack from three drivers to one, checking paging, the delayed removal and the
    /// point where swiping stops making sense.
    /// </summary>
    [Fact]
    public void ABoughtDriversPackFliesItsSodaAndIsGoneFromThePagesASecondLater()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var window = _f.OpenShop(storeReady: true);
        var pack = window.Widgets.OfType<DriversPackPromoWidget>().Single();
        Assert.Equal(3, pack.PromoItems.Count);
        Assert.Equal(new bool?[] { true, false, false }, pack.Pages.Select(p => p.IsActive));
        var first = pack.Config.Items[0];
        // PromoItems is keyed by store id, so an item is found by its product and not by its page
        // number.
        Assert.Equal("99 gold", pack.PromoItems[first.GetStoreId()].BuyButtonTitle.Value);

        // A swipe to the left on the first page must stay at 0 and not wrap round to the last
        // page.
        pack.HandleSwipe(Pembrix.Game.View.UI.Windows.Crates.Swipe.Horizontal.Left, Pembrix.Game.View.UI.Windows.Crates.Swipe.Vertical.None);
        Assert.Equal(0, pack.CurrentIndex);
        pack.HandleSwipe(Pembrix.Game.View.UI.Windows.Crates.Swipe.Horizontal.Right, Pembrix.Game.View.UI.Windows.Crates.Swipe.Vertical.Up);
        pack.HandleSwipe(Pembrix.Game.View.UI.Windows.Crates.Swipe.Horizontal.Right, Pembrix.Game.View.UI.Windows.Crates.Swipe.Vertical.None);
        pack.HandleSwipe(Pembrix.Game.View.UI.Windows.Crates.Swipe.Horizontal.Right, Pembrix.Game.View.UI.Windows.Crates.Swipe.Vertical.None);
        // Index 2 is the last of the three pages. Ending there also sets up the later check that
        // removing an item returns to page 0.
        Assert.Equal(2, pack.CurrentIndex);

        // Unlocked before the answer is raised, so the game already counts the driver as owned
        // when the pack hears of the purchase.
        _f.Cards.Game.Drivers.UnlockDriver(DriverOf(first));
        _f.Shop.Succeed(PromoType.DriversPack, first.GetStoreId());
        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.Soda, 50f), (flight.CurrencyType, flight.CurrencyAmount));
        // The bought item is still present at first. It goes only after the delay, and then the
        // index drops from 2 to 0.
        Assert.Equal(3, pack.PromoItems.Count);

        _f.Host.RunFor(1.2f);
        Assert.Equal(2, pack.PromoItems.Count);
        Assert.DoesNotContain(first.GetStoreId(), pack.PromoItems.Keys);
        Assert.Equal(0, pack.CurrentIndex);
        // Two items still give something to page through, so swipes are heard. Once the second
        // purchase leaves a single item, listening must end.
        Assert.True(pack.IsSwipeListening);

        var second = pack.Config.Items[1];
        _f.Cards.Game.Drivers.UnlockDriver(DriverOf(second));
        _f.Shop.Succeed(PromoType.DriversPack, second.GetStoreId());
        _f.Host.RunFor(1.2f);
        Assert.Single(pack.PromoItems);
        Assert.False(pack.IsSwipeListening);
    }

    /// <summary>
    /// Both the cards and the countdown must follow the shop's current roll, first on opening and
    /// again when a new roll is announced.
    /// </summary>
    [Fact]
    public void TheRollingDriversShowTheCurrentRollAndCountDownToTheNextOneInTheShortForm()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var now = _f.Cards.Game.Container.Locate<Pembrix.Core.Internal.Systems.OnlineTime.ITimeSystem>().UtcNow;
        var offers = _f.Shop.Promos.OfType<RollingDriversPromoConfig>().Single();
        _f.Shop.Rolled.AddRange(offers.Drivers.Take(3));
        // The last roll is placed 3600 seconds ago, so the next is due in RollTime - 3600. A
        // RollTime of 7200 would leave 3600 seconds on the timer.
        _f.Shop.LastDriversRollTime = now.AddHours(-1);
        var rolling = _f.OpenShop(storeReady: true).Widgets.OfType<RollingDriversPromoWidget>().Single();

        Assert.Equal(3, rolling.Cards.Count);
        Assert.Equal(now.AddSeconds(offers.RollTime - 3600), rolling.NextRollTime);
        Assert.Equal(_f.Cards.Localizations.GetLocalizedTime(offers.RollTime - 3600.0, true), rolling.TimerText.Value);

        // The new list and roll time are in place before Roll announces them, because the widget
        // reads both in answer to it.
        _f.Shop.Rolled.RemoveAt(0);
        _f.Shop.LastDriversRollTime = now;
        _f.Shop.Roll();
        _f.Host.Step();

        // Two cards and not five: the new roll replaces the old cards and does not add to them.
        Assert.Equal(2, rolling.Cards.Count);
        Assert.Equal(_f.Cards.Localizations.GetLocalizedTime((double)offers.RollTime, true), rolling.TimerText.Value);

        // Beside the countdown is a clock, not a bare dot: a dial and two hands inside the rim.
        var clock = rolling.SceneObject.Find("TimerIcon")!;
        // World rectangles put the rim and its parts into the same space, so they can be compared
        // whatever their parents are.
        var rim = ((Pembrix.Engine.UI.RectTransform)clock.Transform).WorldRect;
        foreach (var part in new[] { "Dial", "HourHand", "MinuteHand" })
        {
            var rect = ((Pembrix.Engine.UI.RectTransform)clock.Find(part)!.Transform).WorldRect;
            Assert.True(rect.X >= rim.X && rect.XMax <= rim.XMax && rect.Y >= rim.Y && rect.YMax <= rim.YMax, part + " is outside the clock");
        }
    }

    /// <summary>
    /// Keeps the order of Widgets, so index 0 is the pack that the lowest level hides.
    /// </summary>
    private static List<MainBasePromoWidget> MainBases(ShopWindow window) => window.Widgets.OfType<MainBasePromoWidget>().ToList();

    /// <summary>
    /// Goes from the product's driver reward to the driver type that uses the same entity id. First
    /// throws when a product has no driver reward or the id matches no driver type, so only driver
    /// products may be passed.
    /// </summary>
    private Pembrix.Configs.Drivers.DriverType DriverOf(TruckerProduct product)
    {
        var entity = product.Rewards.First(r => r.EntityType!.Group == EntityGroup.Driver).Id;
        return _f.Cards.Game.Config.DriverTypes.First(d => d.EntityTypeConfig.Id == entity).Id;
    }
}
