/*
 * Runs the desktop game from the command line, each test with its own temporary folder, and judges
 * it by exit code, console output and log file. RunDesktopStreams keeps stdout and stderr apart
 * for the tests on error lines, while RunDesktop gives one output text for the tests on time.
 * Those time tests pass that text to QuitClock, which reads the game clock from the quit line, and
 * compare it with the real clock or with the start given by --utc.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Pembrix.Engine.Timing;

namespace Pembrix.Desktop.Tests;

/// <summary>The command line as a player or a script meets it: checks first, clear lines, honest time.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    public void AScriptThatIsNotAFileExitsWithTwoInOneLineAndWritesNothing(string kind)
    {
        var root = DesktopRunTests.TempFolder();
        // Only the path is made here, not the folder, so finding it after the run would prove that
        // the game wrote before it checked its options. The "folder" case passes root, which
        // exists but is no file.
        var data = Path.Combine(root, "data");
        var script = kind == "folder" ? root : Path.Combine(root, "nonexistent.txt");

        var (code, stdout, stderr) = DesktopRunTests.RunDesktopStreams("--headless --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pembrix: --script", line);
        Assert.False(Directory.Exists(data), "the data folder was created before the options were checked");
    }

    [Fact]
    public void AFatalErrorIsOneLineOnStderrAndTheStackTraceGoesToTheLogFile()
    {
        var data = DesktopRunTests.TempFolder();

        // With neither --headless nor a display the game has no window to open, which forces the
        // fatal error. Its exit code 3 differs from the 2 of a bad option.
        var (code, _, stderr) = DesktopRunTests.RunDesktopStreams("--frames 3 --data-dir \"" + data + "\"", withDisplay: false);

        Assert.Equal(3, code);
        Assert.DoesNotContain("   at ", stderr);
        var fatal = Assert.Single(stderr.Split('\n'), l => l.StartsWith("pembrix: "));
        Assert.Contains("No display found", fatal);
        var log = File.ReadAllText(Path.Combine(data, "Logs", "Pembrix.log"));
        Assert.Contains("[Desktop] Fatal error", log);
        Assert.Contains("   at ", log);
    }

    [Fact]
    public void AHeadlessRunKeepsRealTimeAndStampsTheWallClockAtQuit()
    {
        var data = DesktopRunTests.TempFolder();
        var watch = Stopwatch.StartNew();

        var (code, output) = DesktopRunTests.RunDesktop("--headless --seconds 3 --data-dir \"" + data + "\"", withDisplay: false);

        watch.Stop();
        // Read right after the run, so the gap to the game's quit clock is only the process exit
        // and the collecting of output; the two-second tolerance covers that.
        var quitAt = SystemClock.Instance.UtcNow;
        Assert.True(code == 0, output);
        // The 0.2 s below the requested 3 s is slack for timing; a run that raced through its
        // frames would end far earlier.
        Assert.True(watch.Elapsed.TotalSeconds >= 2.8, "a 3 s headless run ended after " + watch.Elapsed);
        var clock = QuitClock(output);
        Assert.True(Math.Abs((quitAt - clock).TotalSeconds) < 2, "the clock read " + clock.ToString("O") + " at a quit near " + quitAt.ToString("O"));
    }

    [Fact]
    public void AFastRunOfAnHourOfWaitingEndsInSecondsWithTheClockAnHourOn()
    {
        var data = DesktopRunTests.TempFolder();
        var script = Path.Combine(data, "hour.txt");
        File.WriteAllText(script, "wait 3600\nquit\n");
        var start = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        var watch = Stopwatch.StartNew();

        var (code, output) = DesktopRunTests.RunDesktop("--headless --fast --utc 2026-05-01T08:00:00Z --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false);

        watch.Stop();
        Assert.True(code == 0, output);
        Assert.True(watch.Elapsed.TotalSeconds < 30, "an hour of fast frames took " + watch.Elapsed);
        var played = (QuitClock(output) - start).TotalSeconds;
        // Starting at 08:00:00, the wait alone brings the clock to 09:00:00, so the quit must read
        // between 09:00:00 and 09:00:10. The ten seconds are room for what runs around the wait.
        Assert.InRange(played, 3600, 3610);

        // The probe address does not answer: an hour offline is one line, not one a second.
        Assert.InRange(Regex.Matches(output, "Check connection").Count, 1, 9);
    }

    [Fact]
    public void ADamagedSaveIsOneLineOnStderrAndItsStackTraceIsInTheLogFileOnly()
    {
        var data = DesktopRunTests.TempFolder();
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"version\": 1, \"values\": { \"GDPR\": { \"int\": 1 } } }");
        Directory.CreateDirectory(Path.Combine(data, "Saves"));
        // Both streams must be closed before the game starts, or the end of the gzip data would be
        // missing and the load would fail for another reason.
        using (var file = File.Create(Path.Combine(data, "Saves", "GameSave.save")))
        using (var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Optimal))
        {
            // The gzip and the JSON are well formed, so the load has to fail on the values inside.
            gzip.Write(System.Text.Encoding.UTF8.GetBytes("{\"StateVersion\": 9, \"User\": 5}"));
        }

        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 3\nquit\n");

        var (code, _, stderr) = DesktopRunTests.RunDesktopStreams("--headless --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false, timeoutMs: 90_000);

        // A damaged save is reported but does not end the run: the script still reaches its quit.
        Assert.True(code == 0, stderr);
        var damaged = Assert.Single(stderr.Split('\n'), l => l.Contains("Failed to load file", StringComparison.Ordinal));
        Assert.EndsWith("(details in the log file)", damaged.TrimEnd(), StringComparison.Ordinal);
        // Allowed starts are a time with a level, such as "12:34:56.789 [WARN] ", the two
        // prefixes, or six spaces for a continued line. A stack trace line has three spaces before
        // "at" and matches none of them.
        Assert.All(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^(\d\d:\d\d:\d\d\.\d{3} \[(WARN|ERROR)\] |pembrix: |warn: |      )", l));
        Assert.DoesNotContain("   at ", stderr);
        var log = File.ReadAllText(Path.Combine(data, "Logs", "Pembrix.log"));
        Assert.Contains("Failed to load file", log);
        Assert.Contains("   at ", log);
    }

    /// <summary>
    /// Both parse styles are needed to get UTC: a text without an offset is taken as UTC, and one
    /// with an offset is converted. Callers subtract the result from UTC times, and DateTime
    /// subtraction ignores the kind.
    /// </summary>
    private static DateTime QuitClock(string output)
    {
        var match = Regex.Match(output, @"\[Desktop\] Quit after \d+ frames, [0-9.]+ s of play; the clock reads (\S+)");
        Assert.True(match.Success, output);
        return DateTime.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }
}
