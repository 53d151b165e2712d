/*
 * Checks what activating a boost costs, what it changes and when it ends. Each test builds its own
 * GameHarness, sets up stock with AddBoost or money with Hold, activates through TryActivateBoost,
 * and compares stock, resources, events and the affected mine or production slot. A boost can come
 * from stock or be bought at once for its price, and overdrive takes a second step in which a mine
 * is chosen.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class BoostSystemTests
{
    [Fact]
    public void ALaserFromAStockOfTwoLeavesOne()
    {
        using var game = new GameHarness();
        game.Boosts.AddBoost(EntityType.LaserBoost, 2f, isSilent: true);
        // Attached after the stock was added, so only the change made by the activation is
        // recorded.
        var changes = new List<float>();
        game.Boosts.OnBoostChanged += (_, d) => changes.Add(d);
        var vodazez = game.Resources.GetResourceAmount(EntityType.VodAzez);
        var mine = game.Mines.GetMines()[0];
        var speed = mine.GetMiningSpeed();

        Assert.True(game.Boosts.TryActivateBoost(EntityType.LaserBoost));

        Assert.Equal(1f, game.Boosts.GetBoostAmount(EntityType.LaserBoost));
        Assert.Equal(new[] { -1f }, changes);
        Assert.Equal(vodazez, game.Resources.GetResourceAmount(EntityType.VodAzez));
        // The laser adds a fifth to the mining speed, compared to four decimals.
        Assert.Equal(speed * 1.2f, mine.GetMiningSpeed(), 4);
        // No frame has been stepped, so the hour counts from the harness's start time.
        Assert.Equal(GameHarness.Start.AddSeconds(3600), game.Boosts.GetBoostModel(EntityType.LaserBoost).EndTime);
        // One laser is left in stock, so the refusal comes from the boost already running and not
        // from a lack of stock.
        Assert.False(game.Boosts.TryActivateBoost(EntityType.LaserBoost));
    }

    [Fact]
    public void ALaserBoughtOnTheSpotChargesItsPriceAndLeavesTheStockEmpty()
    {
        using var game = new GameHarness();
        var price = game.Boosts.GetBoostAmountConfig(EntityType.LaserBoost)!;
        // Exactly the price, so a remaining amount of zero shows that it was charged once and in
        // full.
        game.Hold(price.Id, price.Amount);
        var changes = new List<float>();
        game.Boosts.OnBoostChanged += (_, d) => changes.Add(d);
        var bought = 0;
        game.Boosts.OnBoostBought += () => bought++;

        Assert.True(game.Boosts.TryActivateBoost(EntityType.LaserBoost));

        Assert.Equal(0f, game.Resources.GetResourceAmount(price.Id));
        Assert.Equal(0f, game.Boosts.GetBoostAmount(EntityType.LaserBoost));
        // Buying passes through the stock: the bought laser is added first, then used up by the
        // activation.
        Assert.Equal(new[] { 1f, -1f }, changes);
        Assert.Equal(1, bought);
    }

    [Fact]
    public void UnaffordableOrRunningBoostsAreRefusedAndChargeNothing()
    {
        using var game = new GameHarness();
        var price = game.Boosts.GetBoostAmountConfig(EntityType.MassProduction)!;
        // One short of the price, with nothing in stock to fall back on.
        game.Hold(price.Id, price.Amount - 1);
        Assert.False(game.Boosts.TryActivateBoost(EntityType.MassProduction));
        Assert.Equal(price.Amount - 1, game.Resources.GetResourceAmount(price.Id));

        game.Boosts.AddBoost(EntityType.MassProduction, 2f);
        Assert.True(game.Boosts.TryActivateBoost(EntityType.MassProduction));
        Assert.False(game.Boosts.TryActivateBoost(EntityType.MassProduction));
        // Two were added and only the first activation took one; the refused one must leave the
        // stock alone.
        Assert.Equal(1f, game.Boosts.GetBoostAmount(EntityType.MassProduction));
    }

    [Fact]
    public void AngelInvestmentPaysATenthOfThePlanetPoints()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.PlanetPoint, 12345f);
        game.Hold(EntityType.Dollar, 0f);
        game.Boosts.AddBoost(EntityType.AngelInvestment, 1f);
        // Stays null unless the dollar amount changes, so a payout that never came cannot pass as
        // zero.
        float? added = null;
        game.Resources.OnResourcesChanged += (r, d, _) =>
        {
            if (r.Config.Id == EntityType.Dollar)
                added = d;
        };

        Assert.True(game.Boosts.TryActivateBoost(EntityType.AngelInvestment));

        // A tenth of 12345 points, paid with its fraction.
        Assert.Equal(1234.5f, added);
        Assert.Equal(0f, game.Boosts.GetBoostAmount(EntityType.AngelInvestment));
        // Pays out at once and leaves nothing running.
        Assert.False(game.Boosts.CheckIfBoostActive(EntityType.AngelInvestment));
    }

    [Fact]
    public void MassProductionEndsOnTheFirstFrameAfter300Seconds()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Sand, 100f);
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        game.Production.ActivateProduction(slot, game.Resources.GetResource(EntityType.Glass)!);
        // Taken before the boost, as the reference for both the faster time and the return to
        // normal.
        var plain = slot.ProductionTime;
        game.Boosts.AddBoost(EntityType.MassProduction, 1f);
        Assert.True(game.Boosts.TryActivateBoost(EntityType.MassProduction));
        var model = game.ProductionImpl.Model;
        Assert.Equal(10f, model.GetProductionBoostSpeedModifier(ProductionType.Refinery));
        Assert.Equal(10f, model.GetProductionBoostSpeedModifier(ProductionType.Factory));
        // The modifier is added to the normal speed of 1, so a modifier of 10 makes production 11
        // times as fast, not 10.
        Assert.Equal(plain / 11f, slot.ProductionTime, 4);
        var boost = game.Boosts.GetBoostModel(EntityType.MassProduction);
        var end = boost.EndTime;

        // Frames of 0.1 s: the frame in which the end time passes marks the boost; it still runs.
        while (game.Host.Clock.UtcNow <= end)
        {
            Assert.Equal(BoostState.Awaiting, boost.BoostState);
            game.Host.Step();
        }

        Assert.True(boost.IsActive);
        Assert.Equal(BoostState.End, boost.BoostState);
        Assert.Equal(10f, model.GetProductionBoostSpeedModifier(ProductionType.Refinery));

        // The first frame after it ends the boost.
        game.Host.Step();
        Assert.False(boost.IsActive);
        Assert.Equal(BoostState.None, boost.BoostState);
        Assert.Equal(0f, model.GetProductionBoostSpeedModifier(ProductionType.Refinery));
        // The running slot gets its normal time back without being started again.
        Assert.Equal(plain, slot.ProductionTime, 4);
    }

    /// <summary>
    /// One boost adds 7200 seconds: 14400 gives 21600, while 25000 would give 32200 and is cut to
    /// 28800. At the cap the boost is refused and kept. The event comes from 21601 but not from
    /// 21600, where another full 7200 would still fit.
    /// </summary>
    [Theory]
    [InlineData(14400, 21600, false, true)]
    [InlineData(14401, 21601, true, true)]
    [InlineData(25000, 28800, true, true)]
    [InlineData(28800, 28800, true, false)]
    public void IncreaseIdleRaisesTheAllowanceUpToTheCap(int allowed, int after, bool atCapEvent, bool consumed)
    {
        using var game = new GameHarness();
        // The rows are worked out for this cap, so a changed config fails here first.
        Assert.Equal(28800, game.Config.Common.CapAllowedDowntime);
        // Adds the difference to the current allowance, which brings it to the row's starting
        // value.
        game.User.IncreaseDowntime(allowed - game.User.GetMaxAllowedDowntime());
        game.Boosts.AddBoost(EntityType.IncreaseIdle, 1f);
        var maxEvents = new List<bool>();
        game.Boosts.OnMaxAllowedIdleTime += maxEvents.Add;

        Assert.Equal(consumed, game.Boosts.TryActivateBoost(EntityType.IncreaseIdle));

        Assert.Equal(after, game.User.GetMaxAllowedDowntime());
        Assert.Equal(atCapEvent ? new[] { false } : Array.Empty<bool>(), maxEvents);
        Assert.Equal(consumed ? 0f : 1f, game.Boosts.GetBoostAmount(EntityType.IncreaseIdle));
    }

    [Fact]
    public void OverdriveAsksForAMineThenAppliesToTheChosenOne()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        var price = game.Boosts.GetBoostAmountConfig(EntityType.DepositOverdrive)!;
        game.Hold(price.Id, price.Amount);

        // Returns true although no mine is boosted yet; it only opens the selection.
        Assert.True(game.Boosts.TryActivateBoost(EntityType.DepositOverdrive));
        Assert.True(game.Boosts.MineSelectionState);
        Assert.Equal(new[] { "show MineOverdriveSelection" }, game.WindowRequests);
        // The price is charged when a mine is chosen, so leaving the selection open costs nothing.
        Assert.Equal(price.Amount, game.Resources.GetResourceAmount(price.Id));

        game.Boosts.ApplyOverdriveBoost(mine);

        Assert.False(game.Boosts.MineSelectionState);
        Assert.Equal(new[] { "show MineOverdriveSelection", "hide MineOverdriveSelection" }, game.WindowRequests);
        Assert.Equal(0f, game.Resources.GetResourceAmount(price.Id));
        Assert.Equal(0f, game.Boosts.GetBoostAmount(EntityType.DepositOverdrive));
        Assert.True(game.Boosts.IsMineBoosted(mine.Id));
        Assert.True(mine.HasOverdriveBoost);
    }

    [Fact]
    public void OverdriveNoLongerAffordableWhenTheMineIsChosenIsNotGivenFree()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        var price = game.Boosts.GetBoostAmountConfig(EntityType.DepositOverdrive)!;
        game.Hold(price.Id, price.Amount);
        Assert.True(game.Boosts.TryPrepareDepositSelectForOverdriveBoost());
        // Takes the money away between the two steps, so the price has to be checked again when
        // the mine is chosen.
        game.Hold(price.Id, 0f);

        game.Boosts.ApplyOverdriveBoost(mine);

        // The selection closes even though the boost was not given.
        Assert.False(game.Boosts.MineSelectionState);
        Assert.False(mine.HasOverdriveBoost);
        Assert.False(game.Boosts.CheckIfBoostActive(EntityType.DepositOverdrive));
    }

    [Fact]
    public void ATimeBenderPaysOutTheSkippedHoursAtOnce()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        game.Boosts.AddBoost(EntityType.TimeBender1, 1f);
        var skipped = new List<(int, bool)>();
        game.Boosts.OnTimeBenderActivated += (s, offline) => skipped.Add((s, offline));
        var ore = mine.Config.Resources[0].ResourceType.Id;

        Assert.True(game.Boosts.TryActivateBoost(EntityType.TimeBender1));

        // One hour in seconds, reported as not offline.
        Assert.Equal(new[] { (3600, false) }, skipped);
        Assert.Equal(0f, game.Boosts.GetBoostAmount(EntityType.TimeBender1));
        var leg = mine.GetTransportationTime();
        // A trip carries what is mined during one leg, limited by the load capacity.
        var perTrip = MathF.Min(mine.GetResourceMiningSpeed(ore) * leg, mine.GetLoadCapacity());
        // A round trip takes two legs and only whole trips pay: with a leg of 7 seconds, 3600 / 14
        // gives 257 trips. The total is rounded half to even, so the expected value has to be
        // rounded the same way.
        Assert.Equal(MathF.Round(MathF.Floor(3600f / (2f * leg)) * perTrip, MidpointRounding.ToEven), game.Resources.GetResourceAmount(ore));
        // The skip is given in hours, and a boost that is no time bender gives 0.
        Assert.Equal(new[] { 1, 24, 4, 0 }, new[] { EntityType.TimeBender1, EntityType.TimeBender24, EntityType.TimeBender4, EntityType.LaserBoost }.Select(game.Boosts.GetSkipTimeData));
    }

    [Fact]
    public void AFourHourBenderEndsARunningOverdrive()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        game.Boosts.AddBoost(EntityType.DepositOverdrive, 1f);
        game.Boosts.TryActivateBoost(EntityType.DepositOverdrive);
        game.Boosts.ApplyOverdriveBoost(mine);
        game.Boosts.AddBoost(EntityType.TimeBender4, 1f);

        game.Boosts.TryActivateBoost(EntityType.TimeBender4);
        // Only a few frames pass, far too few for overdrive to run out by itself, so its end comes
        // from the skipped hours.
        game.Host.Step(3);

        Assert.False(game.Boosts.CheckIfBoostActive(EntityType.DepositOverdrive));
        Assert.False(game.Boosts.IsMineBoosted(mine.Id));
        Assert.True(mine.HasRemoveOverdriveBoostFlag);
    }
}
