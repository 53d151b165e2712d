using Pembrix.Engine.Hosting;
using Xunit;

namespace Pembrix.Engine.Tests.Hosting;

public sealed class ThreadedDriverTests
{
    [Fact]
    public void TheDriversGlThreadIsAskedForInTheNativeEnvironmentAndAValueAlreadyThereIsKept()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = ThreadedDriver.Current();
        var set = ThreadedDriver.Request();

        // Set here only when nothing was there; the native environment (what the driver reads) holds it either way.
        Assert.Equal(before == null, set);
        Assert.Equal(before ?? "true", ThreadedDriver.Current());
        Assert.False(ThreadedDriver.Request());
        Assert.Equal(before ?? "true", ThreadedDriver.Current());
    }
}
