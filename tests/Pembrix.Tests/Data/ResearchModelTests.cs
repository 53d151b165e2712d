/*
 * Checks how research unlocks, completes, survives a relocation and loads from stored records. The
 * constructor builds four linked configs and registers them in the fixture's configuration, which
 * the models created afterwards read. Tests either call NewGame, which creates defaults and then
 * initialises, or put records into the state by hand and only initialise. Because the state is
 * shared through _fixture, a test can compare the model's view with the stored record behind it.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Tests.Data;

public class ResearchModelTests
{
    private readonly ModelFixture _fixture = new();
    private readonly ResearchConfig _refinery;
    private readonly ResearchConfig _explorer;
    private readonly ResearchConfig _technology;
    private readonly ResearchConfig _both;

    public ResearchModelTests()
    {
        // Dependencies are passed as objects, so a config must exist before the ones that need it.
        // The resulting registration order is 3, 1, 2, 4, so the sorted 1, 2, 3, 4 the tests
        // expect cannot come from list order.
        _refinery = Research(3, ResearchType.Refinery, false);
        _explorer = Research(1, ResearchType.Explorer, false, _refinery);
        _technology = Research(2, ResearchType.Technology, true, _refinery);
        _both = Research(4, ResearchType.Factory, false, _explorer, _technology);
    }

    [Fact]
    public void NewGameUnlocksResearchesWithoutDependencies()
    {
        var model = NewGame();

        Assert.Equal(new[] { 1, 2, 3, 4 }, Orders(model));
        Assert.True(model.GetResearch(_refinery)!.IsUnlocked);
        Assert.False(model.GetResearch(_explorer)!.IsUnlocked);
        Assert.True(model.GetResearch(_technology)!.IsUnlocked); // unlocked by default
        // The stored list keeps configuration order, so index 0 is the refinery with order 3,
        // while GetResearches sorts by order.
        Assert.Equal("resource_name_3", _fixture.State.Research!.Researches![0].Name);
    }

    [Fact]
    public void CompletingUnlocksEveryDependant()
    {
        var model = NewGame();

        // The explorer is still locked and its refinery dependency is open, yet completing it is
        // accepted.
        model.CompeteResearch(model.GetResearch(_explorer)!);

        Assert.True(model.GetResearch(_explorer)!.IsCompleted);
        Assert.True(model.GetResearch(_both)!.IsUnlocked); // though its other dependency is open
        Assert.False(model.GetResearch(_refinery)!.IsCompleted);
    }

    [Fact]
    public void RelocationKeepsOnlyRefineryAndFactoryProgress()
    {
        var model = NewGame();
        // Everything is unlocked and completed first, so a flag that reads false later was cleared
        // by the reset.
        foreach (var research in model.GetResearches())
        {
            research.Unlock();
            research.Complete();
        }

        // Held from before the reset, so Assert.Same proves the refinery model is kept and not
        // rebuilt with equal values.
        var refineryModel = model.GetResearch(_refinery);
        model.ResetTechnologies();

        Assert.Same(refineryModel, model.GetResearch(_refinery));
        Assert.True(model.GetResearch(_refinery)!.IsCompleted);
        Assert.True(model.GetResearch(_both)!.IsCompleted);
        Assert.False(model.GetResearch(_explorer)!.IsCompleted);
        // It stays locked although its only dependency, the refinery, is still completed.
        Assert.False(model.GetResearch(_explorer)!.IsUnlocked);
        Assert.True(model.GetResearch(_technology)!.IsUnlocked);
        Assert.False(model.GetResearch(_technology)!.IsCompleted);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Orders(model));
        Assert.Equal(4, _fixture.State.Research!.Researches!.Count);
    }

    [Fact]
    public void LoadedRecordsComeOutSortedAndTyped()
    {
        var records = _fixture.State.Research!.Researches!;
        records.Add(new ResearchStateData { ConfigId = 4 });
        records.Add(new ResearchStateData { ConfigId = 1 });
        // No config has id 99, so this record gets no model, and Initialize must not throw on it.
        records.Add(new ResearchStateData { ConfigId = 99 });
        var model = new ResearchRootModel(_fixture.State, _fixture.Config);

        model.Initialize(ModelFixture.Now);

        Assert.Equal(new[] { 1, 4 }, Orders(model));
        Assert.Equal(ResearchType.Factory, records[0].ResearchType);
        Assert.Equal("[ConfigId: 4 ResearchType: Factory]", model.GetResearches()[1].ToString());
    }

    private ResearchRootModel NewGame()
    {
        var model = new ResearchRootModel(_fixture.State, _fixture.Config);
        model.CreateDefaults(ModelFixture.Now);
        model.Initialize(ModelFixture.Now);
        return model;
    }

    private static int[] Orders(ResearchRootModel model)
    {
        var researches = model.GetResearches();
        var orders = new int[researches.Count];
        for (var i = 0; i < orders.Length; i++)
            orders[i] = researches[i].Config.Order;
        return orders;
    }

    /// <summary>
    /// Field names are given as strings, so renaming a config field is not caught by the compiler.
    /// </summary>
    private ResearchConfig Research(int order, ResearchType type, bool unlocked, params ResearchConfig[] dependsOn)
    {
        var research = Fx.Make<ResearchConfig>(("_order", order), ("_type", type), ("_unlockedDefault", unlocked), ("_dependsOn", dependsOn));
        _fixture.Config.ResearchesList.Add(research);
        return research;
    }
}
