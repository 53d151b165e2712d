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
        string ShotPath(string name) => Path.Combine(shots, name + ".png");
        string Shot(string name) => "screenshot " + ShotPath(name);
        var lines = new List<string>(NewGameWithHero());
        lines.AddRange(SkipDialogs(1));
        // The publisher edition tells the player's story first. A page takes a tap only after its
        // reading time, counted in frames: a slow machine needs more taps, and the lesson after
        // the story takes none of the spare ones.
        if (ApplicationConstants.IsKoviraPlatform)
        {
            lines.AddRange(new[] { "expect ComicsWindow", "wait 4", Shot("01-story") });
            for (var i = 0; i < 16; i++)
            {
                lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
            }

            lines.Add("waitgone Stories");
        }

        lines.Add("wait 3");
        lines.AddRange(new[] { Shot("02-first-mine-purchase"), "tap Mine_1" });
        lines.AddRange(SkipDialogs(1));
        // The truck's trip to the base (at four times the speed), then the mine's deposit window and one upgrade.
        lines.AddRange(new[] { "speed 4", "wait 4", "speed 1", "tap Mine_1", "wait 2", Shot("03-first-mine-upgrade"), "tap BuyMiningSpeed" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "tap MainBase", "wait 2", "tap Card0", "wait 2", Shot("04-sale-resource"), "tap SellButton", "wait 4" });
        lines.AddRange(SkipDialogs(2));
        lines.AddRange(new[] { "wait 3", Shot("05-second-mine-purchase"), "tap Mine_2" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 3", "tap Mine_2", "wait 2", Shot("06-second-mine-upgrade"), "tap BuyMiningSpeed", "wait 3", "tap MainBase", "wait 2", Shot("06-second-mine-bauxite"), "tap Card1", "wait 2", Shot("06-second-mine-sell"), "tap SellButton", "wait 4", TapLockedScreen });
        lines.AddRange(SkipDialogs(1));

        // The truck game's lesson on the second mine, played to the end of its game.
        lines.AddRange(MiniGameLessonScript.Lines(name => ShotPath("07-" + name)));

        // The quests lesson needs the second rank and comes a minute after the truck game's lesson,
        // with no window open: the pause is sat out at ten times the speed, as are the later ones.
        lines.AddRange(new[] { "rank.up", "waitfor Stories", "wait 1", "tap Close", "speed 10", "wait 7", "speed 1", "wait 2", Shot("08-quests") });
        for (var i = 0; i < 5; i++)
        {
            lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
        }

        // Half a minute to the crate lesson: a word, the HUD's crate button, a word, two openings
        // (the reel's spin sat out at three times the speed), the close.
        lines.AddRange(new[] { "speed 10", "wait 4", "speed 1", "wait 2", Shot("09-crate"), TapLockedScreen, "wait 1", "click CrateButton", "wait 2", TapLockedScreen, "wait 2.5" });
        for (var i = 1; i <= 2; i++)
        {
            lines.AddRange(new[] { "click ButtonOpenFree", "speed 3", "wait 4.5", "speed 1", Shot("10-crate-prize-" + i), "click ClaimButton", "wait 4" });
        }

        lines.AddRange(new[] { "click Close", "wait 2" });

        // The start offer follows the crate lesson.
        lines.AddRange(new[] { "waitfor Close", Shot("11-start-offer"), "click Close" });

        // A minute to the driver lesson: the first mine, its driver button, the lesson's driver, a
        // word, then the driver's story.
        lines.AddRange(new[] { "speed 10", "wait 7", "speed 1", "wait 2", Shot("12-driver"), "tap Mine_1", "waitfor AssignDriver", "wait 1", "click AssignDriver", "waitfor ChooseButton", "wait 1", Shot("13-driver-choice"), "click ChooseButton", "wait 2", TapLockedScreen, "wait 5", Shot("14-driver-story") });
        if (ApplicationConstants.IsKoviraPlatform)
        {
            // Each page takes its tap only after its reading time, counted in frames. The taps fall
            // on bare ground beside the mine, so a spare one after the last page does nothing.
            lines.AddRange(new[] { TapBesideTheMine, "wait 5", TapBesideTheMine, "wait 5", TapBesideTheMine, "waitgone Stories", "wait 2" });
        }
        else
        {
            // The notes button takes a tap once the lesson's pointer and word are on it.
            lines.AddRange(new[] { TapLockedScreen, "waitfor ShowNotesButton", "wait 2", "click ShowNotesButton", "wait 1.5", TapLockedScreen, "wait 1.5", TapLockedScreen, "wait 1.5", TapLockedScreen, "wait 2" });
        }

        // A minute to the research conversation, two more to its lesson: the research tab, the
        // refinery's research, the refinery on the map, a slot and a recipe. The tutorial then ends.
        lines.AddRange(new[] { "speed 10" });
        lines.AddRange(SkipDialogs(1));
        lines.AddRange(new[] { "wait 13", "speed 1", "wait 2", Shot("15-research"), "waitfor TabResearchView", "click TabResearchView", "waitfor ResearchButton", "wait 1", Shot("16-research-card"), "click ResearchButton", "wait 3", Shot("17-refinery"), "tap Refinery" });
        lines.AddRange(new[] { "waitfor AddRecipe", "wait 1", Shot("18-refinery-slot"), "click AddRecipe", "waitfor Apply", "wait 1", Shot("19-recipe"), "click Apply", "wait 3", Shot("20-tutorial-done") });

        // Everything answers again: the refinery's window closes, a mine opens its window, the HUD's crate button its window.
        lines.AddRange(new[] { "click Close", "wait 1", "tap Mine_", "waitfor Close", Shot("21-map-after"), "click Close", "wait 1", "click CrateButton", "waitfor Close", Shot("22-hud-after"), "click Close", "wait 1" });
        lines.Add("close");
        var script = Path.Combine(data, "tutorial.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 480_000);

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
        var mineTapped = output.IndexOf("[Script] Tapping 'Mine_", done, StringComparison.Ordinal);
        Assert.True(mineTapped > done && output.IndexOf("[WindowsManager] Show ", mineTapped, StringComparison.Ordinal) > mineTapped, "no mine window after the tutorial");
        Assert.True(output.IndexOf("[WindowsManager] Show CratesView", done, StringComparison.Ordinal) > done, "no crates window after the tutorial");
        Assert.DoesNotContain("failed and is completed", output);
        // The start offer holds a crate: its view names it instead of logging an error.
        Assert.DoesNotContain("[ERROR]", output);

        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        for (var configId = 1; configId <= WholeTutorial.Length; configId++)
        {
            Assert.Matches(SequenceCompleted(configId), save);
        }

        // Every once-only milestone at most once; those the tutorial reaches exactly once. Nothing in
        // the game reports the upgrade and end milestones.
        var sent = ProductEvents(data);
        int Count(string name) => sent.Count(e => e == name);
        foreach (var (_, milestone) in Pembrix.Game.Managers.Analytics.FirebaseEventsStorage.Flags)
        {
            if (Array.IndexOf(SentEveryTime, milestone) < 0)
            {
                Assert.True(Count(milestone) <= 1, milestone + " was recorded " + Count(milestone) + " times");
            }
        }

        foreach (var milestone in ReachedMilestones)
        {
            Assert.True(Count(milestone) == 1, milestone + " was recorded " + Count(milestone) + " times");
        }

        Assert.Equal(0, Count("Tutorial_3_Mine_Upgraded"));
        Assert.Equal(0, Count("Tutorial_7_End"));
        // Each lesson's configured steps, each once and in order.
        var config = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Configs", "GameConfig.json")));
        foreach (var sequence in config["_tutorialSequences"]!)
        {
            var type = (string)sequence["_type"]!;
            if (Array.IndexOf(PlayedLessons, type) < 0)
            {
                continue;
            }

            var expected = sequence["_steps"]!.Select(step => (string)step["_analyticsEventId"]!).ToList();
            var steps = sent.Where(name => name.StartsWith("Tutorial_" + type + "_Step_", StringComparison.Ordinal)).ToList();
            Assert.Equal(expected, steps);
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

    /// <summary>The milestones a new player reaches in the tutorial.</summary>
    private static readonly string[] ReachedMilestones =
    {
        "Tutorial_1_Started", "Tutorial_2_Mine_Purchased", "Tutorial_4_Base_Selected", "Tutorial_5_Resourse_Selected", "Tutorial_6_Resourse_Sold",
        "IsDriver_Assigned", "IsResearch_Opened", "IsCraft_Opened",
    };

    /// <summary>The milestones reported on every occasion, not once.</summary>
    private static readonly string[] SentEveryTime =
    {
        "IsCommon_Crate_Opened", "IsEpic_Crate_Opened", "IsLegendary_Crate_Opened", "IsShop_Driver_Purchased", "IsBoost_Purchased", "IsCraft_Upgrade_Purchased",
    };

    /// <summary>The lessons the run plays step by step.</summary>
    private static readonly string[] PlayedLessons =
    {
        "FirstMinePurchase", "FirstMineUpgrade", "SaleResource", "SecondMinePurchase", "SecondMineUpgrade", "ResourceCollectGame", "Quests", "Crate", "Driver", "Research",
    };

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
    private const string TapLockedScreen = MiniGameLessonScript.TapLockedScreen;

    /// <summary>A tap on bare ground left of the first mine when the camera is on it; on the window of a story told there.</summary>
    private const string TapBesideTheMine = "drag 60 600 60 600 0.05";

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
