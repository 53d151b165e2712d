namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game plays the first conversation in the advisor window
/// over the hidden HUD and, once it is done, chains the next sequences (lessons not in the game yet
/// complete at once) until a sequence's condition stops the chain, with the map and the HUD usable
/// again; the console's cancel then ends the tutorial.
/// </summary>
public class TutorialEndToEndTests
{
    /// <summary>The conversations a new game chains before the mini-game lesson's condition stops it.</summary>
    private const int DialogsAfterTheFirst = 6;

    [SkippableFact]
    public void ANewGamePlaysTheFirstConversationToItsEndAndTheHudComesBack()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var advisor = Path.Combine(data, "advisor.png");
        var secretary = Path.Combine(data, "secretary.png");
        var hud = Path.Combine(data, "hud.png");
        var lines = new List<string>(NewGameWithHero());
        lines.Add("waitfor NextButton");
        lines.Add("screenshot " + advisor);
        lines.Add("click NextButton");
        lines.Add("waitfor NextButton");
        lines.Add("click NextButton");
        lines.Add("waitfor NextButton");
        lines.Add("screenshot " + secretary);
        lines.Add("click NextButton");
        lines.Add("waitfor NextButton");
        lines.Add("click NextButton");
        lines.AddRange(SkipDialogs(DialogsAfterTheFirst));
        lines.Add("waitgone NextButton");
        lines.Add("wait 2");
        lines.Add("screenshot " + hud);
        lines.Add("close");
        var script = Path.Combine(data, "dialog.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 150_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show TutorialAdvisorWindow", output);
        for (var id = 1; id <= 4; id++)
        {
            Assert.Contains("SendAnalyticsSkipOrNextStepEvent >>> tutorial_start_dialog_next" + id, output);
        }

        Assert.Contains("Sequence: StartDialog, step completed >>> 3", output);
        Assert.DoesNotContain("Sequence: StartDialog, step completed >>> 4", output);
        Assert.Contains("Sequence completed: StartDialog", output);
        Assert.Contains("SendAnalyticsSkipOrNextStepEvent >>> tutorial_after_second_mine_upgrade_dialog_skip", output);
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
    public void ANewGameChainsTheSequencesUntilAConditionStopsItAndLeavesTheScreenUsable()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "chained.png");
        var first = Path.Combine(data, "first.txt");
        var lines = new List<string>(NewGameWithHero());
        lines.Add("expect UIRoot");
        lines.AddRange(SkipDialogs(1 + DialogsAfterTheFirst));
        lines.Add("waitgone SkipButton");
        // The chain takes a frame or two per sequence; a loaded machine draws few frames a second.
        lines.Add("wait 5");
        lines.Add("screenshot " + shot);
        lines.Add("tap MainBase");
        lines.Add("wait 1");
        lines.Add("cancel.tutorial");
        lines.Add("quit");
        File.WriteAllText(first, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + first + "\"", withDisplay: true, timeoutMs: 150_000);

        Assert.True(code == 0, output);
        Assert.Contains("[CreateGameQueue] Starting task: StartTutorialTask", output);
        Assert.Contains("SendAnalyticsSkipOrNextStepEvent >>> tutorial_start_dialog_skip", output);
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

    /// <summary>Accepts the terms, keeps the default name and picks the female hero.</summary>
    private static string[] NewGameWithHero() => new[]
    {
        "waitfor Accept",
        "click Accept",
        "waitfor ContinueButton",
        "click ContinueButton",
        "wait 1",
        "click FemaleButton",
        "click ConfirmButton",
    };

    /// <summary>Skips that many conversations, each once its Skip button has come in.</summary>
    private static IEnumerable<string> SkipDialogs(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return "waitfor SkipButton";
            yield return "click SkipButton";
            yield return "waitgone SkipButton";
        }
    }

    /// <summary>The saved record of the sequence with that config id, completed.</summary>
    private static System.Text.RegularExpressions.Regex SequenceCompleted(int configId) =>
        new("\"ConfigId\": " + configId + ",\\s*\"Order\": \\d+,(?:(?!\"Order\")[\\s\\S])*?\"IsCompleted\": true", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(2));
}
