/*
 * Plays the early game in one scripted session and then judges it from three sides: the windows
 * named in the output, the save file, and the screenshots. The script's order matters, as each
 * step pays for or opens the next: the mine, the sale of sand, the research, the refinery, its
 * recipe and its upgrades. It ends with close, so that the game saves before quitting and the save
 * can be read. The patterns at the end match the save's text directly, so they depend on its field
 * order and spacing.
 */
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The main road in a real window, as a player plays it: a mine bought and upgraded in its deposit
/// window, the base's store room selling the ore, the refinery researched and opened, a recipe set
/// on its first slot and the building upgraded until the VodAzez run out. The save shows each step.
/// </summary>
public partial class MainRoadEndToEndTests
{
    /// <summary>
    /// The pictures checked after the run. The first two are taken inside BuyAndUpgradeFirstMine,
    /// which is handed their paths; the others by the script lines below, under the same names.
    /// </summary>
    private static readonly string[] Screens = { "deposit", "upgraded", "resources", "sold", "production", "recipes", "producing", "upgrade", "not-enough" };

    [SkippableFact]
    public void AMineIsBoughtAndUpgradedItsOreSoldAndTheRefineryOpenedRunAndUpgraded()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "road.txt");
        // The shared steps come first: a new game up to the free map, the first mine brought into
        // view, then bought and upgraded. The lines in braces follow them.
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap.Concat(DesktopScripts.FirstMineInView).Concat(DesktopScripts.BuyAndUpgradeFirstMine(Shot("deposit"), Shot("upgraded"))))
        {
            "add Sand 500",
            "tap MainBase",
            "wait 1.5",
            "screenshot " + Shot("resources"),
            "tap Card0",
            "wait 0.5",
            "tap SellButton",
            "wait 1",
            "screenshot " + Shot("sold"),
            "tap Close",
            "wait 1",

            // The refinery opens with its research; the dev console makes it available and pays for it.
            "unlock.researches",
            "add Dollar 1000",
            "window.instantiate ResearchView",
            "wait 1.5",
            "tap ResearchButton",
            "wait 1",
            "tap Close",
            "wait 1.5",
            "tap Refinery",
            "wait 1.5",
            "screenshot " + Shot("production"),
            "tap AddRecipe",
            "wait 1.5",
            "screenshot " + Shot("recipes"),
            "tap Apply",
            "wait 1.5",
            "screenshot " + Shot("producing"),
            "tap UpgradeProduction",
            "wait 1.5",
            "screenshot " + Shot("upgrade"),

            // A new game holds 30 VodAzez: levels 2 and 3 cost 10 and 20, level 4 cannot be paid.
            "tap BuyProductionUpgrade",
            "wait 0.5",
            "tap BuyProductionUpgrade",
            "wait 0.5",
            "tap BuyProductionUpgrade",
            "wait 1.5",
            "screenshot " + Shot("not-enough"),
            "close",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 180_000);

        Assert.True(code == 0, output);
        // Checks only that each window was shown at some point, not in which order; the last one
        // needs an upgrade that could not be paid.
        foreach (var window in new[] { "DepositView", "ResourcesView", "ResearchView", "ProductionView", "SelectRecipesView", "ProductionUpgradeView", "NotEnoughResourcesView" })
        {
            Assert.Contains("[WindowsManager] Show " + window, output);
        }

        // Checked before the save is opened, as the patterns below mean something only if the
        // closing session was written.
        Assert.Contains("[Desktop] Saved before quitting", output);
        Assert.DoesNotContain("[ERROR]", output);

        // Searched through subfolders because the save may lie in one below Saves. The index
        // throws if no save was written at all.
        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(FirstMineBoughtAndUpgraded(), save);
        var sand = SandRecord().Match(save);
        Assert.True(sand.Success, "no sand record");
        // The script added 500 sand, so less than 100 left means that the sale went through. The
        // save writes a decimal point, hence the invariant culture: a culture with a decimal comma
        // could misread it.
        Assert.True(float.Parse(sand.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < 100f, "the sand was not sold: " + sand.Value);
        Assert.Matches(RefineryResearched(), save);
        Assert.Matches(FirstRefinerySlotMakesGlass(), save);
        Assert.Matches(RefineryAtLevelTwo(), save);

        foreach (var name in Screens)
        {
            var bytes = File.ReadAllBytes(Shot(name));
            // These are the first four bytes of the PNG signature.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            // The bound is 540 * 960 / 20 = 25,920 bytes; a blank screen would compress to far
            // less.
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // Differing bytes show that the upgrade, and on the next line the recipe, changed what is
        // on screen.
        Assert.NotEqual(File.ReadAllBytes(Shot("deposit")), File.ReadAllBytes(Shot("upgraded")));
        Assert.NotEqual(File.ReadAllBytes(Shot("production")), File.ReadAllBytes(Shot("producing")));
    }

    /// <summary>
    /// The speed level, the purchase and the id must belong to one mine: [^{}]* cannot cross a
    /// brace, and the group steps over whole nested objects between the purchase and the id. The \b
    /// keeps ids such as 10 or 12 from passing as 1. The regex source generator supplies the body,
    /// which is why the method and the class are partial.
    /// </summary>
    [GeneratedRegex("\"MiningSpeedLevel\": 2,[^{}]*\"IsPurchased\": true,[^{}]*(\\{[^{}]*\\}[^{}]*)*\"ConfigId\": 1\\b")]
    private static partial Regex FirstMineBoughtAndUpgraded();

    /// <summary>
    /// Group 1 is the amount, as in 12.5 from "Amount": 12.5; the name must stand directly before
    /// it.
    /// </summary>
    [GeneratedRegex("\"Name\": \"Sand\",\\s*\"Amount\": ([0-9.]+)")]
    private static partial Regex SandRecord();

    /// <summary>
    /// The three fields must follow each other directly in this order, with only white space
    /// between, so the flags cannot come from another research.
    /// </summary>
    [GeneratedRegex("\"ConfigId\": 1,\\s*\"IsUnlocked\": true,\\s*\"IsCompleted\": true")]
    private static partial Regex RefineryResearched();

    // Glass is entity 28; the refinery's production type is 1.
    [GeneratedRegex("\"Type\": 1,[^{}]*\"ResourceInProduction\": 28,\\s*\"ConfigId\": 1\\b")]
    private static partial Regex FirstRefinerySlotMakesGlass();

    /// <summary>
    /// The brace straight after the number keeps 20 from matching, and it also requires Level to be
    /// the record's only field.
    /// </summary>
    [GeneratedRegex("\"Refinery\": \\{\\s*\"Level\": 2\\s*\\}")]
    private static partial Regex RefineryAtLevelTwo();
}
