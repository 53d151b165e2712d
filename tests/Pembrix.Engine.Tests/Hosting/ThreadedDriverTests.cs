using Pembrix.Engine.Hosting;
using Pembrix.Engine.Tests.UI;
using Xunit;

namespace Pembrix.Engine.Tests.Hosting;

// Alone with the window tests: setenv is not safe while another thread reads the environment,
// and the tests run beside this one read it (the font lookup, the network's libraries).
[Collection(NativeWindowCollection.Name)]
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
