/*
 * Measures that thirty frames allocate no bytes while the production window and the recipe window
 * are both open over a slot set to make glass.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Game.View.UI.Windows.Production;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class ProductionFrameAllocationTests
{
    [Fact]
    public void SteadyFramesOfTheOpenProductionAndRecipeWindowsAllocateNothing()
    {
        using var t = new ProductionWindowsFixture();
        t.Game.Research.GetResearch(1)!.Complete();
        t.Game.Hold(EntityType.Sand, 0f);
        var slot = t.Game.Production.GetSlots(ProductionType.Refinery)[0];
        t.Game.Production.ActivateProduction(slot, t.Game.Resources.GetResource(EntityType.Glass)!);
        var production = t.Build<ProductionWindow>(ProductionWindow.Build);
        t.Show(production, new ProductionWindow.Params(ProductionType.Refinery));
        var recipes = t.Build<SelectRecipesWindow>(SelectRecipesWindow.Build);
        t.Show(recipes, new SelectRecipesWindow.Params(slot));
        // One second runs first so that the allocations of opening and first layout fall outside
        // the measurement.
        t.Game.Host.RunFor(1f);

        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() => t.Game.Host.Step(30));
        Assert.Equal(0, allocated);
    }
}
