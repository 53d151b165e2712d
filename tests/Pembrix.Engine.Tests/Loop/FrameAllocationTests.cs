using Pembrix.Engine.Hosting;

namespace Pembrix.Engine.Tests.Loop;

public class FrameAllocationTests
{
    [Fact]
    public void AWarmEmptyFrameAllocatesNothing()
    {
        using var host = new HeadlessHost();
        host.Step(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
