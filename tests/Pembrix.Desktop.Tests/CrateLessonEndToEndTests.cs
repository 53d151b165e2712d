using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The crate lesson in a real window, alone: the remote tutorial order holds only that lesson, so a
/// new game begins with it. The script taps what the lesson points at: the screen, the HUD's crate
/// button, the screen, the free open button, the reel's claim (twice) and the window's close, which
/// an early press does not close. The screenshots of the window, the reel and the closing step are kept.
/// </summary>
public class CrateLessonEndToEndTests
{
    private const string TapLockedScreen = "drag 60 230 60 230 0.05";

    [SkippableFact]
    public void ANewGameWhoseTutorialIsTheCrateLessonOpensTheTutorialCrateTwiceAndClosesTheWindow()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"reduced_tutorial_1\": \"{\\\"Sequences\\\":[{\\\"ConfigId\\\":15,\\\"Order\\\":1,\\\"Rank\\\":0}]}\"}");
        var lines = new List<string>(DesktopScripts.NewGameToMap[..7])
        {
            "wait 3",
            "screenshot " + Shot("gift"),
            TapLockedScreen,
            "wait 1",
            "click CrateButton",
            "wait 2",
            TapLockedScreen,
            "wait 2.5",
            "screenshot " + Shot("window"),

            // The close button works only in the lesson's last step: a tap on it now leaves the window open.
            "drag 413 122 413 122 0.05",
            "wait 1",
        };
        foreach (var opening in new[] { "first", "second" })
        {
            lines.AddRange(new[] { "click ButtonOpenFree", "wait 5", "screenshot " + Shot(opening + "-spin"), "wait 8", "screenshot " + Shot(opening + "-prize"), "click ClaimButton", "wait 4" });
        }

        lines.AddRange(new[] { "screenshot " + Shot("closing"), "click Close", "wait 2", "close" });
        var script = Path.Combine(data, "crate-lesson.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        // The remote values are read only with a connection.
        using var probe = new Pembrix.Tests.Shared.LoopbackHttpServer();
        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 180_000,
            extraSettings: "\"ConnectivityProbeUri\": \"" + probe.Url + "\"");

        Assert.True(code == 0, output);
        for (var step = 1; step <= 6; step++)
        {
            Assert.Contains("Sequence: Crate, step completed >>> " + step, output);
        }

        Assert.Contains("Sequence completed: Crate", output);
        Assert.DoesNotContain("failed and is completed", output);
        Assert.DoesNotContain("The tutorial crate has no rolled prize", output);
        var steps = File.ReadAllLines(Path.Combine(data, "Analytics", "product_analytics.jsonl")).Count(l => l.Contains("\"Tutorial_Crate_Step_", StringComparison.Ordinal));
        Assert.Equal(6, steps);
        var save = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Saves"), "GameSave.save", SearchOption.AllDirectories)[0]);
        // The second opening unlocked the edition's driver (config id 8 or 20).
        Assert.Matches("\"IsUnlock\": true,\\s*\"ConfigId\": " + (ApplicationConstants.IsKoviraPlatform ? 8 : 20) + ",", save);
        foreach (var name in new[] { "gift", "window", "first-spin", "first-prize", "second-spin", "second-prize", "closing" })
        {
            Assert.True(new FileInfo(Shot(name)).Length > 10_000, name);
        }

        Assert.NotEqual(File.ReadAllBytes(Shot("first-prize")), File.ReadAllBytes(Shot("second-prize")));
    }
}
