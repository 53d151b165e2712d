/*
 * Drives the desktop game twice over one data folder: the first run gets past the opening screens
 * and leaves a save, the second starts from that save aged by three hours and watches the rewarded
 * video. Both go through Run, which fails on a non-zero exit code and hands back the output. The
 * order of three markers in that output proves that the reward follows the close.
 */
using System.Globalization;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>The store edition's doubled welcome-back claim: a rewarded video plays in the window, and the income is paid once it is closed.</summary>
public partial class WelcomeScreenEndToEndTests
{
    [SkippableFact]
    public void InTheStoreEditionTheDoubledClaimPlaysTheVideoAndPaysOnlyAfterItIsClosed()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Only under a display (test.sh runs the suite under xvfb-run).");
        Skip.If(!ApplicationConstants.UseNoAds, "Only the store editions show rewarded videos.");

        var data = DesktopRunTests.TempFolder();
        Run(data, 540, 960, "waitfor Accept\nclick Accept\nwaitfor ContinueButton\nclick ContinueButton\nwait 1\nclick FemaleButton\ncancel.tutorial\nclick ConfirmButton\nexpect UIRoot\nwait 1\nclose\n", string.Empty);
        var before = Dollars(data);

        var shot = Path.Combine(data, "video.png");
        var ended = Path.Combine(data, "video-ended.png");
        // The save must be aged between the two runs; the time returned is handed to the second
        // one as --utc.
        var saved = StartupEndToEndTests.MoveLastSaveTimeBack(data, TimeSpan.FromHours(3), development: true);
        var output = Run(
            data,
            540,
            960,
            "expect WelcomeScreen\nwait 2\nclick WatchAdButton\nwait 2\nscreenshot " + shot + "\nwaitfor CloseVideo\nwait 0.5\nscreenshot " + ended + "\nclick CloseVideo\nwaitgone CollectButton\nclose\n",
            " --utc " + saved.ToString("O", CultureInfo.InvariantCulture));

        var displayed = output.IndexOf("Ads >>> Rewarded ad displayed", StringComparison.Ordinal);
        var closed = output.IndexOf("[RewardedAds] Rewarded video closed", StringComparison.Ordinal);
        var granted = output.IndexOf("Ads >>> Rewarded ad received reward event rewardType: ClaimDoubleOfflineResources", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker, so the chain that starts at displayed >= 0 also
        // requires the other two to be present.
        Assert.True(displayed >= 0 && closed > displayed && granted > closed, output);
        Assert.True(Dollars(data) >= before, "dollars went down: " + before + " -> " + Dollars(data));
        foreach (var picture in new[] { shot, ended })
        {
            var bytes = File.ReadAllBytes(picture);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            // 540 * 960 / 40 makes a floor of 12960 bytes.
            Assert.True(bytes.Length > 540 * 960 / 40, "only " + bytes.Length + " bytes in " + picture);
        }
    }
}
