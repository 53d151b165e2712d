/*
 * Checks the research system against the shipped configuration through GameHarness, which links it
 * to resources, production and mines. Most tests give the player the price with Hold, call
 * TryCompleteResearch and then look at the effects on the other systems. Research 1 unlocks the
 * refinery and opens research 2, which unlocks mines, so tests about research 2 must complete
 * research 1 first.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Engine.Logging;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Data;
using Xunit;

namespace Pembrix.Tests.Game.Systems;

public sealed class ResearchSystemTests
{
    /// <summary>
    /// Fixes the sequence of one completion: the handler named in the config runs first, so its
    /// production event precedes OnResearchCompleted, and listeners of the latter already see the
    /// refinery unlocked.
    /// </summary>
    [Fact]
    public void CompletingAResearchPaysUnlocksItsDependantsAndRunsItsHandlerByName()
    {
        using var game = new GameHarness();
        var first = game.Research.GetResearch(1)!;
        var dependant = game.Research.GetResearch(2)!;
        var price = first.Config.RequiredResources[0];
        // Guards a premise about the shipped config: if research 1 had another handler, the
        // expected events below would not apply.
        Assert.Equal("ProductionUnlockHandler", first.Config.Processors[0].ProcessorName);
        Assert.False(dependant.IsUnlocked);
        game.Hold(price.Id, price.Amount);
        var events = new List<string>();
        game.Production.OnProductionUnlocked += t => events.Add("production unlocked " + t);
        game.Research.OnResearchCompleted += r => events.Add("completed " + r.Config.Order);

        Assert.True(game.Research.TryCompleteResearch(first));

        Assert.Equal(new[] { "production unlocked Refinery", "completed 1" }, events);
        Assert.True(first.IsCompleted);
        Assert.True(dependant.IsUnlocked);
        // Exactly the price was held, so a full payment leaves 0.
        Assert.Equal(0f, game.Resources.GetResourceAmount(price.Id));
        Assert.True(game.Production.IsProductionUnlocked(ProductionType.Refinery));
        Assert.DoesNotContain(first, game.Research.GetResearches());
    }

    /// <summary>
    /// One unit below the price must be refused as a whole, with the stock unchanged and no partial
    /// payment.
    /// </summary>
    [Fact]
    public void AResearchOneShortIsNotCompletedAndNothingIsPaid()
    {
        using var game = new GameHarness();
        var first = game.Research.GetResearch(1)!;
        var price = first.Config.RequiredResources[0];
        game.Hold(price.Id, price.Amount - 1);

        Assert.False(game.Research.AreRequirementsMet(first));
        Assert.False(game.Research.TryCompleteResearch(first));
        Assert.False(first.IsCompleted);
        Assert.Equal(price.Amount - 1, game.Resources.GetResourceAmount(price.Id));
    }

    /// <summary>
    /// The price of research 2 is held from the start, so the first refusal can come from the
    /// unfinished dependency alone.
    /// </summary>
    [Fact]
    public void TheExplorerHandlerUnlocksItsMinesAndResearchesWaitForTheirDependencies()
    {
        using var game = new GameHarness();
        var second = game.Research.GetResearch(2)!;
        foreach (var price in second.Config.RequiredResources)
            game.Hold(price.Id, price.Amount);
        Assert.False(game.Research.AreDependenciesCompleted(second));
        Assert.False(game.Research.TryCompleteResearch(second));

        game.Hold(EntityType.Dollar, 100_000f);
        Assert.True(game.Research.TryCompleteResearch(game.Research.GetResearch(1)!));
        // Supplied again because paying for research 1 may have drawn on the same resources.
        foreach (var price in second.Config.RequiredResources)
            game.Hold(price.Id, price.Amount);
        Assert.True(game.Research.TryCompleteResearch(second));

        var result = Assert.IsType<Pembrix.Configs.Research.ExplorerResearchResult>(second.Config.Processors[0]);
        // The mines come from the handler's own config entry, so the check follows the config when
        // its list changes.
        Assert.All(result.MinesToUnlock, m => Assert.True(game.Mines.GetMine(m.Id).IsUnlocked));
    }

    /// <summary>
    /// Research 1 is completed first, so the list has a completed entry to leave out and a newly
    /// opened one, research 2, to show.
    /// </summary>
    [Fact]
    public void TheListShowsOpenResearchesFirstAndNeverCompletedOnes()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Dollar, 100_000f);
        game.Research.TryCompleteResearch(game.Research.GetResearch(1)!);

        var list = game.Research.GetResearches();

        Assert.DoesNotContain(list, r => r.IsCompleted);
        // Takes the open entries at the head of the list. All those after it must be closed, so an
        // open research placed behind a closed one fails the test.
        var open = list.TakeWhile(game.Research.AreDependenciesCompleted).ToList();
        Assert.All(list.Skip(open.Count), r => Assert.False(game.Research.AreDependenciesCompleted(r)));
        Assert.Equal(open.OrderBy(r => r.Config.Order), open);
        Assert.Contains(game.Research.GetResearch(2)!, open);
    }

    /// <summary>
    /// Research 1 unlocks the refinery and so survives the reset, while research 2 only unlocks
    /// mines and starts over.
    /// </summary>
    [Fact]
    public void ResetKeepsRefineryAndFactoryResearchesAndRestartsTheRest()
    {
        using var game = new GameHarness();
        game.Hold(EntityType.Dollar, 100_000f);
        game.Research.TryCompleteResearch(game.Research.GetResearch(1)!);
        var second = game.Research.GetResearch(2)!;
        foreach (var price in second.Config.RequiredResources)
            game.Hold(price.Id, price.Amount);
        game.Research.TryCompleteResearch(second);
        var resets = 0;
        game.Research.OnResetTechnologies += () => resets++;

        game.Research.ResetTechnologies();

        Assert.Equal(1, resets);
        Assert.True(game.Research.GetResearch(1)!.IsCompleted);
        Assert.False(game.Research.GetResearch(2)!.IsCompleted);
    }

    /// <summary>
    /// An unknown handler name must not stop the completion: the research still counts as completed
    /// and its event is raised once, with an error naming the handler in the log.
    /// </summary>
    [Fact]
    public void AResultNamingNoHandlerIsLoggedAndSkipped()
    {
        // A configuration of its own: the shared one is never changed.
        using var game = new GameHarness(config: ShippedContent.Load());
        var first = game.Research.GetResearch(1)!;
        // Writes the private field directly, changing the config object itself, hence the separate
        // copy loaded above.
        Fx.Set(first.Config.Processors[0], "_processorName", "NoSuchHandler");
        game.Hold(EntityType.Dollar, 1000f);
        using var log = Log.Capture();
        var completed = 0;
        game.Research.OnResearchCompleted += _ => completed++;

        Assert.True(game.Research.TryCompleteResearch(first));

        Assert.Equal(1, completed);
        Assert.True(first.IsCompleted);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("NoSuchHandler", StringComparison.Ordinal));
    }
}
