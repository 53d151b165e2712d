using System.Text.Json.Nodes;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The driver lesson in a real window, over a game whose earlier lessons are done and whose
/// driver lesson was begun and not finished: the lesson plays from the first mine to the second
/// page of the driver's story, the game is closed there, and the next session plays the lesson
/// again from its start to its end without granting the story's rewards a second time.
/// </summary>
public class DriverLessonEndToEndTests
{
    /// <summary>A tap on bare ground beside the first mine: taken by a locked screen.</summary>
    private const string TapLockedScreen = "drag 60 230 60 230 0.05";

    private const int DriverSequenceId = 16;
    private const int DoduzAruv = 8;

    [SkippableFact]
    public void TheDriverLessonIsPlayedByTappingWhatItPointsAtAndAReplayAfterARestartGrantsTheStoryOnce()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsKoviraPlatform, "The publisher edition tells the driver's story with its rewards; the other editions' lesson is tested headless.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");

        // A first session: the tutorial set aside, the first mine bought, the drivers won and the second rank reached.
        var seed = new List<string>(DesktopScripts.NewGameToFreeMap);
        seed.AddRange(DesktopScripts.FirstMineInView);
        seed.AddRange(new[] { "tap Mine_1", "wait 1.5", "tap Close", "wait 1", "add.driver.all 1", "rank.up", "wait 2", "close" });
        Run(data, "seed", seed, "2027-01-10T10:00:00Z");
        var save = PlatformSave(data);
        var root = JsonNode.Parse(File.ReadAllText(save))!;
        foreach (var sequence in root["Tutorial"]!["Sequences"]!.AsArray())
        {
            var id = (int)sequence!["ConfigId"]!;
            if (id >= DriverSequenceId)
            {
                sequence["IsCompleted"] = false;
                sequence["InProgress"] = id == DriverSequenceId;
            }
        }

        File.WriteAllText(save, root.ToJsonString());

        // The lesson up to the story's second page; the game is closed there.
        var first = new List<string>(LessonToTheStory("first-"));
        first.AddRange(new[] { TapLockedScreen, "wait 5", "screenshot " + Shot("first-page2"), "close" });
        var firstOutput = Run(data, "first", first, "2027-01-10T12:00:00Z");
        Assert.Contains("Sequence: Driver, step completed >>> 4", firstOutput);
        Assert.DoesNotContain("Sequence completed: Driver", firstOutput);
        var granted = Doduz(data);
        Assert.Equal(2, (int)granted["Level"]!);
        Assert.Equal(2, (int)granted["UnlockedComics"]!);
        var soda = Soda(data);

        // The next session: the lesson again from the first mine, the driver freed to be assigned again, the story without its rewards.
        var again = new List<string>(LessonToTheStory("again-"));
        again.AddRange(new[] { TapLockedScreen, "wait 5", "screenshot " + Shot("again-page2"), TapLockedScreen, "wait 3", "screenshot " + Shot("again-end"), "close" });
        var output = Run(data, "again", again, "2027-01-10T14:00:00Z");

        for (var step = 1; step <= 9; step++)
        {
            Assert.Contains("Sequence: Driver, step completed >>> " + step, output);
        }

        Assert.Contains("Sequence completed: Driver", output);
        var replayed = Doduz(data);
        Assert.Equal(2, (int)replayed["Level"]!);
        Assert.Equal((float)granted["Amount"]!, (float)replayed["Amount"]!);
        Assert.Equal(soda, Soda(data));
        var lesson = Sequence(data);
        Assert.True((bool)lesson["IsCompleted"]!);
        Assert.True((bool)lesson["Steps"]![4]!["ImplementationWasIgnored"]!);
        Assert.Equal(DoduzAruv, (int)JsonNode.Parse(File.ReadAllText(PlatformSave(data)))!["Mines"]!["Mines"]![0]!["DriverTypeId"]!);
        var events = File.ReadAllLines(Path.Combine(data, "Analytics", "product_analytics.jsonl"));
        for (var step = 1; step <= 9; step++)
        {
            Assert.Single(events, line => line.Contains("\"Tutorial_Driver_Step_" + step + "\"", StringComparison.Ordinal));
        }

        foreach (var name in new[] { "first-mine", "first-driver-button", "first-choose", "first-page1", "first-page2", "again-choose", "again-page2", "again-end" })
        {
            Assert.True(new FileInfo(Shot(name)).Length > 10_000, name);
        }
    }

    /// <summary>
    /// A loaded game: the welcome-back window and the starter offer closed, the pause before the
    /// lesson, then the first mine, its driver button, the lesson driver's choose button, the tap
    /// that closes the windows, and the story's first page read and tapped.
    /// </summary>
    private static IEnumerable<string> LessonToTheStory(string prefix)
    {
        string Shot(string name) => "screenshot {data}/" + prefix + name + ".png";
        return new[]
        {
            "waitfor CollectButton", "click CollectButton", "waitgone CollectButton",
            "waitfor Close", "wait 1", "click Close", "waitgone Close",
            "wait 62", Shot("mine"), "tap Mine_1", "wait 2",
            Shot("driver-button"), "tap AssignDriver", "wait 2",
            Shot("choose"), "tap TutorialTag", "wait 2",
            Shot("assigned"), TapLockedScreen, "wait 5",
            Shot("page1"),
        };
    }

    private static string Run(string data, string name, List<string> lines, string utc)
    {
        var script = Path.Combine(data, name + ".txt");
        File.WriteAllText(script, string.Join('\n', lines).Replace("{data}", data, StringComparison.Ordinal) + "\n");
        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --utc " + utc + " --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 200_000);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("failed and is completed", output);
        return output;
    }

    private static string PlatformSave(string data) => Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json")[0];

    private static JsonNode Doduz(string data)
    {
        foreach (var driver in JsonNode.Parse(File.ReadAllText(PlatformSave(data)))!["Astronauts"]!["Astronauts"]!.AsArray())
        {
            if ((int)driver!["ConfigId"]! == DoduzAruv)
            {
                return driver;
            }
        }

        throw new InvalidOperationException("The save has no record of the lesson's driver.");
    }

    private static JsonNode Sequence(string data)
    {
        foreach (var sequence in JsonNode.Parse(File.ReadAllText(PlatformSave(data)))!["Tutorial"]!["Sequences"]!.AsArray())
        {
            if ((int)sequence!["ConfigId"]! == DriverSequenceId)
            {
                return sequence;
            }
        }

        throw new InvalidOperationException("The save has no driver lesson.");
    }

    private static float Soda(string data)
    {
        foreach (var resource in JsonNode.Parse(File.ReadAllText(PlatformSave(data)))!["Resources"]!["Resources"]!.AsArray())
        {
            if ((string?)resource!["Name"] == "Soda")
            {
                return (float)resource["Amount"]!;
            }
        }

        return 0f;
    }
}
