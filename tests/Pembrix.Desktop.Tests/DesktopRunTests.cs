using System.Diagnostics;

namespace Pembrix.Desktop.Tests;

/// <summary>Runs the built executable as a player would start it.</summary>
public class DesktopRunTests
{
    /// <summary>Names an executable to run instead of the build output (a published game).</summary>
    public const string GameVariable = "PEMBRIX_TEST_GAME";

    /// <summary>Whether the runs start a published game rather than the build output.</summary>
    internal static bool RunsPublishedGame => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(GameVariable));

    /// <param name="gameDll">The game's assembly to run (another edition's build output); the test's own build output, or <see cref="GameVariable"/>'s game, when null.</param>
    internal static (int ExitCode, string Output) RunDesktop(string arguments, bool withDisplay = true, int timeoutMs = 60_000, string? extraSettings = null, string? gameDll = null)
    {
        var (code, stdout, stderr) = RunDesktopStreams(arguments, withDisplay, timeoutMs, extraSettings, gameDll);
        return (code, stdout + stderr);
    }

    internal static (int ExitCode, string Stdout, string Stderr) RunDesktopStreams(string arguments, bool withDisplay = true, int timeoutMs = 60_000, string? extraSettings = null, string? gameDll = null)
    {
        var start = StartInfo(arguments, withDisplay, extraSettings, gameDll);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Pembrix.Desktop did not exit: " + arguments);
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How a test starts the game: the build output or the game <see cref="GameVariable"/> names, its output redirected, the probe kept local.</summary>
    internal static ProcessStartInfo StartInfo(string arguments, bool withDisplay = true, string? extraSettings = null, string? gameDll = null)
    {
        // The build output unless another game is named, such as a published one to check end to end.
        var published = gameDll == null ? Environment.GetEnvironmentVariable(GameVariable) : null;
        var start = new ProcessStartInfo(
            string.IsNullOrEmpty(published) ? "dotnet" : published,
            (string.IsNullOrEmpty(published) ? "\"" + (gameDll ?? Path.Combine(AppContext.BaseDirectory, "Pembrix.Desktop.dll")) + "\" " : string.Empty) + arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The connectivity probe must never leave the machine in tests.
        var settings = Path.Combine(Path.GetTempPath(), "pembrix-test-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(settings, "{ \"ConnectivityProbeUri\": \"http://127.0.0.1:9/\"" + (extraSettings == null ? string.Empty : ", " + extraSettings) + " }");
        start.Environment["PEMBRIX_SETTINGS_FILE"] = settings;
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return start;
    }

    internal static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pembrix-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void HeadlessRunForTenFramesExitsCleanly()
    {
        var data = TempFolder();
        var (code, output) = RunDesktop("--headless --frames 10 --data-dir \"" + data + "\"", withDisplay: false);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "Logs", "Pembrix.log")));
    }

    [Fact]
    public void NoDisplayWithoutHeadlessIsAClearFatalError()
    {
        var (code, output) = RunDesktop("--frames 3 --data-dir \"" + TempFolder() + "\"", withDisplay: false);

        Assert.NotEqual(0, code);
        Assert.Contains("pembrix: No display found", output);
    }

    [Fact]
    public void BadArgumentsExitWithTwo()
    {
        var (code, output) = RunDesktop("--frames nope", withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("--frames", output);
    }

    [SkippableFact]
    public void AScriptTakesAScreenshotOfTheWindow()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = TempFolder();
        var shot = Path.Combine(data, "shot.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 0.2\nscreenshot " + shot + "\nquit\n");

        var (code, output) = RunDesktop("--script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
    }
}
