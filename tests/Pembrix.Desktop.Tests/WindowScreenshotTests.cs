/*
 * Starts the desktop game once per case with --scene, so that a single window opens without
 * playing up to it, and lets a three-line script wait, take a screenshot and quit. The exit code
 * is checked first, then the output, then the picture. The script, the picture and the game's data
 * go to one temporary folder.
 */
namespace Pembrix.Desktop.Tests;

/// <summary>Opens a window alone in a real window and checks its screenshot.</summary>
public class WindowScreenshotTests
{
    /// <summary>
    /// The first value is the name given to --scene and to the picture, the second the key the game
    /// reports, which can differ: FailMessage opens FailMessageWindow. Windows with two rows are
    /// drawn in both sizes.
    /// </summary>
    [SkippableTheory]
    [InlineData("RateUs", "RateUs", 540, 960)]
    [InlineData("RateUs", "RateUs", 1080, 1920)]
    [InlineData("FailMessage", "FailMessageWindow", 540, 960)]
    [InlineData("NotEnoughZozEdida", "NotEnoughResourcesView", 1080, 1920)]
    [InlineData("LocationsTransfer", "LocationsTransfer", 540, 960)]
    [InlineData("Advisor", "LewdSecretaryWindow", 1080, 1920)]
    [InlineData("LevelUp", "LevelUpView", 540, 960)]
    [InlineData("LevelUp", "LevelUpView", 1080, 1920)]
    [InlineData("Boosts", "BoostsView", 540, 960)]
    [InlineData("Boosts", "BoostsView", 1080, 1920)]
    [InlineData("OverdriveMineSelection", "MineOverdriveSelection", 540, 960)]
    [InlineData("Deposit", "DepositView", 540, 960)]
    [InlineData("Deposit", "DepositView", 1080, 1920)]
    [InlineData("Resources", "ResourcesView", 540, 960)]
    [InlineData("Resources", "ResourcesView", 1080, 1920)]
    [InlineData("Production", "ProductionView", 540, 960)]
    [InlineData("Production", "ProductionView", 1080, 1920)]
    [InlineData("Recipes", "SelectRecipesView", 540, 960)]
    [InlineData("ProductionUpgrade", "ProductionUpgradeView", 1080, 1920)]
    [InlineData("DriverSelection", "SelectDriverView", 540, 960)]
    [InlineData("DriverSelection", "SelectDriverView", 1080, 1920)]
    [InlineData("DriverUpgrade", "DriverUpgradeView", 540, 960)]
    [InlineData("DriverUpgrade", "DriverUpgradeView", 1080, 1920)]
    [InlineData("PaymentProcessing", "PaymentProcessingWindow", 540, 960)]
    [InlineData("PaymentProcessing", "PaymentProcessingWindow", 1080, 1920)]
    [InlineData("Tutorial", "--- TUTORIAL ---", 540, 960)]
    [InlineData("TutorialAdvisor", "TutorialAdvisorWindow", 1080, 1920)]
    public void TheWindowIsDrawnInThePlayersLanguage(string scene, string key, int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Only under a display (test.sh runs the suite under xvfb-run).");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, scene + ".png");
        var script = Path.Combine(data, "script.txt");
        // The second of waiting comes before the picture so that the window has time to open and
        // draw.
        File.WriteAllText(script, "wait 1\nscreenshot " + shot + "\nquit\n");

        var (code, output) = DesktopRunTests.RunDesktop(
            "--dev --scene " + scene + " --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        // This can only be decided after the run, as the game's own output says that a development
        // build is needed. It stands before the window check, which could otherwise fail for that
        // reason.
        Skip.If(DesktopRunTests.RunsPublishedGame && output.Contains(DepositPreview.Stand.DevelopmentBuildOnly, StringComparison.Ordinal), "The published game cannot make a preview's stand-ins.");
        Assert.Contains("Showed the window " + key, output);
        Assert.DoesNotContain("built-in font", output);
        // Reading throws when the script took no screenshot, so a missing picture fails the case
        // here.
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);

        // The dimmed backdrop alone would compress to almost nothing.
        Assert.True(bytes.Length > width * height / 40, "only " + bytes.Length + " bytes");
    }
}
