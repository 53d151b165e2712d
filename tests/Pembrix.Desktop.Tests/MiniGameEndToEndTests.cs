using System.Globalization;
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The truck game played in a real window: a development run buys the first mine, taps its
/// mini-game icon, drives the truck with held keys down to the south wall and along a strip until
/// it is full, unloads it on the store's pad, waits out the clock and takes the plain claim. The save the window's close writes holds the paid reward and the played game.
/// </summary>
public partial class MiniGameEndToEndTests
{
    [SkippableFact]
    public void ATruckGameFromTheMinesIconPaysItsRewardIntoTheSave()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "minigame.txt");
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "cancel.tutorial",
            "add Dollar 1000",
            "wheel -12",
            "wait 0.5",
            "focus Mine_1",
            "wait 1.5",
            "tap Mine_1",
            "wait 1",
            "click Close",
            "wait 1",
            "tap MiniGameIcon",
            "wait 2",
            "screenshot " + Shot("field"),

            // A held key drives 24 units a second, and the south wall stops the truck at z = -79. Down the
            // middle to the wall, then a strip to the east, up and back down to the wall fills the truck.
            "hold S 4",
            "hold D 0.5",
            "hold W 1.5",
            "hold D 0.25",
            "hold S 1.5",
            "wait 0.3",
            "screenshot " + Shot("full"),

            // Back west to the middle (the holds count physics steps, so x comes back to -0.5) and up
            // the emptied middle to the store's pad (z = 6.9).
            "hold A 0.75",
            "hold W 3.58",
            "wait 3",
            "screenshot " + Shot("unloaded"),
            "wait 30",
            "waitfor TapButton",
            "wait 1",
            "screenshot " + Shot("reward"),
            "click TapButton",
            "wait 3.5",
            "screenshot " + Shot("map"),
            "close",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 180_000);

        Assert.True(code == 0, output);
        Assert.Contains("[Script] Tapping 'MiniGameIcon'", output);
        Assert.Contains("MiniGameStart", output);
        Assert.Matches(Unloaded(), output);
        Assert.Contains("[WindowsManager] Show ResourceGatheringRewardWindow", output);
        Assert.Contains("MiniGameEnd", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && !l.Contains("[PurchaseSystem]", StringComparison.Ordinal));
        Assert.Empty(errors);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(OneGamePlayed(), save);

        // 1000 added to the new game's dollars before the play; the claim adds the play's money.
        var dollars = float.Parse(DollarAmount().Match(save).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(dollars > 1100f, "dollars after the claim: " + dollars.ToString(CultureInfo.InvariantCulture));

        foreach (var name in new[] { "field", "full", "unloaded", "reward", "map" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        Assert.NotEqual(File.ReadAllBytes(Shot("field")), File.ReadAllBytes(Shot("full")));
        Assert.NotEqual(File.ReadAllBytes(Shot("reward")), File.ReadAllBytes(Shot("map")));
    }

    [GeneratedRegex("\\[ResourceGathering\\] Unloaded [1-9][0-9]* units at the store")]
    private static partial Regex Unloaded();

    [GeneratedRegex("\"ResourceGatheringGame\": \\{[^{}]*\"NumberCompletedGames\": 1\\b")]
    private static partial Regex OneGamePlayed();

    [GeneratedRegex("\"Name\": \"Dollar\",\\s*\"Amount\": ([0-9.]+)")]
    private static partial Regex DollarAmount();
}
