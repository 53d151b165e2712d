using System.Text;
using System.Text.Json.Nodes;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The whole game, headless, from a late-game save at the rank table's last rank with every task
/// done: the claim earns one rank, and the rank after it waits for its own tasks.
/// </summary>
public sealed class LastRankRunTests
{
    private const int LastRank = 36;

    [Fact]
    public void AClaimAtTheTablesLastRankEarnsOneRankAndNoMoreFollow()
    {
        var data = DesktopRunTests.TempFolder();
        DesktopScripts.PlayHeadless(data, [.. DesktopScripts.NewGameToFreeMap, "close"]);
        foreach (var save in Saves(data))
        {
            var root = JsonNode.Parse(File.ReadAllText(save, Encoding.UTF8).TrimStart('\uFEFF'))!;
            root["User"]!["Rank"] = LastRank;
            foreach (var rank in root["Ranks"]!["Ranks"]!.AsArray())
            {
                foreach (var task in rank!["RankRequirement"]!.AsArray())
                {
                    task!["IsComplete"] = true;
                }
            }

            File.WriteAllText(save, root.ToJsonString());
        }

        var output = DesktopScripts.PlayHeadless(data, ["expect UIRoot", "waitfor ClaimButton", "wait 1", "tap ClaimButton", "wait 5", "close"]);

        Assert.Single(output.Split('\n'), line => line.Contains("[WindowsManager] Show LevelUpView", StringComparison.Ordinal));
        Assert.Contains("IsRank_" + (LastRank + 1) + "_Reached", output);
        Assert.DoesNotContain("IsRank_" + (LastRank + 2) + "_Reached", output);
    }

    /// <summary>The copies a development run loads from: the platform server's, where the edition has one, and the device's.</summary>
    private static IEnumerable<string> Saves(string data)
    {
        var platform = Path.Combine(data, "Platform", "Saves");
        var saves = Directory.Exists(platform) ? Directory.GetFiles(platform, "*.json").ToList() : new List<string>();
        saves.Add(Path.Combine(data, "Saves", "DEV", "GameSave.save"));
        return saves;
    }
}
