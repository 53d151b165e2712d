/*
 * Steps an empty host 100 times so that one-time allocations are over, then requires 1000 further
 * frames to allocate 0 bytes.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Loop;

public class FrameAllocationTests
{
    [Fact]
    public void AWarmEmptyFrameAllocatesNothing()
    {
        using var host = new HeadlessHost();
        host.Step(100);

        var allocated = AllocationMeter.BytesAllocatedBy(() => host.Step(1000));

        Assert.Equal(0, allocated);
    }
}
