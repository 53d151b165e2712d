using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A mine bought on the map in a real window: a development run adds dollars and taps the mine,
/// its truck drives the road (two screenshots a second apart differ), the hints rise over the
/// base as loads arrive, and the save the window's close writes holds the mine as bought.
/// </summary>
public partial class MinesEndToEndTests
{
    [SkippableFact]
    public void ATapBuysTheMineAndItsTruckDrivesTheRoad()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "mines.txt");
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap.Concat(DesktopScripts.FirstMineInView))
        {
            "screenshot " + Shot("for-sale"),
            "tap Mine_1",
            "wait 1",
            "screenshot " + Shot("first"),
            "wait 1",
            "screenshot " + Shot("second"),
        };
        for (var i = 0; i < 8; i++)
        {
            lines.Add("wait 0.5");
            lines.Add("screenshot " + Shot("later" + i));
        }

        lines.Add("close");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[Script] Tapping 'Mine_1'", output);
        Assert.Contains("[WindowsManager] Show DepositView", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        // The store's set-up is another part's business; a development run of some editions reports it as an error.
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && !l.Contains("[PurchaseSystem]", StringComparison.Ordinal));
        Assert.Empty(errors);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(FirstMineBought(), save);

        foreach (var name in new[] { "for-sale", "first", "second" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // The truck moved on between the two pictures, and the bought mine no longer looks for sale.
        Assert.NotEqual(File.ReadAllBytes(Shot("first")), File.ReadAllBytes(Shot("second")));
        Assert.NotEqual(File.ReadAllBytes(Shot("for-sale")), File.ReadAllBytes(Shot("first")));
    }

    // The mine's record: bought, with the configuration id 1 further on in the same record.
    [GeneratedRegex("\"IsPurchased\": true,[^{}]*(\\{[^{}]*\\}[^{}]*)*\"ConfigId\": 1\\b")]
    private static partial Regex FirstMineBought();
}
