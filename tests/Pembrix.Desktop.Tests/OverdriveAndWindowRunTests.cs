namespace Pembrix.Desktop.Tests;

/// <summary>
/// The whole game, headless, in development runs: a mine picked for the deposit overdrive gets it
/// without its deposit window, and a window asked for without the parameters it needs stays closed.
/// </summary>
public sealed class OverdriveAndWindowRunTests
{
    [Fact]
    public void AMinePickedForTheOverdriveGetsItAndOpensNoDepositWindow()
    {
        var data = DesktopRunTests.TempFolder();
        var output = DesktopScripts.PlayHeadless(data,
        [
            .. DesktopScripts.NewGameToFreeMap, .. DesktopScripts.FirstMineInView,
            "tap Mine_1", "wait 1.5", "tap Close", "wait 1",
            // The overdrive card is the second of the boosts window; its button shows the boosts held.
            "add.boost DepositOverdrive 7", "window.show BoostsView", "wait 1.5", "click 7", "wait 1",
            "tap Mine_1", "wait 1.5", "close",
        ]);

        Assert.Contains("[WindowsManager] Show MineOverdriveSelection", output);
        var pick = output.LastIndexOf("[Script] Tapping 'Mine_1'", StringComparison.Ordinal);
        Assert.True(pick > output.IndexOf("[WindowsManager] Show MineOverdriveSelection", StringComparison.Ordinal), output);
        Assert.Contains("Quest_3_2_Done", output[pick..]);
        Assert.DoesNotContain("[WindowsManager] Show DepositView", output[pick..]);
    }

    [Fact]
    public void ShowingTheDepositWindowWithoutAMineLogsOneClearLine()
    {
        var data = DesktopRunTests.TempFolder();
        var output = DesktopScripts.PlayHeadless(data, [.. DesktopScripts.NewGameToFreeMap, "window.show DepositView", "wait 1", "close"]);

        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToArray();
        Assert.Equal("[WindowsManager] Show DepositView needs its DepositWindowParams; it stays closed", Assert.Single(errors)[(errors[0].IndexOf("[WindowsManager]", StringComparison.Ordinal))..].TrimEnd('\r'));
        Assert.DoesNotContain("Exception", output);
    }
}
