/*
 * Creates single shop widgets through the shop fixture, sets them up with products from the
 * shipped configuration and checks their texts, icons and click effects. Packs bought from the
 * store end in a callback or a recorded request, while driver cards and soda packs spend in-game
 * currency directly. For those the tests give the player a known balance first and compare
 * resources before and after the click. The private helpers at the end find the promos that supply
 * the products.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Shop;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;
using Xunit;

namespace Pembrix.Tests.Game.View.Shop;

/// <summary>The shop's small widgets on the shipped content: packs, entity lines and driver cards, with and without a price.</summary>
public sealed class ShopItemWidgetsTests : IDisposable
{
    private readonly ShopFixture _f = new();

    public ShopItemWidgetsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An amount above zero is shown as given, so 7 reads "7". Zero and negative amounts fall back
    /// to the product's own 80.
    /// </summary>
    [Theory]
    [InlineData(0, "80")]
    [InlineData(-3, "80")]
    [InlineData(7, "7")]
    public void APackShowsItsGivenAmountOrElseTheProductsOwn(int amount, string shown)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var pack = _f.Create<ItemPackWidget>(ItemPackWidget.Build);
        pack.Setup(ZozEdidaProducts()[1], null, amount);

        Assert.Equal(shown, pack.AmountText.Value);
        // The displayed text and the numeric property must agree, so the expected string is parsed
        // and used for both.
        Assert.Equal(int.Parse(shown, CultureInfo.InvariantCulture), pack.CurrentAmount);
        Assert.Equal("49 gold", pack.PriceText.Value);
    }

    /// <summary>
    /// The first product is the free one, so its price text is a translated word rather than a shop
    /// price and must follow a language change.
    /// </summary>
    [Fact]
    public void AFreePackSaysFreeInTheCurrentLanguageAndAClickLocksItAndHandsItToThePromo()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var pack = _f.Create<ItemPackWidget>(ItemPackWidget.Build);
        var requests = new List<(ProductAlias, ItemPackWidget)>();
        pack.Setup(ZozEdidaProducts()[0], (p, w) => requests.Add((p, w)), 0);
        Assert.Equal("Free", pack.PriceText.Value);

        _f.Cards.Localizations.ChangeLanguage(1);
        _f.Host.Step(3);
        Assert.Equal("Бесплатно", pack.PriceText.Value);

        // The click disables the button and hands the widget itself to the callback, so whoever
        // handles the request has the object on which to call Unlock.
        pack.BuyButton.OnClick.Invoke();
        Assert.False(pack.BuyButton.Interactable);
        Assert.Same(pack, Assert.Single(requests).Item2);
        pack.Unlock();
        Assert.True(pack.BuyButton.Interactable);
    }

    /// <summary>
    /// The amount comes first when the flag is true: 12 sodas read "12 " followed by the name. With
    /// false only the name is shown.
    /// </summary>
    [Theory]
    [InlineData(true, "12 ")]
    [InlineData(false, "")]
    public void AnEntityLinePutsTheAmountInFrontOfTheNameOnlyWhenAskedTo(bool justName, string prefix)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var line = _f.Create<EntityWidget>(EntityWidget.Build);
        var soda = _f.Cards.Game.Config.GetResourceTypeConfig(EntityType.Soda)!;
        line.SetupEntity(new EntityAmountConfig(soda, 12), justName, 1.8f);

        // The expected name comes from the same localization lookup, so the test does not depend
        // on the wording of the translation.
        Assert.Equal(prefix + _f.Cards.Localizations.GetLocalizedString(soda.TitleLocaleId), line.Description.TextField!.Value);
        Assert.Equal(1.8f, line.Icon.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The flags are compared by position, so the order of the icons matters: the first driver
    /// lights only the first icon, the second lights the first and third.
    /// </summary>
    [Theory]
    [InlineData(EntityType.DynamiteDaisy, new[] { true, false, false })]
    [InlineData(EntityType.TrailerTom, new[] { true, false, true })]
    public void ADriverCardShowsOneIconPerSpecializationFlag(EntityType driver, bool[] icons)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var card = _f.Create<DriverItemWidget>(DriverItemWidget.Build);
        card.SetupEntity(new EntityAmountConfig(_f.Cards.Game.Config.GetResourceTypeConfig(driver), 1));

        Assert.Equal(icons, card.SpecializationIcons.Select(i => i!.SceneObject.ActiveSelf));
        if (driver == EntityType.DynamiteDaisy)
        {
            // At most one decimal and no leading zero.
            Assert.Equal("x.1", card.MultiplierText!.Value);
        }
    }

    [Fact]
    public void ADriverPackPageHasACardPerDriverAndItsOtherRewardAsTheAdditionalOne()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var page = _f.Create<DriverPromoItem>(DriverPromoItem.Build);
        var product = DriversPack().Items[0];
        page.Setup(product);
        _f.Host.Step();

        // The search leaves out inactive objects, so an unused hidden widget does not count as a
        // card.
        Assert.Single(page.ItemsContainer.SceneObject.GetComponentsInChildren<DriverItemWidget>(false));
        Assert.Single(page.ItemsContainer.SceneObject.GetComponentsInChildren<EntityWidget>(false));
        Assert.Equal((EntityType.Soda, 50), (page.AdditionalReward!.EntityAmountConfig.Id, page.AdditionalReward.EntityAmountConfig.Amount));
        Assert.Equal("99 gold", page.BuyButtonTitle.Value);

        page.BuyButton.OnClick.Invoke();
        var asked = Assert.Single(_f.Shop.Asked);
        Assert.Equal((product.GetStoreId(), PromoType.DriversPack), (asked.StoreId, asked.Promo));
        // The request must carry the product's own reward list, the same object and not an equal
        // copy.
        Assert.Same(product.Rewards, asked.Rewards);
    }

    /// <summary>
    /// The first purchase unlocks a locked driver and the second adds exactly one card. The balance
    /// must drop by the two displayed prices together.
    /// </summary>
    [Fact]
    public void ABoughtDriverCardUnlocksTheDriverThenAddsCardsAndSpendsThePriceShownBeforeTheClick()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var drivers = _f.Cards.Game.Drivers;
        var offer = RollingDrivers().Drivers.First(d => d.Entity.Id == EntityType.DynamiteDaisy);
        var card = _f.Create<DriverItemWithPriceWidget>(DriverItemWithPriceWidget.Build);
        card.Setup(offer);
        var driver = drivers.TryGetDriver(offer.Entity.EntityType!)!;
        // The balance is large enough for both purchases, so neither click can end in the dialog
        // for missing currency.
        _f.Cards.Game.Hold(EntityType.VodAzez, 100000f);
        Assert.False(drivers.IsDriverUnlocked(driver.Config.Id));

        // The price is read before the click because the card may show a different one afterwards;
        // the second price is read anew for the same reason.
        var firstPrice = float.Parse(card.CostText.Value, CultureInfo.InvariantCulture);
        card.BuyButton.OnClick.Invoke();
        Assert.True(drivers.IsDriverUnlocked(driver.Config.Id));
        Assert.Equal(100000f - firstPrice, _f.Cards.Game.Resources.GetResourceAmount(EntityType.VodAzez), 1);

        var cards = drivers.GetDriverCardAmount(driver.Config.Id);
        var secondPrice = float.Parse(card.CostText.Value, CultureInfo.InvariantCulture);
        card.BuyButton.OnClick.Invoke();
        Assert.Equal(cards + 1f, drivers.GetDriverCardAmount(driver.Config.Id));
        Assert.Equal(100000f - firstPrice - secondPrice, _f.Cards.Game.Resources.GetResourceAmount(EntityType.VodAzez), 1);
    }

    /// <summary>
    /// Two kinds of widget are tried with a balance of 1, which covers neither price. Each click
    /// must open one dialog and leave both currencies and the flight list as they were.
    /// </summary>
    [Fact]
    public void TooLittleCurrencyOpensTheNotEnoughDialogAndSpendsNothing()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var shown = new List<object?>();
        _f.WindowsFake.Answers[nameof(IWindowsManager.Show)] = a =>
        {
            shown.Add(a[0]);
            return Task.FromResult(true);
        };
        _f.Cards.Game.Hold(EntityType.VodAzez, 1f);
        var card = _f.Create<DriverItemWithPriceWidget>(DriverItemWithPriceWidget.Build);
        card.Setup(RollingDrivers().Drivers[0]);
        var soda = _f.Create<SodaItemPackWidget>(SodaItemPackWidget.Build);
        var item = SodaPack().Items[0];
        soda.Setup("pack_soda", item.Reward, item.Price, null);
        // The soda amount is compared with its value before the clicks, so the test holds whatever
        // the player starts with.
        var sodaBefore = _f.Cards.Game.Resources.GetResourceAmount(EntityType.Soda);

        card.BuyButton.OnClick.Invoke();
        soda.BuyButton.OnClick.Invoke();

        Assert.Equal(new object?[] { WindowId.NotEnoughResourcesView, WindowId.NotEnoughResourcesView }, shown);
        Assert.Equal(1f, _f.Cards.Game.Resources.GetResourceAmount(EntityType.VodAzez));
        Assert.Equal(sodaBefore, _f.Cards.Game.Resources.GetResourceAmount(EntityType.Soda));
        Assert.Empty(_f.Flights);
    }

    /// <summary>
    /// The price is 50 and the pack holds 150 sodas, so a balance of 100 falls to 50 while soda
    /// rises by 150.
    /// </summary>
    [Fact]
    public void ASodaPackSpendsItsPriceAddsTheSodaAndFliesItWithoutLocking()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Cards.Game.Hold(EntityType.VodAzez, 100f);
        var item = SodaPack().Items[1];
        var soda = _f.Create<SodaItemPackWidget>(SodaItemPackWidget.Build);
        soda.Setup("pack_soda", item.Reward, item.Price, null);
        var before = _f.Cards.Game.Resources.GetResourceAmount(EntityType.Soda);
        Assert.Equal(("50", "150"), (soda.PriceText.Value, soda.AmountText.Value));

        soda.BuyButton.OnClick.Invoke();

        Assert.Equal(50f, _f.Cards.Game.Resources.GetResourceAmount(EntityType.VodAzez));
        Assert.Equal(before + 150f, _f.Cards.Game.Resources.GetResourceAmount(EntityType.Soda));
        var flight = Assert.Single(_f.Flights);
        Assert.Equal((EntityType.Soda, 150f), (flight.CurrencyType, flight.CurrencyAmount));
        // The exchange finishes within the click, so the button stays usable, unlike a store pack
        // that waits to be unlocked.
        Assert.True(soda.BuyButton.Interactable);
    }

    /// <summary>
    /// Single throws unless exactly one promo of the type exists, so a missing or second one in the
    /// shipped configuration fails the tests here. The same holds for the helpers below.
    /// </summary>
    private IReadOnlyList<ProductAlias> ZozEdidaProducts() => _f.Shop.Promos.OfType<ZozEdidaPromoConfig>().Single().InnerProducts;

    private DriversPackPromoConfig DriversPack() => _f.Shop.Promos.OfType<DriversPackPromoConfig>().Single();

    private RollingDriversPromoConfig RollingDrivers() => _f.Shop.Promos.OfType<RollingDriversPromoConfig>().Single();

    private SodaPackPromoConfig SodaPack() => _f.Shop.Promos.OfType<SodaPackPromoConfig>().Single();
}
