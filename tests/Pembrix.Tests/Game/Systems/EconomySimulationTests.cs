/*
 * Runs a seeded game for ten simulated minutes with one mine and one refinery slot, and checks the
 * outcome against rates read from that same mine and recipe. A listener on the resource changes
 * sorts each delta into deliveries, items started and items made, so it has to be attached before
 * the mine is bought and the clock runs. The three tallies are then tied together: ore delivered,
 * less ore used, must equal the ore held. The last step sells the product by hand and follows the
 * dollars.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

/// <summary>Ten minutes of a new game on the shipped content, played headless.</summary>
public sealed class EconomySimulationTests
{
    private const float Minutes10 = 600f;

    [Fact]
    public void TenMinutesBuyTheFirstMineDeliverRefineAndSell()
    {
        using var game = new GameHarness(seed: 11);
        var startDollars = game.Resources.GetResourceAmount(EntityType.Dollar);
        var mine = game.Mines.GetMines()[0];
        var ore = mine.Config.Resources[0].ResourceType.Id;
        // A recipe with one ingredient keeps the tally simple: each negative ore change then
        // stands for one item started.
        var recipe = game.Config.Recipes.First(r => r.Ingredients.Count == 1 && r.Ingredients[0].Id == ore);
        var perItem = recipe.Ingredients[0].Amount;
        var product = recipe.ResourceType;

        var unloads = new List<float>();
        var made = 0f;
        var started = 0;
        // The sign tells the two ore movements apart: a gain is a truck unloading, a loss is the
        // slot taking ingredients. The product branch adds losses as well as gains, so made is
        // only a production total until something is sold.
        game.Resources.OnResourcesChanged += (r, delta, _) =>
        {
            if (r.Config.Id == ore && delta > 0f)
                unloads.Add(delta);
            else if (r.Config.Id == ore && delta < 0f)
                started++;
            else if (r.Config.Id == product)
                made += delta;
        };

        Assert.True(game.Mines.TryPurchaseMine(mine));
        Assert.Equal(startDollars - mine.Config.CreationCost, game.Resources.GetResourceAmount(EntityType.Dollar));
        var slot = game.Production.GetSlots(ProductionType.Refinery)[0];
        game.Production.ActivateProduction(slot, game.Resources.GetResource(product)!);
        // No ore has been delivered yet, so the activated slot can only wait.
        Assert.Equal(ProductionState.Awaiting, slot.ProductionState);

        game.Host.RunFor(Minutes10);
        Assert.Equal(GameHarness.Start.AddSeconds(Minutes10), game.Host.Clock.UtcNow, TimeSpan.FromSeconds(0.5));

        // The truck: one delivery per round trip, each at most a load, all of it mined ore.
        var leg = mine.GetTransportationTime();
        var speed = mine.GetResourceMiningSpeed(ore);
        var capacity = mine.GetLoadCapacity();
        // A round trip is two legs, so a 30 s leg gives floor(600 / 60) = 10 trips. One fewer is
        // accepted below, because the last return may fall just past the end of the run.
        var trips = (int)MathF.Floor(Minutes10 / (2f * leg));
        Assert.InRange(unloads.Count, trips - 1, trips);
        Assert.All(unloads, load => Assert.InRange(load, 1f, capacity));
        var delivered = unloads.Sum();
        // The upper bound is all the ore mined during the counted trips; the lower one gives up
        // one leg of mining and one unit per delivery. With speed 2, a 30 s leg and 9 unloads the
        // range is 1011 to 1080. The lower bound only holds while the load capacity does not cut
        // the loads short.
        Assert.InRange(delivered, speed * (unloads.Count * 2f * leg - leg) - unloads.Count, speed * unloads.Count * 2f * leg);

        // The slot: every item started took its ore, every finished one gave one unit (no double chance yet).
        Assert.True(made > 0f);
        // A single slot has at most one item in progress, which is the only gap allowed between
        // started and made.
        Assert.InRange(started - made, 0f, 1f);
        Assert.Equal(delivered - perItem * started, game.Resources.GetResourceAmount(ore), 3);
        Assert.Equal(made, game.Resources.GetResourceAmount(product));
        var productionTime = recipe.ProductionTime;
        Assert.True(made <= MathF.Floor(Minutes10 / productionTime));
        // The slack is two items plus one per trip, for ore that arrived late or is still short of
        // a full ingredient amount.
        Assert.True(made >= MathF.Floor(delivered / perItem) - 2f - trips);

        // Selling everything: units at the sell price, dollars follow.
        var produced = made;
        var held = game.Resources.GetResourceAmount(product);
        var units = MathF.Round(held * 1f, MidpointRounding.ToEven);
        var price = game.Production.GetResourceSellPrice(game.Resources.GetResource(product)!);
        Assert.Equal(game.Resources.GetResource(product)!.Config.SellPrice, price);
        var dollarsBefore = game.Resources.GetResourceAmount(EntityType.Dollar);
        game.Resources.SubtractResource(product, units);
        game.Resources.AddResource(EntityType.Dollar, units * price);

        Assert.Equal(0f, game.Resources.GetResourceAmount(product));
        // Amounts read rounded half-to-even; the fraction of the price is kept in the store.
        Assert.Equal(MathF.Round(dollarsBefore + units * price, MidpointRounding.ToEven), game.Resources.GetResourceAmount(EntityType.Dollar));
        // Counting again from the opening balance shows that the purchase and the sale are the
        // only things that moved the dollars.
        Assert.Equal(MathF.Round(startDollars - mine.Config.CreationCost + produced * price, MidpointRounding.ToEven), game.Resources.GetResourceAmount(EntityType.Dollar));
    }
}
