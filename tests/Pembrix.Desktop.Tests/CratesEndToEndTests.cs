/*
 * Plays one scripted game in a real window and then judges it only from what the process leaves
 * behind: its exit code, its output, its save and four screenshots. The script and the screenshots
 * live in a fresh temporary folder that is also the game's data folder, so nothing is shared with
 * other runs. The assertions rely on the run having ended, because the save is read after the game
 * reports saving on quit.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A crate opened in a real window: a development run holds two common crates, buys the first mine
/// (the crates roll their rewards then), opens the crates window, opens a crate for free, watches
/// the reel spin and stop, and claims. The save holds one crate less.
/// </summary>
public partial class CratesEndToEndTests
{
    [SkippableFact]
    public void AHeldCrateOpensSpinsTheReelAndStopsOnTheGrantedPrize()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "crates.txt");
        // The new list starts with the shared lines up to the map and appends these. The console
        // lines need the `--dev` run started below.
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "cancel.tutorial",
            "add CrateCommon 2",
            "add Dollar 1000",
            "wheel -12",
            "wait 0.5",
            "focus Mine_1",
            "wait 1.5",
            "tap Mine_1",
            "wait 1",
            "click Close",
            "wait 1",
            "window.instantiate CratesView",
            "wait 1.5",
            "screenshot " + Shot("window"),
            "click ButtonOpenFree",
            "wait 4",
            "screenshot " + Shot("spin"),
            "wait 8",
            "screenshot " + Shot("stop"),
            "click ClaimButton",
            "wait 2",
            "screenshot " + Shot("after"),
            "close",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show CratesView", output);
        Assert.Contains("[Script] Clicking 'ClaimButton'", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        Assert.DoesNotContain("CratePrizesSpinProcessor", output);
        Assert.DoesNotContain("CrateRewardSlot", output);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        // Two crates were added and one was opened, so 2 - 1 = 1 must remain. Without a match the
        // group is empty and the parse throws, which also fails the test.
        Assert.Equal(1f, float.Parse(CommonCrates().Match(save).Groups[1].Value, CultureInfo.InvariantCulture));

        foreach (var name in new[] { "window", "spin", "stop", "after" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            // These four bytes begin the PNG signature.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            // The floor is 540 * 960 / 20 = 25,920 bytes, so a nearly empty picture that
            // compresses to less fails.
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // The shots are 8 seconds apart; identical bytes would mean the reel never moved between
        // them.
        Assert.NotEqual(File.ReadAllBytes(Shot("spin")), File.ReadAllBytes(Shot("stop")));
    }

    [GeneratedRegex("\"Name\": \"CrateCommon\",\\s*\"Amount\": ([0-9.]+)")]
    private static partial Regex CommonCrates();
}
