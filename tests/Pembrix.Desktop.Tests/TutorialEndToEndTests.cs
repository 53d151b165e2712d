using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game plays the first conversation in the advisor window
/// over the hidden HUD (Next goes through its lines, Skip ends it at once, the console's cancel ends
/// the tutorial), and a new game is played through the first lessons by tapping what each of them
/// points at, with the conversations between them skipped.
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
    [SkippableFact]
    public void ANewGameIsPlayedThroughTheFirstLessonsByTappingWhatEachPointsAtAndTheSaveShowsThemCompleted()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var lines = new List<string>(NewGameWithHero());
        lines.AddRange(SkipDialogs(1));
        // The player's story first: two pages, each ended by a tap once it has been read.
        // The publisher edition tells the player's story first. A page takes a tap only after its
        // reading time, counted in frames: a slow machine needs more taps.
        if (ApplicationConstants.IsKoviraPlatform)
        {
            lines.AddRange(new[] { "waitfor Stories", "wait 4", "screenshot " + Shot("story") });
            for (var i = 0; i < 10; i++)
            {
                lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
            }
        }

        lines.Add("wait 3");
        lines.AddRange(new[] { "screenshot " + Shot("first-mine"), "tap Mine_1" });
        lines.AddRange(SkipDialogs(1));
        // The truck's trip to the base, then the mine's deposit window and one upgrade.
        lines.AddRange(new[] { "wait 16", "tap Mine_1", "wait 2", "screenshot " + Shot("upgrade"), "tap BuyMiningSpeed" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "screenshot " + Shot("office"), "tap MainBase", "wait 2", "tap Card0", "wait 2", "screenshot " + Shot("sell"), "tap SellButton", "wait 4" });
        lines.AddRange(SkipDialogs(2));
        lines.AddRange(new[] { "wait 3", "screenshot " + Shot("second-mine"), "tap Mine_2" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "tap Mine_2", "wait 2", "screenshot " + Shot("second-upgrade"), "tap BuyMiningSpeed", "wait 3", "tap MainBase", "wait 2", "tap Card1", "wait 2", "tap SellButton", "wait 4", TapLockedScreen });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(MiniGameLessonScript.Lines(Shot));
        // The quests lesson needs the second rank; it comes after the mini-game's pause with no window open.
        lines.AddRange(new[] { "rank.up", "waitfor Stories", "wait 1", "tap Close", "wait 70", "screenshot " + Shot("quests") });
        for (var i = 0; i < 5; i++)
        {
            lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
        }

        lines.Add("close");
        var script = Path.Combine(data, "lessons.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 420_000);

        Assert.True(code == 0, output);
        foreach (var lesson in new[] { "FirstMinePurchase", "FirstMineUpgrade", "SaleResource", "SecondMinePurchase", "SecondMineUpgrade", "ResourceCollectGame", "Quests" })
        {
            Assert.Contains("Sequence completed: " + lesson, output);
        }

        Assert.Contains("Tutorial_2_Mine_Purchased", output);
        Assert.Contains("Tutorial_6_Resourse_Sold", output);
        for (var step = 1; step <= 7; step++)
        {
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(output, "Event sent: <b>Tutorial_ResourceCollectGame_Step_" + step + ","));
        }

        Assert.Contains("[WindowsManager] Show ResourceGatheringRewardWindow", output);
        Assert.DoesNotContain("failed and is completed", output);
        Assert.DoesNotContain("[ERROR]", output);
        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        foreach (var configId in new[] { 2, 4, 6, 9, 11, 13, 14 })
        {
            Assert.Matches(SequenceCompleted(configId), save);
        }

        foreach (var name in new[] { "first-mine", "upgrade", "office", "sell", "second-mine", "second-upgrade", "quests" }.Concat(MiniGameLessonScript.Shots))
        {
            Assert.True(new FileInfo(Shot(name)).Length > 10_000, name);
        }
    }

    /// <summary>A tap on bare ground beside the first mine: taken by a locked screen, and no object's once the map is free.</summary>
    private const string TapLockedScreen = "drag 60 230 60 230 0.05";

    /// <summary>Accepts the terms, keeps the default name and picks the female hero.</summary>
    private static string[] NewGameWithHero() => DesktopScripts.NewGameToMap[..7];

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
