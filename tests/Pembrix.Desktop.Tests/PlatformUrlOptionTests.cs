/*
 * Checks how DesktopOptions.Parse treats the --platform-url argument. One theory feeds addresses
 * that must come back in PlatformUrl, the other feeds addresses that must raise a FormatException
 * whose message names the reason.
 */
using Pembrix.Desktop;

namespace Pembrix.Desktop.Tests;

public sealed class PlatformUrlOptionTests
{
    [Theory]
    [InlineData("https://platform.example:8443")]
    [InlineData("https://platform.example/base/")]
    [InlineData("http://127.0.0.1:5000")]
    [InlineData("http://localhost:5000")]
    [InlineData("http://[::1]:5000")]
    public void HttpsOrLoopbackAddressesAreTaken(string url)
    {
        // Compares the exact text, so parsing may not normalise the address: the slash ending
        // "/base/" has to survive.
        Assert.Equal(url, DesktopOptions.Parse(new[] { "--platform-url", url }).PlatformUrl);
    }

    [Theory]
    [InlineData("http://platform.example:8080", "must use https")]
    [InlineData("ftp://127.0.0.1", "absolute http(s) address")]
    [InlineData("platform.example", "absolute http(s) address")]
    [InlineData("https://user:pw@platform.example", "scheme, host, port and path only")]
    public void OtherAddressesAreRefusedWithAReason(string url, string reason)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(new[] { "--platform-url", url }));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Keeps the refusal to a single line.
        Assert.DoesNotContain('\n', error.Message);
    }
}
