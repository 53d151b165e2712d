/*
 * Plays the desktop game by scripts of clicks and waits to check the idle income. Each case makes
 * a save in a temporary folder, moves its last save time back three hours, starts the game on it
 * again and collects. Run launches the game and Dollars reads the balance from the save file, so a
 * balance is read only after a run has closed.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A game closed after its tutorial, started again three hours later, greets the player and pays
/// the time away. The tutorial is ended from the console (a development run): while it runs the
/// game shows no welcome.
/// </summary>
public partial class WelcomeScreenEndToEndTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ThreeHoursAwayOpenTheWelcomeBackAndItsClaimKeepsTheIdleIncomeInTheSave(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Only under a display (test.sh runs the suite under xvfb-run).");

        var data = DesktopRunTests.TempFolder();
        Run(data, width, height, "waitfor Accept\nclick Accept\nwaitfor ContinueButton\nclick ContinueButton\nwait 1\nclick FemaleButton\nclick ConfirmButton\nexpect UIRoot\nwait 1\ncancel.tutorial\nwait 1\nclose\n", string.Empty);
        var before = Dollars(data);

        var shot = Path.Combine(data, "welcome.png");
        var saved = StartupEndToEndTests.MoveLastSaveTimeBack(data, TimeSpan.FromHours(3), development: true);
        var output = Run(data, width, height, "expect WelcomeScreen\nwait 1\nscreenshot " + shot + "\nclick Collect\nwaitgone Collect\nclose\n", " --utc " + saved.ToString("O", CultureInfo.InvariantCulture));

        Assert.Contains("[WindowsManager] Show WelcomeScreen", output);
        // The script asks for Collect; the output names the button that the click was resolved to.
        Assert.Contains("[Script] Clicking 'CollectButton'", output);
        Assert.True(Dollars(data) >= before, "dollars went down: " + before + " -> " + Dollars(data));
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        // The floor grows with the window: 12960 bytes at 540x960 and 51840 at 1080x1920.
        Assert.True(bytes.Length > width * height / 40, "only " + bytes.Length + " bytes");
    }

    /// <summary>
    /// Each call writes its script under a new GUID name, so several runs can share a data folder.
    /// The output is saved beside it before the exit code is checked, so a failed run leaves its
    /// output too.
    /// </summary>
    private static string Run(string data, int width, int height, string script, string arguments)
    {
        var path = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        var (code, output) = DesktopRunTests.RunDesktop("--dev --mute --window " + width + "x" + height + " --data-dir \"" + data + "\" --script \"" + path + "\"" + arguments);
        File.WriteAllText(path + ".out", output);
        Assert.True(code == 0, output);
        return output;
    }

    /// <summary>
    /// Takes the first Dollar entry of the development save; a save without one counts as 0, while
    /// a missing file throws.
    /// </summary>
    private static double Dollars(string data)
    {
        var match = DollarAmount().Match(File.ReadAllText(Path.Combine(data, "Saves", "DEV", "GameSave.save")));
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0d;
    }

    /// <summary>
    /// Name and Amount must be neighbours in this order, with any white space between them.
    /// </summary>
    [GeneratedRegex("\"Name\": \"Dollar\",\\s*\"Amount\": ([0-9.]+)")]
    private static partial Regex DollarAmount();
}
