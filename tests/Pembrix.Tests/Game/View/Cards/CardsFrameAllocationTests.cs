/*
 * Measures the bytes allocated over thirty frames by a research card and a resource card that are
 * already set up, and expects zero.
 */
using Pembrix.Configs.Entities;
using Pembrix.Game.View.UI.Cards;
using Xunit;

namespace Pembrix.Tests.Game.View.Cards;

[Collection(FrameAllocationCollection.Name)]
public sealed class CardsFrameAllocationTests
{
    [Fact]
    public void SteadyFramesOfSetUpCardsAllocateNothing()
    {
        using var fx = new CardsFixture();
        fx.Game.Hold(EntityType.Dollar, 120f);
        var research = fx.Start(ResearchCard.Build(fx.Scene));
        research.Setup(fx.Game.Research.GetResearch(1)!);
        var resource = fx.Start(ResourceCardView.Build(fx.Scene));
        resource.Setup(fx.Game.Resources.GetResource(EntityType.Copper)!, (_, _) => { });
        // One second of frames comes first, so that start-up and first-time work falls outside the
        // measurement.
        fx.Game.Host.RunFor(1f);

        var allocated = Pembrix.Tests.Shared.AllocationMeter.BytesAllocatedBy(() => fx.Game.Host.Step(30));
        Assert.Equal(0, allocated);
    }
}
