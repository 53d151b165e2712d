/*
 * Holds the running game to zero bytes allocated per frame. One test ticks the mines, production
 * and boosts directly, and the other steps the whole engine on a late-game state with the UI
 * gallery open. Both start the work first, run warm-up frames and only then measure a thousand
 * more, so one-time allocations do not count.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.UI.Gallery;
using Pembrix.Tests.Shared;
using Pembrix.Tests.Shared.Game;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, which keeps them
/// from disturbing one another's measurements.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class EconomyFrameAllocationTests
{
    [Fact]
    public void MiningDeliveriesProductionAndBoostTimersAllocateNothingPerFrame()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Dollar, 1_000_000f);
        foreach (var mine in game.Mines.GetMines().Take(3))
            game.Mines.TryPurchaseMine(mine);
        game.Hold(EntityType.Sand, 1_000_000f);
        game.Production.ActivateProduction(game.Production.GetSlots(ProductionType.Refinery)[0], game.Resources.GetResource(EntityType.Glass)!);
        game.Boosts.AddBoost(EntityType.LaserBoost, 1f);
        game.Boosts.TryActivateBoost(EntityType.LaserBoost);

        // Warm up past the first deliveries and items, then measure a thousand frames.
        Frames(game, 600);
        var allocated = AllocationMeter.BytesAllocatedBy(() => Frames(game, 1000));

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void ALateGameFrameWithTheUiGalleryOpenAllocatesNothingIncludingThePerSecondTick()
    {
        var config = LateGameState.LoadShippedConfig();
        using var game = new LateGameSystems(config, LateGameState.Build(config));
        game.Host.ClockFollowsFrames = false;
        foreach (var boost in new[] { EntityType.LaserBoost, EntityType.MassProduction })
        {
            game.Boosts.AddBoost(boost, 1f);
            Assert.True(game.Boosts.TryActivateBoost(boost));
        }

        UiGallery.Build(game.Host.Engine.Scenes.ActiveScene);
        // Counts from before the warm-up, so the total covers all 1600 frames.
        var seconds = 0;
        game.Container.Locate<ITickSystem>().OnTickPerSecond += () => seconds++;

        // Every mine's truck, every slot, two boosts and the gallery, through the engine's frames.
        // Frame by frame, as the loop runs them.
        for (var i = 0; i < 600; i++)
            game.Host.Step();
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < 1000; i++)
                game.Host.Step();
        });

        Assert.Equal(0L, allocated);
        // At 60 frames a second 1600 frames last about 26.7 seconds. The 600 warm-up frames
        // account for only about 10, so the per-second tick also ran while allocations were
        // measured.
        Assert.InRange(seconds, 26, 28);
    }

    /// <summary>
    /// Each frame advances the three systems by 0.1 seconds, so the 600 warm-up frames cover 60
    /// game seconds and the measured thousand cover 100.
    /// </summary>
    private static void Frames(GameHarness game, int count)
    {
        var mines = game.Mines;
        var production = game.Production;
        var boosts = game.Boosts;
        for (var i = 0; i < count; i++)
        {
            mines.OnTick(0.1f);
            production.OnTick(0.1f);
            boosts.OnTick(0.1f);
        }
    }
}
