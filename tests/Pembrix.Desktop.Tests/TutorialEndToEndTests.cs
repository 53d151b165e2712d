namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game plays the first conversation in the advisor window
/// over the hidden HUD; Next goes through its lines and hands over to the first lesson with the HUD
/// back, Skip ends it at once; the console's cancel then ends the tutorial.
/// </summary>
public class TutorialEndToEndTests
{
    [SkippableFact]
    public void ANewGamePlaysTheFirstConversationToItsEndAndTheHudComesBack()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var advisor = Path.Combine(data, "advisor.png");
        var secretary = Path.Combine(data, "secretary.png");
        var hud = Path.Combine(data, "hud.png");
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "waitfor NextButton",
            "screenshot " + advisor,
            "click NextButton",
            "waitfor NextButton",
            "click NextButton",
            "waitfor NextButton",
            "screenshot " + secretary,
            "click NextButton",
            "waitfor NextButton",
            "click NextButton",
            "waitgone NextButton",
            "wait 2",
            "screenshot " + hud,
            "close",
        };
        var script = Path.Combine(data, "dialog.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 150_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show TutorialAdvisorWindow", output);
        for (var id = 1; id <= 4; id++)
        {
            Assert.Contains("SendAnalyticsSkipOrNextStepEvent >>> tutorial_start_dialog_next" + id, output);
        }

        // The last line closes the conversation without a step of its own.
        Assert.Contains("Sequence: StartDialog, step completed >>> 3", output);
        Assert.DoesNotContain("Sequence: StartDialog, step completed >>> 4", output);
        Assert.Contains("Sequence completed: StartDialog", output);
        Assert.Contains("[Desktop] Saved before quitting", output);
        Assert.DoesNotContain("[ERROR]", output);
        foreach (var shot in new[] { advisor, secretary, hud })
        {
            Assert.True(new FileInfo(shot).Length > 10_000, shot);
        }

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        Assert.Matches(SequenceCompleted(1), save);
    }

    [SkippableFact]
    public void SkipEndsTheFirstConversationAtOnceAndTheConsolesCancelEndsTheTutorial()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "cancelled.png");
        var script = Path.Combine(data, "skip.txt");
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "waitfor SkipButton",
            "click SkipButton",
            "waitgone NextButton",
            "wait 1",
            "cancel.tutorial",
            "wait 1",
            "screenshot " + shot,
            "quit",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 150_000);

        Assert.True(code == 0, output);
        Assert.Contains("[CreateGameQueue] Starting task: StartTutorialTask", output);
        Assert.Contains("SendAnalyticsSkipOrNextStepEvent >>> tutorial_start_dialog_skip", output);
        Assert.DoesNotContain("tutorial_start_dialog_next", output);
        Assert.DoesNotContain("Sequence: StartDialog, step completed", output);
        Assert.Contains("Sequence completed: StartDialog", output);
        Assert.Contains("[Console] cancel.tutorial done", output);
        Assert.Contains("Sequence completed: tutorial completed", output);
        Assert.DoesNotContain("[ERROR]", output);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }

    /// <summary>The saved record of the sequence with that config id, completed.</summary>
    private static System.Text.RegularExpressions.Regex SequenceCompleted(int configId) =>
        new("\"ConfigId\": " + configId + ",\\s*\"Order\": \\d+,(?:(?!\"Order\")[\\s\\S])*?\"IsCompleted\": true", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(2));
}
