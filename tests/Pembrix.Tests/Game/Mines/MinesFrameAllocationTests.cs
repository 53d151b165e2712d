/*
 * Checks that a hundred direct refreshes of a bought mine's truck and of the map's labels allocate
 * no bytes, by calling the views themselves inside a meter.
 */
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;
using Xunit;

namespace Pembrix.Tests.Game.Mines;

[Collection(FrameAllocationCollection.Name)]
public class MinesFrameAllocationTests
{
    [Fact]
    public void ATrucksFrameAndItsMinesLabelsAllocateNothing()
    {
        using var rig = new MinesRig();
        rig.Buy(1);
        // The purchase and a second of running come first, so their allocations stay outside the
        // measurement.
        rig.Harness.Host.RunFor(1f);
        var truck = rig.MineOf(1).Truck;
        // Inactive labels are included, and the next check expects one per deposit.
        var labels = rig.Root.GetComponentsInChildren<WorldAnchoredWidget>(includeInactive: true);
        Assert.Equal(rig.Map.Deposits.Count, labels.Count);

        // The economy's own systems allocate in the harness, so the views' per-frame work is measured alone.
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var frame = 0; frame < 100; frame++)
            {
                truck.Refresh();
                truck.Glide();
                for (var i = 0; i < labels.Count; i++)
                {
                    labels[i].Place();
                }
            }
        });

        Assert.Equal(0, allocated);
    }
}
