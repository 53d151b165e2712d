/*
 * Pins down small calculations used around startup: store detection, version codes, link checks,
 * mail links, canvas and splash layout, progress text and durations. Each test passes plain values
 * to a static method and compares the result, so no engine host is started. The link tests meet in
 * UrlOpener.IsAllowed, which must also accept what MailUtils.BuildLink produces.
 */
using Pembrix.Core.Public.Utils;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Windows.WelcomeScreen;

namespace Pembrix.Tests.Startup;

public sealed class PlatformUtilitiesTests
{
    /// <summary>
    /// The API level picks the source. From 30 up the installing package is looked at before the
    /// initiating one, so the first row gives RuStore although Google Play initiated it. At 29 only
    /// the legacy installer counts: the same "ru.vk.store" as installing package gives Unknown.
    /// Package names are matched case-sensitively.
    /// </summary>
    [Theory]
    [InlineData(33, "ru.vk.store", "com.android.vending", null, AndroidStoreDetector.Store.RuStore)]
    [InlineData(33, "com.sec.android.app.samsungapps", null, null, AndroidStoreDetector.Store.RuStore)]
    [InlineData(30, null, "com.android.vending", null, AndroidStoreDetector.Store.GooglePlay)]
    [InlineData(29, "ru.vk.store", null, null, AndroidStoreDetector.Store.Unknown)]
    [InlineData(29, null, null, "com.android.vending", AndroidStoreDetector.Store.GooglePlay)]
    [InlineData(34, "RU.VK.STORE", null, "", AndroidStoreDetector.Store.Unknown)]
    public void TheStoreComesFromTheInstallSourceThenTheLegacyInstaller(int sdk, string? installing, string? initiating, string? legacy, AndroidStoreDetector.Store expected) =>
        Assert.Equal(expected, AndroidStoreDetector.Detect(sdk, installing, initiating, legacy));

    [Fact]
    public void TheDesktopIsInstalledByNoKnownStore() => Assert.Equal(AndroidStoreDetector.Store.Unknown, AndroidStoreDetector.GetCurrentStore());

    /// <summary>
    /// Zero and negative codes become 1. A float holds whole numbers exactly only up to 2^24, so
    /// 16,777,217 comes out as 16,777,216; codes beyond the int range stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(-5L, 1)]
    [InlineData(42L, 42)]
    [InlineData(16_777_217L, 16_777_216)]
    [InlineData(long.MaxValue, int.MaxValue)]
    public void VersionCodesGoThroughSinglePrecisionAndSaturate(long code, int expected) => Assert.Equal(expected, AndroidVersionUtil.FromLongVersionCode(code));

    /// <summary>
    /// The scheme alone does not decide: an https address that carries a user name and password is
    /// refused too, as are relative paths and the empty string.
    /// </summary>
    [Theory]
    [InlineData("https://pembrix.example/privacy", true)]
    [InlineData("mailto:support@pembrix.example?subject=a", true)]
    [InlineData("http://pembrix.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://user:pw@pembrix.example/", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteHttpsAndMailLinksAreOpened(string url, bool allowed) => Assert.Equal(allowed, UrlOpener.IsAllowed(url));

    [Fact]
    public void AMailLinkEscapesItsSubjectAndBody()
    {
        var link = MailUtils.BuildLink("support@pembrix.example", "Support & help", "Hi?\nBye=1");
        // The separators inside the values must be escaped, or "&" and "=" would start new fields:
        // "&" becomes %26, "?" %3F, the line break %0A and "=" %3D.
        Assert.Equal("mailto:support@pembrix.example?subject=Support%20%26%20help&body=Hi%3F%0ABye%3D1", link);
        Assert.True(UrlOpener.IsAllowed(link));
    }

    /// <summary>
    /// The match is the width-to-height ratio placed between the two limits and clamped to 0..1.
    /// For 1080x1920 the ratio is 0.5625, so (0.5625 - 0.5) / (0.8 - 0.5) = 0.2083; 540x1200 gives
    /// 0.45, below the lower limit, hence 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.2083f)]
    [InlineData(1536, 2048, 0.8333f)]
    [InlineData(540, 1200, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void TheCanvasMatchFollowsTheScreenAspect(int width, int height, float expected) =>
        Assert.Equal(expected, AspectRatioWatcher.MatchFor(width, height, new System.Numerics.Vector2(0.5f, 0.8f)), 3);

    /// <summary>
    /// The text is cut, not rounded, so 0.999 reads "99%" and "100%" waits for full progress. The
    /// position keeps the fraction: 0.287 * 400 = 114.8.
    /// </summary>
    [Theory]
    [InlineData(0.287f, "28%", 114.8f)]
    [InlineData(1f, "100%", 400f)]
    [InlineData(0.999f, "99%", 399.6f)]
    public void ProgressIsShownTruncatedAndPlacedAlongTheBar(float progress, string text, float position)
    {
        Assert.Equal(text, LoadingProgressView.PercentText(progress));
        Assert.Equal(position, LoadingProgressView.PercentPosition(progress, 400f), 2);
    }

    [Fact]
    public void TheSplashPictureGrowsSidewaysOnNarrowScreensAndDownOnWideOnes()
    {
        var (narrowMin, narrowMax) = SplashScreenAspectWatcher.OffsetsFor(1080, 1920, 1080, 2400, 1f, 2f, 0.3f);
        Assert.Equal(0f, narrowMin.Y);
        // Opposite offsets of equal size keep the picture centred while it widens.
        Assert.True(narrowMin.X < 0f && narrowMax.X == -narrowMin.X);

        var (wideMin, wideMax) = SplashScreenAspectWatcher.OffsetsFor(1080, 1920, 1440, 1080, 1f, 2f, 0.3f);
        Assert.Equal(0f, wideMin.X);
        Assert.True(-wideMin.Y > wideMax.Y, "more of the growth goes below");
    }

    /// <summary>
    /// Hours are not padded while minutes and seconds are: 3618 s is one hour, no minutes and 18 s.
    /// Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3618, "1:00:18")]
    [InlineData(59, "0:00:59")]
    [InlineData(-4, "0:00:00")]
    public void TheWelcomeBackWindowShowsTheTimeAway(int seconds, string text) => Assert.Equal(text, WelcomeScreenWindow.FormatDuration(seconds));
}
