using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The whole game, headless, in development runs: a silicon sale in the store room reports its
/// milestone, and rank 7 asks for a review in every edition but the publisher's.
/// </summary>
public sealed class MilestoneAndReviewRunTests
{
    private static readonly string[] NewGame = DesktopScripts.NewGameToFreeMap;

    [Fact]
    public void SellingSiliconInTheStoreRoomWritesItsMilestoneOnce()
    {
        var data = DesktopRunTests.TempFolder();
        var sale = new[] { "click Silicon", "wait 0.5", "click SellButton", "wait 0.5" };
        var output = DesktopScripts.PlayHeadless(data, [.. NewGame, "add Silicon 5", "tap MainBase", "wait 1.5", "click TabRefined", "wait 0.5", .. sale, "add Silicon 5", "wait 0.5", .. sale, "close"]);

        Assert.Contains("[Script] Clicking 'SellButton'", output);
        var events = File.ReadAllLines(Path.Combine(data, "Analytics", "product_analytics.jsonl"));
        Assert.Single(events, line => line.Contains("\"name\":\"IsSilicone_Sold\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ReachingRankSevenAsksForAReviewOutsideThePublisherEditions()
    {
        var data = DesktopRunTests.TempFolder();
        var lines = new List<string>(NewGame);
        for (var i = 0; i < 6; i++)
        {
            lines.AddRange(["rank.up", "wait 0.5"]);
        }

        // Off the publisher's editions the window is there to answer.
        lines.AddRange(ApplicationConstants.IsKoviraPlatform ? ["wait 2"] : ["waitfor ButtonNo", "click ButtonNo", "wait 1"]);
        var output = DesktopScripts.PlayHeadless(data, [.. lines, "close"]);

        Assert.Contains("IsRank_7_Reached", File.ReadAllText(Path.Combine(data, "Analytics", "product_analytics.jsonl")));
        if (ApplicationConstants.IsKoviraPlatform)
        {
            Assert.DoesNotContain("[WindowsManager] Show RateUs", output);
        }
        else
        {
            Assert.Contains("[WindowsManager] Show RateUs", output);
        }
    }
}
