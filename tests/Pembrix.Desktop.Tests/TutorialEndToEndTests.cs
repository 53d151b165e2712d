using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial in a real window: a new game plays the first conversation in the advisor window
/// over the hidden HUD (Next goes through its lines, Skip ends it at once, the console's cancel ends
/// the tutorial), and a new game is played through the whole tutorial by tapping what each lesson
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

    [SkippableFact]
    public void ANewGameIsPlayedFromTheHeroChoiceToTheEndOfTheTutorialAndEachMilestoneIsRecordedOnce()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shots = LessonShotsFolder();
        string Shot(string name) => "screenshot " + Path.Combine(shots, name + ".png");
        var lines = new List<string>(NewGameWithHero());
        lines.AddRange(SkipDialogs(1));
        // The publisher edition tells the player's story first. A page takes a tap only after its
        // reading time, counted in frames: a slow machine needs more taps.
        if (ApplicationConstants.IsKoviraPlatform)
        {
            lines.AddRange(new[] { "waitfor Stories", "wait 4", Shot("01-story") });
            for (var i = 0; i < 10; i++)
            {
                lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
            }
        }

        lines.Add("wait 3");
        lines.AddRange(new[] { Shot("02-first-mine-purchase"), "tap Mine_1" });
        lines.AddRange(SkipDialogs(1));
        // The truck's trip to the base, then the mine's deposit window and one upgrade.
        lines.AddRange(new[] { "wait 16", "tap Mine_1", "wait 2", Shot("03-first-mine-upgrade"), "tap BuyMiningSpeed" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "tap MainBase", "wait 2", "tap Card0", "wait 2", Shot("04-sale-resource"), "tap SellButton", "wait 4" });
        lines.AddRange(SkipDialogs(2));
        lines.AddRange(new[] { "wait 3", Shot("05-second-mine-purchase"), "tap Mine_2" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "tap Mine_2", "wait 2", Shot("06-second-mine-upgrade"), "tap BuyMiningSpeed", "wait 3", "tap MainBase", "wait 2", "tap Card1", "wait 2", "tap SellButton", "wait 4", TapLockedScreen });
        lines.AddRange(SkipDialogs(1));

        // The quests lesson needs the second rank and comes a minute after the mini-game's lesson,
        // with no window open: the pause is sat out at ten times the speed.
        lines.AddRange(new[] { "rank.up", "waitfor Stories", "wait 1", "tap Close", "speed 10", "wait 7", "speed 1", "wait 2", Shot("08-quests") });
        for (var i = 0; i < 5; i++)
        {
            lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
        }

        // Half a minute to the crate lesson, after which the start offer shows; a minute to the
        // driver's, another to the research conversation.
        lines.AddRange(new[] { "speed 10", "waitfor Close", "speed 1", "wait 1", Shot("09-crate-offer"), "click Close", "speed 10" });
        lines.AddRange(SkipDialogs(1));
        // Two minutes to the research lesson; the tutorial then ends.
        lines.AddRange(new[] { "wait 14", "speed 1", "wait 1", Shot("12-tutorial-done") });

        // Everything answers again: a mine opens its deposit window, the HUD's crate button its window.
        lines.AddRange(new[] { "tap Mine_1", "waitfor Close", Shot("13-mine-after"), "click Close", "wait 1", "click CrateButton", "waitfor Close", Shot("14-hud-after"), "click Close", "wait 1" });
        lines.Add("close");
        var script = Path.Combine(data, "tutorial.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 300_000);

        Assert.True(code == 0, output);
        var last = -1;
        foreach (var sequence in WholeTutorial)
        {
            var at = output.IndexOf("Sequence completed: " + sequence + "\n", StringComparison.Ordinal);
            Assert.True(at > last, sequence + " was not completed after the sequence before it");
            last = at;
        }

        var done = output.IndexOf("Sequence completed: tutorial completed", StringComparison.Ordinal);
        Assert.True(done > last, "the tutorial did not end after its last sequence");
        Assert.True(output.IndexOf("[WindowsManager] Show DepositView", done, StringComparison.Ordinal) > done, "no mine window after the tutorial");
        Assert.True(output.IndexOf("[WindowsManager] Show CratesView", done, StringComparison.Ordinal) > done, "no crates window after the tutorial");
        Assert.DoesNotContain("failed and is completed", output);
        // The start offer holds a crate, a reward its view has no text for.
        var errors = output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && !l.Contains("SpecialOffersRewardView SetView Crate Error!", StringComparison.Ordinal));
        Assert.Empty(errors);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        for (var configId = 1; configId <= WholeTutorial.Length; configId++)
        {
            Assert.Matches(SequenceCompleted(configId), save);
        }

        var sent = ProductEvents(data);
        foreach (var milestone in new[] { "Tutorial_1_Started", "Tutorial_2_Mine_Purchased", "Tutorial_4_Base_Selected", "Tutorial_5_Resourse_Selected", "Tutorial_6_Resourse_Sold" })
        {
            Assert.True(sent.Count(name => name == milestone) == 1, milestone + " was recorded " + sent.Count(name => name == milestone) + " times");
        }

        // Nothing in the game reports the upgrade and end milestones.
        Assert.DoesNotContain("Tutorial_3_Mine_Upgraded", sent);
        Assert.DoesNotContain("Tutorial_7_End", sent);
        foreach (var lesson in PlayedLessons)
        {
            var steps = sent.Where(name => name.StartsWith("Tutorial_" + lesson + "_Step_", StringComparison.Ordinal)).ToList();
            Assert.True(steps.Count > 0, lesson + " recorded no step");
            Assert.Equal(steps.Distinct(), steps);
        }

        foreach (var file in Directory.GetFiles(shots, "*.png"))
        {
            Assert.True(new FileInfo(file).Length > 10_000, file);
        }
    }

    /// <summary>The tutorial's sequences in their order.</summary>
    private static readonly string[] WholeTutorial =
    {
        "StartDialog", "FirstMinePurchase", "MineUpgradeDialog", "FirstMineUpgrade", "SaleResourceDialog", "SaleResource", "AfterSaleResourceDialog",
        "SecondMinePurchaseDialog", "SecondMinePurchase", "AfterSecondMinePurchaseDialog", "SecondMineUpgrade", "AfterSecondMineUpgradeDialog",
        "ResourceCollectGame", "Quests", "Crate", "Driver", "ResearchDialog", "Research",
    };

    /// <summary>The lessons the run plays step by step.</summary>
    private static readonly string[] PlayedLessons = { "FirstMinePurchase", "FirstMineUpgrade", "SaleResource", "SecondMinePurchase", "SecondMineUpgrade", "Quests" };

    /// <summary>A screenshot of each lesson, kept beside the tests after the run (emptied first).</summary>
    private static string LessonShotsFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "TutorialRun");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The names of the events the product analytics stand-in recorded, in order.</summary>
    private static List<string> ProductEvents(string data)
    {
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(data, "Analytics", "product_analytics.jsonl")))
        {
            names.Add((string)Newtonsoft.Json.Linq.JObject.Parse(line)["name"]!);
        }

        return names;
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
