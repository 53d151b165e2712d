using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The main road in a real window: a bought mine's tap opens its deposit window, a buy button there
/// raises its mining speed, and a tap on the base opens the resources window; the save shows the upgrade.
/// </summary>
public partial class DepositAndResourcesEndToEndTests
{
    [SkippableFact]
    public void AMineIsUpgradedInItsDepositWindowAndTheBaseOpensTheResourcesWindow()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "road.txt");
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap.Concat(DesktopScripts.FirstMineInView).Concat(DesktopScripts.BuyAndUpgradeFirstMine(Shot("deposit"), Shot("upgraded"))))
        {
            "tap MainBase",
            "wait 1.5",
            "screenshot " + Shot("resources"),
            "close",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show DepositView", output);
        Assert.Contains("[Script] Tapping 'BuyMiningSpeed'", output);
        Assert.Contains("[WindowsManager] Show ResourcesView", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        Assert.DoesNotContain("[ERROR]", output);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(FirstMineUpgraded(), save);

        foreach (var name in new[] { "deposit", "upgraded", "resources" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // The level and the price changed with the upgrade.
        Assert.NotEqual(File.ReadAllBytes(Shot("deposit")), File.ReadAllBytes(Shot("upgraded")));
    }

    // The first mine's record: mining speed at level 2, with the configuration id 1 further on in the same record.
    [GeneratedRegex("\"MiningSpeedLevel\": 2,[^{}]*(\\{[^{}]*\\}[^{}]*)*\"ConfigId\": 1\\b")]
    private static partial Regex FirstMineUpgraded();
}
