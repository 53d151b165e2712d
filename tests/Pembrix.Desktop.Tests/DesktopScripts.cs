namespace Pembrix.Desktop.Tests;

/// <summary>Script lines the window tests share.</summary>
internal static class DesktopScripts
{
    /// <summary>A new game up to the map: consent, the start screen, and a hero chosen.</summary>
    public static readonly string[] NewGameToMap =
    {
        "waitfor Accept",
        "click Accept",
        "waitfor ContinueButton",
        "click ContinueButton",
        "wait 1",
        "click FemaleButton",
        "click ConfirmButton",
        "expect UIRoot",
        "wait 1",
    };

    /// <summary>
    /// A new game up to the map with its tutorial cancelled from the console (a development run) while
    /// the hero is chosen, before the first lesson begins: for tests of the map and its windows.
    /// </summary>
    public static readonly string[] NewGameToFreeMap = [.. NewGameToMap[..6], "cancel.tutorial", .. NewGameToMap[6..]];

    /// <summary>From the map: dollars for a mine and an upgrade, and the camera zoomed out and moved so the first mine is on screen.</summary>
    public static readonly string[] FirstMineInView =
    {
        "add Dollar 1000",
        "wheel -12",
        "wait 0.5",
        "focus Mine_1",
        "wait 1.5",
    };

    /// <summary>With the first mine in view: buy it by a tap, shoot its deposit window, raise its mining speed, shoot again and close.</summary>
    public static string[] BuyAndUpgradeFirstMine(string depositShot, string upgradedShot) => new[]
    {
        "tap Mine_1",
        "wait 1.5",
        "screenshot " + depositShot,
        "tap BuyMiningSpeed",
        "wait 0.5",
        "screenshot " + upgradedShot,
        "tap Close",
        "wait 1",
    };

    /// <summary>Plays the lines in a headless development run of the whole game; the run must end cleanly. Answers its log.</summary>
    public static string PlayHeadless(string data, IEnumerable<string> lines, string arguments = "")
    {
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        var (code, output) = DesktopRunTests.RunDesktop("--headless --mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"" + arguments, withDisplay: false, timeoutMs: 120_000);
        Assert.True(code == 0, output);
        return output;
    }
}
