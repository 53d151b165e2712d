using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Conventions;

public sealed class TestNamingTests
{
    [Fact]
    public void EveryTestOfTheEngineProjectFollowsTheNamingStyle()
    {
        Assert.Empty(TestNamingStyle.Offenders(typeof(TestNamingTests).Assembly));
    }
}
