using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The first rank in a real window: a development run adds the rank's sand and dollars and does its
/// tasks (the first mine bought and upgraded three times); the level-up window opens, its claim
/// flies the VodAzez to the HUD and the save holds rank 2. Then a driver is chosen for the mine and
/// upgraded, and the boosts window opens; each window is kept as a screenshot.
/// </summary>
public partial class RankUpAndDriversEndToEndTests
{
    [SkippableFact]
    public void CompletingTheRanksTasksShowsTheLevelUpWindowWhoseClaimRaisesTheRankAndTheDriverWindowsWork()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "rank.txt");
        // The lessons are played elsewhere; here the rank's own tasks are done by hand.
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap)
        {
            "add Dollar 1000",
            "add Sand 30",
            "add.driver.all 3",
            "add Soda 25",
            "wheel -12",
            "wait 0.5",
            "focus Mine_1",
            "wait 1.5",
            "tap Mine_1",
            "wait 1.5",
            "tap BuyMiningSpeed",
            "wait 0.3",
            "tap BuyMiningSpeed",
            "wait 0.3",
            "tap BuyMiningSpeed",
            "wait 2",
            "screenshot " + Shot("levelup"),
            "tap ClaimButton",
            "wait 0.4",
            "screenshot " + Shot("flying"),
            "wait 2",
            "tap AssignDriver",
            "wait 1.5",
            "screenshot " + Shot("selection"),
            "tap ChooseButton",
            "wait 1",
            "tap AssignDriver",
            "wait 1.5",
            "screenshot " + Shot("assigned"),
            "tap PromoteButton",
            "wait 1.5",
            "screenshot " + Shot("upgrade"),
            "tap UpgradeButton",
            "wait 0.5",
            "screenshot " + Shot("upgraded"),
            "key Escape",
            "wait 0.7",
            "key Escape",
            "wait 0.7",
            // The rank's story may open once the windows are closed; the boosts window replaces it.
            "window.show BoostsView",
            "wait 1.5",
            "screenshot " + Shot("boosts"),
            "close",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 150_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show LevelUpView", output);
        Assert.Contains("[WindowsManager] Show SelectDriverView", output);
        Assert.Contains("[WindowsManager] Show DriverUpgradeView", output);
        Assert.Contains("[WindowsManager] Show BoostsView", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        // The claimed VodAzez found their counter on the HUD.
        Assert.DoesNotContain("FlyingCurrency target", output);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(PlayerAtRankTwo(), save);
        // The first driver drives mine 1, one level up.
        Assert.Matches(MineDrivenByTheFirstDriver(), save);
        Assert.Matches(FirstDriverUpgraded(), save);

        foreach (var name in new[] { "levelup", "flying", "selection", "assigned", "upgrade", "upgraded", "boosts" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // The chosen driver moved into the mine's slot, and the upgrade changed the window.
        Assert.NotEqual(File.ReadAllBytes(Shot("selection")), File.ReadAllBytes(Shot("assigned")));
        Assert.NotEqual(File.ReadAllBytes(Shot("upgrade")), File.ReadAllBytes(Shot("upgraded")));
    }

    [GeneratedRegex("\"InstallDateTicks\": \\d+,\\s*\"Rank\": 2\\b")]
    private static partial Regex PlayerAtRankTwo();

    [GeneratedRegex("\"DriverTypeId\": 1,")]
    private static partial Regex MineDrivenByTheFirstDriver();

    [GeneratedRegex("\"ConfigId\": 1,\\s*\"Amount\": [0-9.]+,\\s*\"Level\": 2,")]
    private static partial Regex FirstDriverUpgraded();
}
