using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

public sealed class TestNamingTests
{
    [Fact]
    public void EveryTestOfTheDesktopProjectFollowsTheNamingStyle()
    {
        Assert.Empty(TestNamingStyle.Offenders(typeof(TestNamingTests).Assembly));
    }
}
