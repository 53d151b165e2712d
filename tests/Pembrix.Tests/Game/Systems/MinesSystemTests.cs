/*
 * Checks buying, trucks, levels, modifiers, drivers, unlocking and reset of mines against a
 * running game. Each test builds its own GameHarness, sets balances with Hold, calls game.Mines
 * and then reads the result back from the mine models, the resource amounts and the events raised.
 * Events are collected in local lists, so a subscription has to stand before the call it watches.
 * Deliveries happen only as game time passes, which is why the truck tests advance the host with
 * RunFor. Mines and driver types are picked by index, so the tests lean on the order of the
 * configuration.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class MinesSystemTests
{
    /// <summary>
    /// The order here is also the order of the arrays that Modifiers() returns in the overdrive
    /// test.
    /// </summary>
    private static readonly SpecializationType[] AllModifiers =
        { SpecializationType.MiningSpeed, SpecializationType.TransportationSpeed, SpecializationType.LoadCapacity };

    [Fact]
    public void BuyingWithExactlyTheCostLeavesZeroAndDiscoversWhatTheMineMines()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        // Hold sets the balance instead of adding to it, so a purchase at exactly this price must
        // end at zero.
        game.Hold(EntityType.Dollar, mine.Config.CreationCost);
        var purchased = new List<IMineModel>();
        game.Mines.OnMinePurchased += purchased.Add;

        Assert.True(game.Mines.TryPurchaseMine(mine));
        // The second attempt must fail without a second event; Assert.Single below would catch
        // one.
        Assert.False(game.Mines.TryPurchaseMine(mine));

        Assert.True(mine.IsPurchased);
        Assert.Equal(0f, game.Resources.GetResourceAmount(EntityType.Dollar));
        Assert.Same(mine, Assert.Single(purchased));
        foreach (var resource in mine.Config.Resources)
            Assert.True(game.Resources.GetResource(resource.ResourceType.Id)!.IsDiscovered);
    }

    [Fact]
    public void BuyingADollarShortChangesNothing()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Hold(EntityType.Dollar, mine.Config.CreationCost - 1f);

        Assert.False(game.Mines.CanPurchase(mine));
        Assert.False(game.Mines.TryPurchaseMine(mine));
        Assert.False(mine.IsPurchased);
        Assert.Equal(mine.Config.CreationCost - 1f, game.Resources.GetResourceAmount(EntityType.Dollar));
    }

    [Fact]
    public void ATruckBackAtTheBaseCreditsItsLoad()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        // The result is not asserted. If the harness's opening balance did not cover this mine, no
        // truck would run and Assert.Single would fail below.
        game.Mines.TryPurchaseMine(mine);
        var sand = mine.Config.Resources[0].ResourceType.Id;
        var credited = new List<float>();
        game.Resources.OnResourcesChanged += (r, d, _) =>
        {
            if (r.Config.Id == sand)
                credited.Add(d);
        };

        // Out, loading, and back: two legs and a little.
        game.Host.RunFor(2f * mine.GetTransportationTime() + 1f);

        // The run is long enough for one delivery and too short for a second, so exactly one
        // credit is expected.
        var load = Assert.Single(credited);
        Assert.True(load > 0f);
        // The event carries the load as it is, while the stock holds it rounded half to even: a
        // load of 2.5 would add 2, and 3.5 would add 4. This also relies on the sand stock
        // starting at zero.
        Assert.Equal(MathF.Round(load, MidpointRounding.ToEven), game.Resources.GetResourceAmount(sand));
        Assert.Empty(mine.Carrier.UploadedResources);
    }

    [Fact]
    public void LevelIncreasesRaiseTheMineUpdateThenTheirOwnEvent()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        var events = new List<string>();
        game.Mines.OnMineUpdated += _ => events.Add("updated");
        game.Mines.MiningSpeedLevelIncreased += _ => events.Add("mining");
        game.Mines.TransportSpeedLevelIncreased += _ => events.Add("transport");
        game.Mines.LoadCapacityLevelIncreased += _ => events.Add("load");
        var legBefore = mine.GetTransportationTime();

        game.Mines.IncreaseMiningSpeedLevel(mine);
        game.Mines.IncreaseTransportSpeedLevel(mine);
        game.Mines.IncreaseLoadCapacityLevel(mine);

        // One shared list records all four events, so the general update is proven to come before
        // the specific one for each of the three calls.
        Assert.Equal(new[] { "updated", "mining", "updated", "transport", "updated", "load" }, events);
        // Levels start at 1, so a single increase gives 2.
        Assert.Equal(new[] { 2, 2, 2 }, new[] { mine.GetMiningSpeedLevel(), mine.GetTransportSpeedLevel(), mine.GetLoadCapacityLevel() });
        Assert.True(mine.GetTransportationTime() < legBefore);
    }

    [Fact]
    public void OverdriveAddsTenAndRemovingItNeverGoesBelowZero()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        foreach (var type in AllModifiers)
            game.Mines.ApplyModifier(mine, type, 0.5f, fromResearch: false);
        var speedAtHalf = mine.GetMiningSpeed();

        // The record is fetched once and read again after each step, so the system has to keep
        // writing to this same saved record. Replacing the record object would leave the test
        // reading old values.
        var record = ((GameStateData)game.State.GetState()!).Mines!.Mines!.Single(m => m.ConfigId == mine.Id);
        float[] Modifiers() => AllModifiers.Select(t => record.Modifiers![t]).ToArray();
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f }, Modifiers());

        game.Mines.ApplyOverdriveBoost(mine, 300);
        Assert.Equal(new[] { 10.5f, 10.5f, 10.5f }, Modifiers());
        // Speed scales with 1 + modifier. At 0.5 the factor is 1.5 and at 10.5 it is 11.5, so
        // dividing by 1.5 and multiplying by 11.5 gives the boosted speed.
        Assert.Equal(speedAtHalf * 11.5f / 1.5f, mine.GetMiningSpeed(), 3);
        // No frame has run yet, so the clock still stands at the harness start and the whole 300
        // seconds remain.
        Assert.Equal(GameHarness.Start.AddSeconds(300), mine.OverdriveBoostEndDate);
        Assert.Equal(300, mine.OverdriveBoostRemainedTime);

        game.Mines.RemoveOverdriveBoost(mine);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f }, Modifiers());
        Assert.Equal(speedAtHalf, mine.GetMiningSpeed(), 4);

        // A second removal would give 0.5 - 10 = -9.5; the modifier stops at 0 instead. The
        // earlier 0.5 is lost with it, and the speed falls to its bare value.
        game.Mines.RemoveOverdriveBoost(mine);
        Assert.Equal(new[] { 0f, 0f, 0f }, Modifiers());
        Assert.Equal(speedAtHalf / 1.5f, mine.GetMiningSpeed(), 4);
    }

    [Fact]
    public void MovingADriverFreesItsOldMineAndTheTargetMinesDriver()
    {
        using var game = new GameHarness();
        var a = game.Mines.GetMines()[0];
        var b = game.Mines.GetMines()[1];
        var d = game.Config.DriverTypes[0].Id;
        var c = game.Config.DriverTypes[1].Id;
        // Taken before any driver is assigned, as the reference for what a mine does without one.
        var bare = (A: a.GetMiningSpeed(), B: b.GetMiningSpeed(), ALoad: a.GetLoadCapacity(), BLoad: b.GetLoadCapacity(), ALeg: a.GetTransportationTime(), BLeg: b.GetTransportationTime());
        game.Mines.AssignDriver(b, d);
        game.Mines.AssignDriver(a, c);
        var assigned = new List<IMineModel?>();
        // Subscribed after the two preparing assignments, so only the events of the move are
        // recorded.
        game.Mines.OnDriverAssigned += assigned.Add;

        game.Mines.AssignDriver(a, d);

        // The move raises two events in this order: one with null for a driver left without a
        // mine, then one with the mine that received D.
        Assert.Equal(new[] { null, a }, assigned);
        Assert.True(a.HasDriverByType(d));
        Assert.False(b.HasDriver());
        Assert.False(game.Mines.HasAssignedDriver(c));
        Assert.True(game.Mines.TryGetAssignedMine(d, out var found));
        Assert.Same(a, found);

        // B is back to its bare values; A carries exactly D's modifiers.
        Assert.Equal((bare.B, bare.BLoad, bare.BLeg), (b.GetMiningSpeed(), b.GetLoadCapacity(), b.GetTransportationTime()));
        var withD = game.Drivers.GetDriverMultiplier(d) + 1f;
        var spec = game.Config.DriverTypes[0].SpecializationType;
        // The specialization is a set of flags. A multiplier of 0.2 gives a factor of 1.2 for a
        // property whose flag is set, and 1 for one whose flag is not.
        Assert.Equal(bare.A * ((spec & SpecializationType.MiningSpeed) != 0 ? withD : 1f), a.GetMiningSpeed(), 4);
        Assert.Equal(bare.ALoad * ((spec & SpecializationType.LoadCapacity) != 0 ? withD : 1f), a.GetLoadCapacity(), 4);
    }

    [Fact]
    public void TheMostExpensiveResourceAndARandomBoughtMine()
    {
        using var game = new GameHarness();
        Assert.Null(game.Mines.GetAnyPurchasedMine());
        var mines = game.Mines.GetMines();
        game.Hold(EntityType.Dollar, 1_000_000f);
        game.Mines.TryPurchaseMine(mines[1]);
        game.Mines.TryPurchaseMine(mines[2]);

        // The pick may differ from call to call, so the test repeats it and checks membership
        // only. An unbought mine would probably show up within twenty draws.
        for (var i = 0; i < 20; i++)
            Assert.Contains(game.Mines.GetAnyPurchasedMine(), new[] { mines[1], mines[2] });

        foreach (var mine in mines)
        {
            var best = game.Mines.GetMostExpensiveResourceConfigInMine(mine);
            foreach (var resource in mine.Config.Resources)
                Assert.True(best!.SellPrice >= resource.ResourceType.SellPrice);
        }
    }

    [Fact]
    public void UnlockingAndResettingMines()
    {
        using var game = new GameHarness();
        // First throws when no mine starts locked, so the configuration must contain at least one.
        var locked = game.Mines.GetMines().First(m => !m.IsUnlocked);
        var unlocked = new List<IMineModel>();
        game.Mines.OnMineUnlocked += unlocked.Add;
        game.Mines.TryUnlockMine(locked.Config);
        Assert.True(locked.IsUnlocked);
        Assert.Same(locked, Assert.Single(unlocked));

        game.Mines.TryPurchaseMine(game.Mines.GetMines()[0]);
        game.Mines.IncreaseMiningSpeedLevel(game.Mines.GetMines()[0]);
        var resets = 0;
        game.Mines.OnResetMines += () => resets++;
        game.Mines.ResetMines();

        Assert.Equal(1, resets);
        Assert.All(game.Mines.GetMines(), m => Assert.False(m.IsPurchased));
        Assert.All(game.Mines.GetMines(), m => Assert.Equal(1, m.GetMiningSpeedLevel()));
        // Compared position by position, so the mine unlocked above must be back at its configured
        // default as well.
        Assert.Equal(game.Config.Mines.Select(m => m.UnlockedByDefault), game.Mines.GetMines().Select(m => m.IsUnlocked));

        // The new trucks still deliver.
        var first = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(first);
        var sand = first.Config.Resources[0].ResourceType.Id;
        var before = game.Resources.GetResourceAmount(sand);
        game.Host.RunFor(2f * first.GetTransportationTime() + 1f);
        Assert.True(game.Resources.GetResourceAmount(sand) > before);
    }
}
