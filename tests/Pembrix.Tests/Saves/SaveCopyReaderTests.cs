/*
 * Checks how the revision number is read from a save's text: which StateVersion counts, and which
 * texts are refused with an exception.
 */
using Newtonsoft.Json;
using Pembrix.Core.Internal.Systems.Saves;

namespace Pembrix.Tests.Saves;

public sealed class SaveCopyReaderTests
{
    /// <summary>
    /// A StateVersion nested inside User is passed over (8 wins over 4), a text without one counts
    /// as revision 1, and a quoted number or 99.0 is accepted as whole.
    /// </summary>
    [Theory]
    [InlineData("{\"StateVersion\": 9, \"User\": {}}", 9)]
    [InlineData("{\"User\": {\"StateVersion\": 4}, \"StateVersion\": 8}", 8)]
    [InlineData("{\"User\": {}, \"Mines\": [1, {\"a\": [2]}]}", 1)]
    [InlineData("{\"StateVersion\": \"4\"}", 4)]
    [InlineData("{\"StateVersion\": 99.0}", 99)]
    [InlineData("  {\"StateVersion\": 99}  ", 99)]
    public void TheRevisionIsTheTopLevelStateVersionOrTheFirstOne(string text, int revision)
    {
        Assert.Equal(revision, SaveCopyReader.PeekRevision(text));
    }

    /// <summary>
    /// 9.5 is not whole and 99999999999 does not fit an int, so neither may be rounded or cut to a
    /// number that looks valid.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("not a save")]
    [InlineData("{\"StateVersion\": 9.5}")]
    [InlineData("{\"StateVersion\": \"nine\"}")]
    [InlineData("{\"StateVersion\": 99999999999}")]
    [InlineData("{\"StateVersion\": {}}")]
    public void ATextWithoutAWholeRevisionIsNotASave(string text)
    {
        var error = Record.Exception(() => SaveCopyReader.PeekRevision(text));
        Assert.True(error is JsonException or OverflowException, error?.GetType().Name);
    }
}
