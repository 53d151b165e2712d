/*
 * Starts the game as a child process, ends it or starts it again in different ways, and then reads
 * the files left in its data folder. Tests that must act while the game runs use GameProcess,
 * which collects output in the background so that a test can wait for a line, send a signal and
 * await the exit. Tests that only need a finished run call DesktopRunTests.RunDesktop instead.
 * Each test works in its own temporary folder, and files are read only after the process that
 * writes them has ended or logged the step.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The game run as a process and ended as an operating system ends it: a quit signal, a kill
/// during play, a second start on the same folder. Nothing the player made may be lost.
/// </summary>
public sealed partial class DataSafetyRunTests
{
    /// <summary>
    /// The name Ada typed here is what the tests later look for in the save. The last wait of 3600
    /// seconds keeps the game running, so that the test decides when and how it ends.
    /// </summary>
    private const string HeroAndPlay = """
        waitfor Accept
        click Accept
        waitfor ContinueButton
        click NameInput
        type Ada
        click Continue
        wait 1
        click Mia
        click Let's go
        expect UIRoot
        wait 3600
        """;

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task AQuitSignalAfterTheHeroWasChosenSavesTheNameAndExits0(string signal)
    {
        // A process started in the background of a shell without job control ignores SIGINT, and so
        // does the game it starts: the game keeps the disposition it was given, as nohup expects.
        Skip.If(signal == "INT" && InterruptIgnored(), "SIGINT is ignored in this test run (started in the background), so the game cannot hear it.");
        var data = DesktopRunTests.TempFolder();
        using var game = GameProcess.Start(data, HeroAndPlay);
        // The signal must not be sent before this line appears: the script reaches `expect UIRoot`
        // only after the name is typed and the hero chosen, so an earlier signal could find no
        // name to save.
        await game.WaitForLine("Found 'UIRoot'", TimeSpan.FromSeconds(90));

        game.Signal(signal);
        var code = await game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == 0, game.Output);
        Assert.Contains(signal == "TERM" ? "SIGTERM received" : "SIGINT received", game.Output);
        Assert.Contains("[Desktop] Saved before quitting", game.Output);
        Assert.Equal("Ada", PlayerName(ReadDeviceSave(data)));
        if (ApplicationConstants.IsKoviraAndroid)
        {
            var server = Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json");
            // Assert.Single demands exactly one server save and returns its path, so a second file
            // would fail here too.
            Assert.Equal("Ada", PlayerName(File.ReadAllText(Assert.Single(server))));
        }
    }

    [Fact]
    public async Task AKillDuringPlayFindsTheAutosave()
    {
        var data = DesktopRunTests.TempFolder();
        using var game = GameProcess.Start(data, HeroAndPlay);
        await game.WaitForLine("Found 'UIRoot'", TimeSpan.FromSeconds(90));
        // SIGKILL cannot be caught, so no saving on quit can help this run. The name can only come
        // from a save made during play, hence the wait for the autosave line.
        await game.WaitForLine("[GSM] autosave: 30 s of play", TimeSpan.FromSeconds(90));
        // The log line does not by itself prove that the file is complete, so the kill comes a
        // second later.
        await Task.Delay(1000);

        game.Signal("KILL");
        await game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal("Ada", PlayerName(ReadDeviceSave(data)));
    }

    [Fact]
    public async Task ASecondGameOnTheSameFolderSaysSoAndExits2AndTheLogOfTheLastRunIsKept()
    {
        var data = DesktopRunTests.TempFolder();
        // The leftover is planted before the first start, and its folder is created by hand
        // because no game has run here yet. The first game must delete it and log that.
        var orphan = Path.Combine(data, "Saves", ".GameSave.save.0123456789abcdef.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(orphan)!);
        File.WriteAllText(orphan, "half a save");
        using (var first = GameProcess.Start(data, "waitfor Accept\nwait 3600\n"))
        {
            // The first game must have reached its data folder before the second starts; otherwise
            // the second could get there first and the roles would swap.
            await first.WaitForLine("[Desktop] Data folder", TimeSpan.FromSeconds(60));

            var (code, output) = DesktopRunTests.RunDesktop("--headless --frames 5 --data-dir \"" + data + "\"", withDisplay: false);

            Assert.Equal(2, code);
            Assert.Contains("already running", output);
            // The refusal must be a single line, with no stack trace or startup log around it.
            Assert.Single(output.Trim().Split('\n'));
            first.Signal("TERM");
            Assert.Equal(0, await first.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        Assert.False(File.Exists(orphan));
        // Read before the next run, which moves this log to Pembrix.prev.log. Finding the clean-up
        // message here shows that the refused second start did not replace the first game's log.
        var firstLog = File.ReadAllText(Path.Combine(data, "Logs", "Pembrix.log"));
        Assert.Contains("Removed the temporary file of an interrupted write", firstLog);

        var (again, _) = DesktopRunTests.RunDesktop("--headless --frames 5 --data-dir \"" + data + "\"", withDisplay: false);
        Assert.Equal(0, again);
        Assert.Equal(firstLog, File.ReadAllText(Path.Combine(data, "Logs", "Pembrix.prev.log")));
    }

    [SkippableFact]
    public async Task TheGameSignsInToAStandalonePlatformServerOnItsOwnDataFolder()
    {
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition signs in.");

        var serverData = DesktopRunTests.TempFolder();
        var exe = Path.Combine(AppContext.BaseDirectory, "Pembrix.PlatformServer.dll");
        // Port 0 lets the system pick a free port, so parallel runs do not collide. The real port
        // is known only from the server's output, which the loop below reads.
        var start = new ProcessStartInfo("dotnet", "\"" + exe + "\" --port 0 --data-dir \"" + serverData + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var server = Process.Start(start)!;
        try
        {
            var url = "";
            var clock = Stopwatch.StartNew();
            while (url.Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                // A null line means that the server closed its output, so waiting longer would be
                // pointless.
                var line = await server.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("The server ended.");
                var match = ServerUrl().Match(line);
                url = match.Success ? match.Groups[1].Value : "";
            }

            var data = DesktopRunTests.TempFolder();
            // With this preference set, the script can wait for ContinueButton directly, without
            // the Accept click that a new game's script needs.
            File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"version\": 1, \"values\": { \"GDPR\": { \"int\": 1 } } }");
            var script = Path.Combine(data, "script.txt");
            File.WriteAllText(script, "waitfor ContinueButton\nclose\n");
            var (code, output) = DesktopRunTests.RunDesktop("--headless --data-dir \"" + data + "\" --script \"" + script + "\" --platform-url " + url, withDisplay: false, timeoutMs: 90_000);
            Assert.True(code == 0, output);
            Assert.Contains("Kovira >>> HandshakeCompleteHandler", output);
            Assert.True(File.Exists(Path.Combine(data, "Platform", "account.json")));
            Assert.Single(Directory.GetFiles(Path.Combine(serverData, "Platform", "Saves"), "*.json"));

            // The same device comes back with the same account; the server wants its token.
            var (again, secondOutput) = DesktopRunTests.RunDesktop("--headless --data-dir \"" + data + "\" --script \"" + script + "\" --platform-url " + url, withDisplay: false, timeoutMs: 90_000);
            Assert.True(again == 0, secondOutput);
            Assert.Contains("Kovira >>> HandshakeCompleteHandler", secondOutput);
            Assert.Equal(2, Directory.GetFiles(Path.Combine(serverData, "Platform", AccountRegistryFolder())).Length);
        }
        finally
        {
            // The server does not end by itself, so it is killed even when an assertion has
            // failed.
            server.Kill(entireProcessTree: true);
        }
    }

    [SkippableFact]
    public void ADeletedAccountFileGivesBackTheSameUserAndTheGameOnThisDevice()
    {
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition signs in.");

        var data = DesktopRunTests.TempFolder();
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"version\": 1, \"values\": { \"GDPR\": { \"int\": 1 } } }");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "waitfor ContinueButton\nclose\n");
        var arguments = "--headless --data-dir \"" + data + "\" --script \"" + script + "\"";
        var account = Path.Combine(data, "Platform", "account.json");
        var (code, output) = DesktopRunTests.RunDesktop(arguments, withDisplay: false, timeoutMs: 90_000);
        Assert.True(code == 0, output);
        // The user must be read before the file is deleted; it is the value that the second run
        // has to restore.
        var user = AccountUser(account);
        File.Delete(account);

        var (again, secondOutput) = DesktopRunTests.RunDesktop(arguments, withDisplay: false, timeoutMs: 90_000);

        Assert.True(again == 0, secondOutput);
        Assert.Contains("The platform account file was missing; the account of user " + user + " was recovered", secondOutput);
        Assert.Equal(user, AccountUser(account));
        Assert.False(File.Exists(Path.Combine(data, "Saves", "GameSave.save.otheruser")), secondOutput);
        // Still one platform save after two runs, so the recovered user did not get a second one
        // beside the first.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json"));
    }

    /// <summary>
    /// A missing `user` property throws; null is returned only when the property itself is a JSON
    /// null.
    /// </summary>
    private static string? AccountUser(string accountFile)
    {
        using var account = System.Text.Json.JsonDocument.Parse(File.ReadAllText(accountFile));
        return account.RootElement.GetProperty("user").GetString();
    }

    private static string AccountRegistryFolder() => Pembrix.PlatformServer.AccountRegistry.FolderName;

    /// <summary>
    /// The device save of these runs is gzip-compressed UTF-8 text. Disposing the reader and the
    /// stream also closes the file.
    /// </summary>
    private static string ReadDeviceSave(string data)
    {
        var path = Path.Combine(data, "Saves", "GameSave.save");
        using var input = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(input, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Answers null when the save has no such field, so a comparison with the expected name fails
    /// instead of throwing. An empty name comes back as an empty string.
    /// </summary>
    private static string? PlayerName(string save)
    {
        var match = PlayerNameField().Match(save);
        return match.Success ? match.Groups[1].Value : null;
    }

    [GeneratedRegex("\"PlayerName\": \"([^\"]*)\"")]
    private static partial Regex PlayerNameField();

    [GeneratedRegex(@"Platform server on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ServerUrl();

    /// <summary>The game as a running process whose output the test follows line by line.</summary>
    /// <summary>Whether this process ignores SIGINT; its children inherit that.</summary>
    private static bool InterruptIgnored()
    {
        // This file exists on Linux; elsewhere the method answers false and the SIGINT case runs.
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return false;
        }

        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                // The mask is hexadecimal, with signal n at bit n - 1. SIGINT is signal 2, so bit
                // 1 is tested: a mask ending in 2 gives 2 & 2 = 2 and true, while one ending in
                // 1000 gives 0 and false.
                var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << 1)) != 0;
            }
        }

        return false;
    }

    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        /// <summary>
        /// Guards `_output`: lines arrive on background threads, from both streams, while the test
        /// thread reads the text.
        /// </summary>
        private readonly object _gate = new();

        /// <summary>
        /// The handlers are attached before reading begins, so the first lines are not missed.
        /// </summary>
        private GameProcess(Process process)
        {
            _process = process;
            _process.OutputDataReceived += OnLine;
            _process.ErrorDataReceived += OnLine;
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>
        /// Returns a copy of the text so far; later lines do not change a string already taken.
        /// </summary>
        public string Output
        {
            get
            {
                lock (_gate)
                {
                    return _output.ToString();
                }
            }
        }

        /// <summary>
        /// The script gets a unique name, so several starts can share a data folder. Both output
        /// streams must be redirected here, because the constructor begins reading them at once.
        /// </summary>
        public static GameProcess Start(string data, string script)
        {
            var path = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N") + ".txt");
            File.WriteAllText(path, script);
            var exe = Path.Combine(AppContext.BaseDirectory, "Pembrix.Desktop.dll");
            var start = new ProcessStartInfo("dotnet", "\"" + exe + "\" --headless --data-dir \"" + data + "\" --script \"" + path + "\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var settings = Path.Combine(Path.GetTempPath(), "pembrix-test-settings-" + Guid.NewGuid().ToString("N") + ".json");
            // Points the connectivity probe at the local machine, so a test run sends no probe
            // over the network.
            File.WriteAllText(settings, "{ \"ConnectivityProbeUri\": \"http://127.0.0.1:9/\" }");
            start.Environment["PEMBRIX_SETTINGS_FILE"] = settings;
            start.Environment.Remove("DISPLAY");
            return new GameProcess(Process.Start(start)!);
        }

        /// <summary>
        /// Searches all output since the start, so text printed before the call counts as well. It
        /// polls every 50 ms and gives up when the limit passes or the game has exited, with the
        /// output in the message.
        /// </summary>
        public async Task WaitForLine(string text, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (!Output.Contains(text, StringComparison.Ordinal))
            {
                if (clock.Elapsed > limit || _process.HasExited)
                {
                    throw new TimeoutException("No line with '" + text + "':\n" + Output);
                }

                await Task.Delay(50);
            }
        }

        /// <summary>
        /// Takes the signal name without its prefix, such as TERM or KILL. It waits for the `kill`
        /// command only; call WaitForExit to know that the game has ended.
        /// </summary>
        public void Signal(string signal)
        {
            using var kill = Process.Start("kill", "-" + signal + " " + _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            kill.WaitForExit();
        }

        /// <summary>
        /// Waiting for the exit also waits for the redirected streams to end, so Output is complete
        /// when this returns. A timeout is rethrown with the output, which shows where the game
        /// hung.
        /// </summary>
        public async Task<int> WaitForExit(TimeSpan limit)
        {
            using var cancel = new CancellationTokenSource(limit);
            try
            {
                await _process.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException("The game did not exit within " + limit.TotalSeconds + " s:\n" + Output);
            }

            return _process.ExitCode;
        }

        /// <summary>
        /// Ends a game that is still running, for example after a failed assertion; its script
        /// could otherwise keep it alive for an hour.
        /// </summary>
        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }

        private void OnLine(object sender, DataReceivedEventArgs e)
        {
            // Null data marks the end of a stream and is not a line.
            if (e.Data == null)
            {
                return;
            }

            lock (_gate)
            {
                _output.AppendLine(e.Data);
            }
        }
    }
}
