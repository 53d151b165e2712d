namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game forces the first sequence of the order and chains the
/// next ones (lessons not in the game yet complete at once) until a sequence's condition stops the
/// chain, with the map and the HUD usable again; the console's cancel then ends the tutorial.
/// </summary>
public class TutorialEndToEndTests
{
    [SkippableFact]
    public void ANewGameChainsTheSequencesUntilAConditionStopsItAndLeavesTheScreenUsable()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "chained.png");
        var first = Path.Combine(data, "first.txt");
        File.WriteAllText(first, string.Join('\n',
            "waitfor Accept",
            "click Accept",
            "waitfor ContinueButton",
            "click ContinueButton",
            "wait 1",
            "click FemaleButton",
            "click ConfirmButton",
            "expect UIRoot",
            // The chain takes a frame or two per sequence; a loaded machine draws few frames a second.
            "wait 5",
            "screenshot " + shot,
            "tap MainBase",
            "wait 1",
            "cancel.tutorial",
            "quit") + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + first + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[CreateGameQueue] Starting task: StartTutorialTask", output);
        Assert.Contains("Sequence completed: StartDialog", output);
        Assert.Contains("Sequence completed: AfterSecondMineUpgradeDialog", output);
        // The mini-game lesson needs the second mine, which a new player has not bought.
        Assert.Contains("TryNextSequence: condition check failed", output);
        Assert.DoesNotContain("Sequence completed: ResourceCollectGame", output);
        Assert.Contains("[WindowsManager] Show ResourcesView", output);
        Assert.Contains("[Console] cancel.tutorial done", output);
        Assert.DoesNotContain("[ERROR]", output);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }
}
