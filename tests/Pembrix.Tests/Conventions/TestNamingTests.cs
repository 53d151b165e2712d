/*
 * Tries TestNamingStyle.Follows on sample names, then has TestNamingStyle.Offenders check the
 * assembly that holds this class, so an underscore or a lower-case start in a test name fails the
 * run.
 */
using Pembrix.Tests.Shared;

namespace Pembrix.Tests.Conventions;

public sealed class TestNamingTests
{
    [Theory]
    [InlineData("ASaveWithOwnedMinesEarnsWhileAway", true)]
    [InlineData("Revision8KeepsItsSequences", true)]
    [InlineData("A_save_with_owned_mines_earns_while_away", false)]
    [InlineData("MissingSection_Fails", false)]
    [InlineData("aSaveEarns", false)]
    public void ANameFollowsTheStyleOnlyAsAPascalCaseSentence(string name, bool follows)
    {
        Assert.Equal(follows, TestNamingStyle.Follows(name));
    }

    [Fact]
    public void EveryTestOfTheGameProjectFollowsTheNamingStyle()
    {
        var offenders = TestNamingStyle.Offenders(typeof(TestNamingTests).Assembly);

        // Describe runs even when there are no offenders, since arguments are evaluated first.
        Assert.True(offenders.Count == 0, TestNamingStyle.Describe(offenders));
    }
}
