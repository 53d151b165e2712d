/*
 * Checks that setting DataFolder.ApplicationName to anything but one plain folder name throws
 * ArgumentException and leaves the earlier name in place.
 */
using Pembrix.Engine.IO;

namespace Pembrix.Engine.Tests.IO;

public class DataFolderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("../escape")]
    [InlineData("nul\0name")]
    public void AnApplicationNameThatIsNotAPlainFolderNameIsRefusedAndTheNameKept(string name)
    {
        // The property is static, so the test compares with whatever name it held before and not
        // with a fixed default.
        var before = DataFolder.ApplicationName;

        var error = Assert.Throws<ArgumentException>(() => DataFolder.ApplicationName = name);

        Assert.Contains("plain folder name", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, DataFolder.ApplicationName);
    }
}
