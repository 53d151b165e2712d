using System.Text.Json.Nodes;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The driver lesson in a real window, over a game whose earlier lessons are done and whose
/// driver lesson was begun and not finished: the lesson plays from the first mine to the end of
/// the driver's story; then, over the save a restart after the story would leave, it plays again
/// from its start without granting the story's rewards a second time.
/// </summary>
public class DriverLessonEndToEndTests
{
    /// <summary>A tap on bare ground beside the first mine: taken by a locked screen.</summary>
    private const string TapLockedScreen = "drag 60 230 60 230 0.05";

    private const int DriverSequenceId = 16;
    private const int DoduzAruv = 8;

    [SkippableFact]
    public void TheDriverLessonIsPlayedByTappingWhatItPointsAtAndAReplayAfterTheStoryGrantsNothingAgain()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "The run edits the save that the publisher platform's server keeps; the lesson of the other editions is tested headless.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");

        // A first session: the tutorial set aside, the first mine bought, the drivers won and the second rank reached.
        var seed = new List<string>(DesktopScripts.NewGameToFreeMap);
        seed.AddRange(DesktopScripts.FirstMineInView);
        seed.AddRange(new[] { "tap Mine_1", "wait 1.5", "tap Close", "wait 1", "add.driver.all 1", "rank.up", "wait 2", "close" });
        Run(data, "seed", seed, "2027-01-10T10:00:00Z");
        ReopenTheLesson(data);

        // The lesson from the first mine to the end of the driver's story.
        var firstOutput = Run(data, "first", PlayTheLesson("first-"), "2027-01-10T12:00:00Z");
        AssertTheLessonPlayedThrough(firstOutput);
        var granted = Doduz(data);
        Assert.Equal(2, (int)granted["Level"]!);
        Assert.Equal(2, (int)granted["UnlockedComics"]!);
        Assert.True((bool)Sequence(data)["Steps"]![4]!["ImplementationWasIgnored"]!);
        var soda = Soda(data);

        // The save a restart after the story's rewards would leave: the lesson begun and not finished.
        // It plays again from the first mine, its driver freed to be assigned again, and the story grants nothing.
        ReopenTheLesson(data);
        var output = Run(data, "again", PlayTheLesson("again-"), "2027-01-10T14:00:00Z");
        AssertTheLessonPlayedThrough(output);
        var replayed = Doduz(data);
        Assert.Equal(2, (int)replayed["Level"]!);
        Assert.Equal((float)granted["Amount"]!, (float)replayed["Amount"]!);
        Assert.Equal(soda, Soda(data));
        Assert.True((bool)Sequence(data)["IsCompleted"]!);
        Assert.Equal(DoduzAruv, (int)JsonNode.Parse(File.ReadAllText(PlatformSave(data)))!["Mines"]!["Mines"]![0]!["DriverTypeId"]!);
        var events = File.ReadAllLines(Path.Combine(data, "Analytics", "product_analytics.jsonl"));
        for (var step = 1; step <= 9; step++)
        {
            Assert.Single(events, line => line.Contains("\"Tutorial_Driver_Step_" + step + "\"", StringComparison.Ordinal));
        }

        foreach (var name in new[] { "first-mine", "first-driver-button", "first-choose", "first-assigned", "first-story", "first-end", "again-choose", "again-story", "again-end" })
        {
            Assert.True(new FileInfo(Shot(name)).Length > 10_000, name);
        }
    }

    /// <summary>
    /// A loaded game: the welcome-back window and the starter offer closed, the pause before the
    /// lesson, then the first mine, its driver button, the lesson driver's choose button, the tap
    /// that closes the windows, and the story's two pages. A page takes a tap only after its
    /// reading time, counted in frames: a slow machine needs more taps.
    /// </summary>
    private static List<string> PlayTheLesson(string prefix)
    {
        string Shot(string name) => "screenshot {data}/" + prefix + name + ".png";
        var lines = new List<string>
        {
            "waitfor CollectButton", "click CollectButton", "waitgone CollectButton",
            "waitfor Close", "wait 1", "click Close", "waitgone Close",
            "wait 62", Shot("mine"), "tap Mine_1", "wait 2",
            Shot("driver-button"), "tap AssignDriver", "wait 2",
            Shot("choose"), "tap TutorialTag", "wait 2",
            Shot("assigned"), TapLockedScreen, "wait 4",
            Shot("story"),
        };
        for (var i = 0; i < 16; i++)
        {
            lines.AddRange(new[] { TapLockedScreen, "wait 1.5" });
        }

        lines.AddRange(new[] { "wait 1", Shot("end"), "close" });
        return lines;
    }

    private static void AssertTheLessonPlayedThrough(string output)
    {
        for (var step = 1; step <= 9; step++)
        {
            Assert.Contains("Sequence: Driver, step completed >>> " + step, output);
        }

        Assert.Contains("Sequence completed: Driver", output);
    }

    /// <summary>Marks the driver lesson begun and not finished in the stored save, and the lessons after it not done.</summary>
    private static void ReopenTheLesson(string data)
    {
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
