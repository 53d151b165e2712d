namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game forces the first sequence of the order, and the
/// console's cancel ends the whole tutorial without chaining another sequence.
/// </summary>
public class TutorialEndToEndTests
{
    [SkippableFact]
    public void ANewGameForcesTheFirstSequenceAndCancellingEndsTheWholeTutorial()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "cancelled.png");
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
            "wait 1",
            "cancel.tutorial",
            "wait 1",
            "screenshot " + shot,
            "quit") + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + first + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[CreateGameQueue] Starting task: StartTutorialTask", output);
        Assert.Contains("Sequence completed: StartDialog", output);
        Assert.Contains("Sequence completed: tutorial completed", output);
        Assert.DoesNotContain("Controller for sequence type FirstMinePurchase", output);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }
}
