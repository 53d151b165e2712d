/*
 * Runs the shared naming check over this test assembly and fails with its description of the
 * offenders found.
 */
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

public sealed class TestNamingTests
{
    [Fact]
    public void EveryTestOfTheDesktopProjectFollowsTheNamingStyle()
    {
        var offenders = TestNamingStyle.Offenders(typeof(TestNamingTests).Assembly);

        Assert.True(offenders.Count == 0, TestNamingStyle.Describe(offenders));
    }
}
