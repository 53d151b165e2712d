/*
 * Fails with the text from Describe when a test in this assembly breaks the rules of
 * TestNamingStyle.
 */
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.Conventions;

public sealed class TestNamingTests
{
    [Fact]
    public void EveryTestOfTheEngineProjectFollowsTheNamingStyle()
    {
        var offenders = TestNamingStyle.Offenders(typeof(TestNamingTests).Assembly);

        Assert.True(offenders.Count == 0, TestNamingStyle.Describe(offenders));
    }
}
