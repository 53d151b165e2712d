/*
 * Measures that components still waiting for injection cost no memory per frame, then injects them
 * and checks that each starts exactly once, so the saving does not come from dropping them.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public;
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Game.Windows;

[Collection(FrameAllocationCollection.Name)]
public class InjectionWaitFrameAllocationTests
{
    private sealed class Waiting : InjectableComponent
    {
        public int Starts { get; private set; }

        protected override void StartAfterInject() => Starts++;
    }

    [Fact]
    public void ComponentsWaitingForTheirInjectionAllocateNothingAFrameAndStillStartOnceInjected()
    {
        using var host = new HeadlessHost();
        var waiting = new List<Waiting>();
        for (var i = 0; i < 20; i++)
        {
            waiting.Add(host.Engine.Scenes.ActiveScene.CreateObject("Waiting" + i).AddComponent<Waiting>());
        }

        // Warm-up frames, so one-time allocations fall outside the measurement. The 60 frames
        // after them, with 20 components waiting, must allocate zero bytes in total.
        host.Step(5);
        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Step(60));

        Assert.Equal(0, allocated);
        Assert.All(waiting, w => Assert.Equal(0, w.Starts));
        var container = new Container();
        foreach (var component in waiting)
        {
            container.Inject(component);
        }

        host.Step(2);
        Assert.All(waiting, w => Assert.Equal(1, w.Starts));
    }
}
