/*
 * Tests the sales panel against the harness's real resource and production systems: how it works
 * out a quantity, pays for a sale, resets itself and reports a milestone. Each test sets the stock
 * with Hold, picks a resource with Select, moves the slider or presses sell, and compares the
 * panel with the resource balances. The nested fixture builds the panel, steps the host and
 * listens to the sale and flying-currency events, so a test can also count what was announced.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Game.Windows;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

public class SalesControllerTests
{
    /// <summary>
    /// The cases sit on and around the rounding edge. Holding 7 at half gives 3.5, which goes to
    /// the even 4, while 5 at half gives 2.5, which goes down to 2. Holding 0.6 at full gives 1, so
    /// the quantity can be above the held amount.
    /// </summary>
    [Theory]
    [InlineData(7f, 0.5f, 4)]
    [InlineData(5f, 0.5f, 2)]
    [InlineData(5f, 1f, 5)]
    [InlineData(3f, 0.1f, 0)]
    [InlineData(0.6f, 1f, 1)]
    public void TheQuantityIsTheSliderShareOfTheHeldAmountRoundedHalfToEven(float held, float slider, int expected)
    {
        using var fixture = new SalesFixture();
        fixture.Harness.Hold(EntityType.Sand, held);
        fixture.Select(EntityType.Sand);
        fixture.Sales.QuantitySlider.Value = slider;
        Assert.Equal(expected, fixture.Sales.QuantityToSell);
        // The total is the rounded quantity times the unit price, not the exact slider share times
        // the price.
        Assert.Equal(expected * fixture.Price(EntityType.Sand), fixture.Sales.TotalCost, 3);
    }

    [Fact]
    public void ASalePaysDollarsForTheQuantityAndNeverForMoreThanIsHeld()
    {
        using var fixture = new SalesFixture();
        fixture.Harness.Hold(EntityType.Sand, 7f);
        // Dollars start from zero, so the later balance is the payment alone.
        fixture.Harness.Hold(EntityType.Dollar, 0f);
        fixture.Select(EntityType.Sand);
        var price = fixture.Price(EntityType.Sand);
        // Nobody has touched the slider, so this also shows that choosing a resource puts it at
        // the full amount.
        Assert.Equal(7, fixture.Sales.QuantityToSell);

        // The stock drops before the panel refreshes: only what is held is sold and paid.
        fixture.Harness.Hold(EntityType.Sand, 3f);
        fixture.Sales.HandleSellButtonClicked();

        Assert.Equal(0f, fixture.Harness.Resources.GetResourceAmount(EntityType.Sand));
        // Payment is for the 3 units left, not the 7 the panel worked out earlier, and is rounded
        // to a whole dollar with halves going to the even number.
        Assert.Equal(MathF.Round(3f * (float)price), fixture.Harness.Resources.GetResourceAmount(EntityType.Dollar));
        Assert.Equal(1, fixture.Sold);
        var flight = Assert.Single(fixture.Flights);
        Assert.Equal(EntityType.Dollar, flight.CurrencyType);
        Assert.Equal((float)Math.Round(3 * price, MidpointRounding.ToEven), flight.CurrencyAmount);
        Assert.False(flight.ShowTargetInForeground);

        // The view is refreshed by hand here; with nothing left to sell it must turn the button
        // off.
        fixture.Sales.UpdateViewState();
        Assert.False(fixture.Sales.SaleButton.Interactable);
        Assert.Equal("0", fixture.Sales.QuantityText);
    }

    [Fact]
    public void WithNoResourceChosenTheSliderSitsAtZeroTheTextsReadZeroAndTheButtonIsOff()
    {
        using var fixture = new SalesFixture();
        fixture.Harness.Hold(EntityType.Sand, 9f);
        fixture.Select(EntityType.Sand);
        // The button is on first, so finding it off later proves that clearing the choice changed
        // it.
        Assert.True(fixture.Sales.SaleButton.Interactable);
        fixture.Sales.SetupResourceToSell(null);
        Assert.Equal(0f, fixture.Sales.QuantitySlider.Value);
        Assert.Equal(("0", "0"), (fixture.Sales.QuantityText, fixture.Sales.TotalCostText));
        Assert.False(fixture.Sales.SaleButton.Interactable);
        // Calling the handler directly goes round the disabled button, and even then no sale may
        // be announced.
        fixture.Sales.HandleSellButtonClicked();
        Assert.Equal(0, fixture.Sold);
    }

    [Fact]
    public void SellingSiliconReportsItsMilestoneAndAFailingReportKeepsTheSale()
    {
        using var fixture = new SalesFixture();
        fixture.Harness.Hold(EntityType.Silicon, 2f);
        var reports = 0;
        fixture.Sales.SiliconSoldMilestone = () =>
        {
            reports++;
            // The exception must stop inside the sell handler: the silicon is still gone and the
            // sale is still announced once.
            throw new InvalidOperationException("offline");
        };
        fixture.Select(EntityType.Silicon);
        fixture.Sales.HandleSellButtonClicked();
        Assert.Equal(1, reports);
        Assert.Equal(0f, fixture.Harness.Resources.GetResourceAmount(EntityType.Silicon));
        Assert.Equal(1, fixture.Sold);

        // Selling sand leaves the count at 1, so the report belongs to silicon and not to every
        // sale.
        fixture.Harness.Hold(EntityType.Sand, 2f);
        fixture.Select(EntityType.Sand);
        fixture.Sales.HandleSellButtonClicked();
        Assert.Equal(1, reports);
    }

    private sealed class SalesFixture : IDisposable
    {
        public SalesFixture()
        {
            var root = SalesController.Build();
            Harness.Host.Engine.Scenes.ActiveScene.Add(root);
            Sales = root.GetComponent<SalesController>()!;
            Sales.Inject(Harness.Resources, Harness.Production, Harness.Events, new FakeSceneContextProvider());
            Sales.Inject();
            // The host steps before the listeners are added, so events raised while the panel
            // starts are not counted as sales.
            Harness.Host.Step(2);
            Harness.Events.ResourceSoldEvent.Add(() => Sold++);
            Harness.Events.SubscribeFlyingCurrenciesEvent(Flights.Add);
        }

        public GameHarness Harness { get; } = new();

        public SalesController Sales { get; }

        public int Sold { get; private set; }

        public List<FlyingCurrenciesParams> Flights { get; } = new();

        public double Price(EntityType type) => Harness.Production.GetResourceSellPrice(Harness.Resources.GetResource(type)!);

        public void Select(EntityType type) => Sales.SetupResourceToSell(Harness.Resources.GetResource(type));

        public void Dispose() => Harness.Dispose();
    }
}
