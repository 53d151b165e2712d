/*
 * Checks what the idle system pays for time away, calling it directly on a GameHarness instead of
 * going through a save and load. Tests that involve boosts first take a snapshot with
 * IdleSaveGameData, since the later calculation works from the boosts recorded there. Expected
 * amounts are derived from the mine's own speed, leg time and capacity, so they follow the shipped
 * content when it changes.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Idle;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class IdleSystemTests
{
    /// <summary>
    /// Two hours (7200 s) are free and 3600 s extra are granted. Away 9000 s uses 1800 of the extra
    /// and leaves 1800; away 20000 s exceeds it by far, and the remainder stops at 0 instead of
    /// going negative.
    /// </summary>
    [Theory]
    [InlineData(7200, 3600)]
    [InlineData(9000, 1800)]
    [InlineData(20000, 0)]
    public void AbsencesBeyondTwoHoursUseUpTheExtraAllowance(int away, int left)
    {
        using var game = new GameHarness();
        game.User.IncreaseDowntime(3600);

        game.Idle.DecreaseAdditionalDowntime(away);

        Assert.Equal(7200 + left, game.User.GetMaxAllowedDowntime());
    }

    [Fact]
    public void AMineIsPaidPerCompleteRoundTripAndTheRestStaysInStock()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        var ore = mine.Config.Resources[0].ResourceType.Id;
        var leg = mine.GetTransportationTime();

        // As a 30 s leg over 100 s: one round trip.
        var away = (int)MathF.Floor(leg * 100f / 30f);
        // A load is what the mine yields during one leg, capped by the truck.
        var perTrip = MathF.Min(mine.GetResourceMiningSpeed(ore) * leg, mine.GetLoadCapacity());
        var stock = mine.GetResourceAmount(ore);
        var changes = new List<float>();
        game.Resources.OnResourcesChanged += (r, d, _) =>
        {
            if (r.Config.Id == ore)
                changes.Add(d);
        };

        game.Idle.CalculateProductionAfterIdle(away);

        // Comparing the whole list also shows that the payment arrives as a single change.
        Assert.Equal(new[] { perTrip }, changes);
        var speed = mine.GetResourceMiningSpeed(ore);
        // The stock gives up one load per leg elapsed, fractions included, not one per paid round
        // trip. With speed 2, a 30 s leg, capacity 50 and 100 s away, it gains 200 and loses
        // 166.7.
        Assert.Equal(stock + speed * away - perTrip * away / leg, mine.GetResourceAmount(ore), 3);
    }

    [Fact]
    public void WithoutBoostsAtThePauseTheMinesProduceForTheWholeTime()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        game.Idle.IdleSaveGameData();
        var model = (IIdleRootModel)((Pembrix.Game.Internal.Systems.Idle.IdleSystem)game.Idle).Model;
        // The snapshot must hold an empty list, not null, when no boost is running.
        Assert.Empty(model.ActiveBoosts!);
        var ore = mine.Config.Resources[0].ResourceType.Id;
        var leg = mine.GetTransportationTime();

        game.Idle.CalculateProductionAfterIdle(3600);

        var trips = MathF.Floor(3600f / (2f * leg));
        var perTrip = MathF.Min(mine.GetResourceMiningSpeed(ore) * leg, mine.GetLoadCapacity());
        // The held total is compared, not a difference, so this relies on a new game owning none
        // of this ore. Amounts read back rounded half to even, hence the same rounding here.
        Assert.Equal(MathF.Round(trips * perTrip, MidpointRounding.ToEven), game.Resources.GetResourceAmount(ore));
    }

    [Fact]
    public void BoostedPartOfAnAbsenceIsBoundedByTheTimeAwayAndMovesTheBoostEnd()
    {
        using var game = new GameHarness();
        var mine = game.Mines.GetMines()[0];
        game.Mines.TryPurchaseMine(mine);
        game.Boosts.AddBoost(EntityType.MassProduction, 1f);
        Assert.True(game.Boosts.TryActivateBoost(EntityType.MassProduction));
        // Both end times are noted before the absence, as the calculation is expected to change
        // one of them.
        var end = game.Boosts.GetBoostModel(EntityType.MassProduction).EndTime;
        game.Boosts.AddBoost(EntityType.DepositOverdrive, 1f);
        game.Boosts.TryActivateBoost(EntityType.DepositOverdrive);
        game.Boosts.ApplyOverdriveBoost(game.Mines.GetMines()[1]);
        var overdriveEnd = game.Boosts.GetBoostModel(EntityType.DepositOverdrive).EndTime;
        game.User.UserQuitGame();
        game.Idle.IdleSaveGameData();
        var ore = mine.Config.Resources[0].ResourceType.Id;
        var leg = mine.GetTransportationTime();

        // Back after 100 s, while the snapshot's boost still runs: 100 s boosted, nothing unboosted.
        game.Host.Clock.Advance(100);
        game.Idle.CalculateProductionAfterIdle(100);

        var perTrip = MathF.Min(mine.GetResourceMiningSpeed(ore) * leg, mine.GetLoadCapacity());
        Assert.Equal(MathF.Round(MathF.Floor(100f / (2f * leg)) * perTrip, MidpointRounding.ToEven), game.Resources.GetResourceAmount(ore));
        // The 100 s spent away are taken off the end of the mass production boost, while the
        // overdrive applied to the second mine keeps its end time.
        Assert.Equal(end.AddSeconds(-100), game.Boosts.GetBoostModel(EntityType.MassProduction).EndTime);
        Assert.Equal(overdriveEnd, game.Boosts.GetBoostModel(EntityType.DepositOverdrive).EndTime);
    }

    [Fact]
    public void SnapshotEndTimesAlreadyPastChangeNothing()
    {
        using var game = new GameHarness();
        game.Boosts.AddBoost(EntityType.LaserBoost, 1f);
        game.Boosts.TryActivateBoost(EntityType.LaserBoost);
        game.Idle.IdleSaveGameData();
        var end = game.Boosts.GetBoostModel(EntityType.LaserBoost).EndTime;
        // Moves the clock past the boost's end, which needs a boost shorter than these two hours;
        // the stored end time must then stay as it was.
        game.Host.Clock.Advance(7200);

        game.Idle.CalculateProductionAfterIdle(7200);

        Assert.Equal(end, game.Boosts.GetBoostModel(EntityType.LaserBoost).EndTime);
    }
}
