/*
 * Plays one scripted run of the game in which xdotool supplies the input and the game's own script
 * only waits, reports positions and takes screenshots. VirtualDisplay starts an Xvfb server,
 * GameProcess starts the game on it, and the test then alternates between the two: it waits for a
 * line in the game's output, then sends the click or key that lets the script move on. The script
 * and the test body are two halves of one conversation, so a step changed in one needs its match
 * in the other.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// Drives the real window from outside with xdotool, as a person with a mouse and keyboard
/// would: quick clicks (no hold), fast key taps, Enter and Esc. It runs on an X server of its
/// own, so no other test's window can take a click or the keyboard.
/// </summary>
public partial class RealInputEndToEndTests
{
    /// <summary>
    /// Limits one wait, not the whole test: each WaitFor and WaitForExit call gets its own 45
    /// seconds.
    /// </summary>
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(45);

    [SkippableFact]
    public void QuickClicksFastTapsEnterAndEscReachTheGame()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("Only on Linux, where test.sh provides the virtual display and xdotool.");
        }

        // DISPLAY only has to be set here; the game and xdotool get the name of the display
        // started below.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("Xvfb") || !OnPath("xdotool"), "Only where test.sh provides the virtual display and xdotool.");

        var data = DesktopRunTests.TempFolder();
        // A link handler that finds nothing to open links with, as on a bare system.
        var bin = Path.Combine(data, "bin");
        Directory.CreateDirectory(bin);
        var handler = Path.Combine(bin, "xdg-open");
        // The exit code 3 comes back in the "[Links]" line asserted at the end, which shows that
        // this handler was the one run.
        File.WriteAllText(handler, "#!/bin/sh\nexit 3\n");
        File.SetUnixFileMode(handler, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var notice = Path.Combine(data, "notice.png");
        var hero = Path.Combine(data, "hero.png");
        var script = Path.Combine(data, "script.txt");
        // The "locate" lines make the game print the coordinates the test clicks. "waitgone
        // CopyLink" holds the script until the test's Escape has closed the notice, and the last
        // "locate NameInput" prints the text typed into the field.
        File.WriteAllText(script, string.Join('\n',
            "waitfor Accept",
            "locate Negative",
            "waitfor CopyLink",
            "screenshot " + notice,
            "waitgone CopyLink",
            "locate Accept",
            "locate NameInput",
            "locate MaleButton",
            "wait 0.6",
            "screenshot " + hero,
            "locate NameInput",
            "quit") + "\n");

        // Declared before the game so that it is disposed after it: the game ends while its
        // display still exists.
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display.Name, bin, "--mute --window 540x960 --data-dir \"" + data + "\" --script \"" + script + "\"");

        // The consent's second button opens a link; the handler fails, so the notice shows it.
        var (x, y) = game.WaitForLocation("Negative");
        // Coordinates are relative to the game's window, and move and click go in one xdotool
        // call, so button down and up follow at once.
        display.Xdotool("mousemove --window " + game.Window(display) + " " + x + " " + y + " click 1");
        // Escape must wait for this line; sent earlier, it could close the notice before the
        // script has seen and captured it.
        game.WaitForLine("screenshot " + notice);
        display.Xdotool("key Escape");

        (x, y) = game.WaitForLocation("Positive");
        display.Xdotool("mousemove --window " + game.Window(display) + " " + x + " " + y + " click 1");

        // The name dialog: a quick click on the field, fast taps, three quick backspaces, Enter.
        (x, y) = game.WaitForLocation("NameInput");
        display.Xdotool("mousemove --window " + game.Window(display) + " " + x + " " + y + " click 1");
        // Gives the click time to put the focus in the field before the first key arrives.
        Thread.Sleep(300);
        // Eight letters less three backspaces leave "Tomas"; one lost or doubled key gives another
        // value and fails the match below.
        display.Xdotool("type --delay 1 Tomasxyz");
        display.Xdotool("key --delay 1 BackSpace BackSpace BackSpace");
        Thread.Sleep(300);
        display.Xdotool("key Return");

        var (code, output) = game.WaitForExit();
        Assert.True(code == 0, output);
        Assert.Contains("[Links] The system's link handler failed (exit code 3) for https://", output);
        // The field is located twice; only a line that already carries the typed name satisfies
        // this pattern.
        Assert.Matches(new Regex(@"Located 'NameInput' at -?\d+,\d+ value 'Tomas'"), output);
        Assert.True(File.Exists(notice) && File.Exists(hero), output);
    }

    /// <summary>
    /// Splits on ':' as Linux does and skips empty entries; it checks that the file exists, not
    /// that it can be executed.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>
    /// Runs a program to its end on the given display and returns its standard output followed by
    /// its error output. A non-zero exit code fails the test at that step, with the command and its
    /// output as the message.
    /// </summary>
    private static string Run(string program, string arguments, string display)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, program + " " + arguments + ": " + output);
        return output;
    }

    /// <summary>An Xvfb server on a free display number, stopped at dispose.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        /// <summary>
        /// Owned by this object from the moment Start hands it over; Dispose stops it and releases
        /// the handle.
        /// </summary>
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        /// <summary>
        /// Tries the numbers 140 to 399 in turn. A server that exits early, for example because
        /// another process took the number after IsFree looked, is stopped and the next number is
        /// tried.
        /// </summary>
        public static VirtualDisplay Start()
        {
            for (var n = 140; n < 400; n++)
            {
                if (!IsFree(n))
                {
                    continue;
                }

                var start = new ProcessStartInfo("Xvfb", ":" + n + " -screen 0 1280x1024x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                var server = Process.Start(start)!;
                // Both pipes are redirected, so they must be drained: a server that filled one
                // would block on its next write.
                server.ErrorDataReceived += IgnoreLine;
                server.OutputDataReceived += IgnoreLine;
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                var clock = Stopwatch.StartNew();
                // The socket file is the sign that the server is up; the loop also ends when the
                // server exits or ten seconds pass, so the reason is checked again below.
                while (!server.HasExited && !File.Exists("/tmp/.X11-unix/X" + n) && clock.Elapsed < TimeSpan.FromSeconds(10))
                {
                    Thread.Sleep(50);
                }

                if (!server.HasExited && File.Exists("/tmp/.X11-unix/X" + n))
                {
                    return new VirtualDisplay(server, ":" + n);
                }

                Stop(server);
                server.Dispose();
            }

            throw new InvalidOperationException("No free display number for Xvfb.");
        }

        public string Xdotool(string arguments) => Run("xdotool", arguments, Name);

        public void Dispose()
        {
            Stop(_server);
            _server.Dispose();
        }

        /// <summary>
        /// A display is free when no server holds it. A lock file whose process is gone (a server that
        /// was killed outright cannot remove its files) is stale: it and its socket are cleared.
        /// </summary>
        private static bool IsFree(int n)
        {
            var lockFile = "/tmp/.X" + n + "-lock";
            var socket = "/tmp/.X11-unix/X" + n;
            // Without a lock file, a socket that is still there makes the number count as taken.
            if (!File.Exists(lockFile))
            {
                return !File.Exists(socket);
            }

            try
            {
                // The lock file holds the server's process id as padded text, and a missing /proc
                // entry means that process is gone. Text that is not a number, or a file that
                // cannot be read or deleted, leaves the number counted as taken.
                if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && !Directory.Exists("/proc/" + pid))
                {
                    File.Delete(lockFile);
                    File.Delete(socket);
                    return true;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }

        /// <summary>Asks the server to quit, so that it removes its lock and socket; kills it only if it will not.</summary>
        private static void Stop(Process server)
        {
            if (server.HasExited)
            {
                return;
            }

            // Process.Kill would send SIGKILL, which gives the server no chance to clean up, so
            // the kill program sends SIGTERM instead.
            using (var term = Process.Start(new ProcessStartInfo("kill", "-TERM " + server.Id) { UseShellExecute = false }))
            {
                term?.WaitForExit(5000);
            }

            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }

        private static void IgnoreLine(object sender, DataReceivedEventArgs e)
        {
        }
    }

    /// <summary>The game's process, its output read line by line as it comes.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Filled by the output events on other threads and read by the test, hence the lock on
        /// each access. Lines are only appended, so an index already scanned stays valid.
        /// </summary>
        private readonly List<string> _lines = new();
        /// <summary>
        /// Window id, looked up at the first click and then reused; xdotool's --sync makes that
        /// first search wait until a window exists.
        /// </summary>
        private string? _window;

        private GameProcess(Process process) => _process = process;

        /// <summary>
        /// Starts the game through dotnet on its assembly, so the id of the started process is also
        /// the one the window search uses.
        /// </summary>
        public static GameProcess Start(string display, string firstOnPath, string arguments)
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "Pembrix.Desktop.dll");
            var start = new ProcessStartInfo("dotnet", "\"" + exe + "\" " + arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = display;
            // Leaves the game only the X display; with this variable inherited it could open its
            // window in a Wayland session, out of xdotool's reach.
            start.Environment.Remove("WAYLAND_DISPLAY");
            // The test's folder comes first, so its xdg-open is found before one installed on the
            // system.
            start.Environment["PATH"] = firstOnPath + ":" + Environment.GetEnvironmentVariable("PATH");
            var settings = Path.Combine(Path.GetTempPath(), "pembrix-test-settings-" + Guid.NewGuid().ToString("N") + ".json");
            // Points the connectivity probe at the local machine, so it does not depend on an
            // outside network.
            File.WriteAllText(settings, "{ \"ConnectivityProbeUri\": \"http://127.0.0.1:9/\" }");
            start.Environment["PEMBRIX_SETTINGS_FILE"] = settings;
            var game = new GameProcess(new Process { StartInfo = start });
            // The handlers are attached before reading begins, so no early line is lost.
            game._process.OutputDataReceived += game.OnLine;
            game._process.ErrorDataReceived += game.OnLine;
            game._process.Start();
            game._process.BeginOutputReadLine();
            game._process.BeginErrorReadLine();
            return game;
        }

        public string Output
        {
            get
            {
                lock (_lines)
                {
                    return string.Join('\n', _lines);
                }
            }
        }

        /// <summary>The game's window, found by its process id.</summary>
        public string Window(VirtualDisplay display) =>
            _window ??= display.Xdotool("search --sync --pid " + _process.Id).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

        public string WaitForLine(string text) => WaitFor(line => line.Contains(text, StringComparison.Ordinal), text);

        /// <summary>
        /// Waits for the script's report of a position and parses it: "[Script] Located 'NameInput'
        /// at 270,-5" gives (270, -5). With several reports for one name, the earliest is returned.
        /// </summary>
        public (int X, int Y) WaitForLocation(string name)
        {
            var pattern = new Regex(@"\[Script\] Located '" + Regex.Escape(name) + @"' at (-?\d+),(-?\d+)");
            var line = WaitFor(pattern.IsMatch, "the location of " + name);
            var match = pattern.Match(line);
            return (int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Returns the exit code with the full output; a game still running at the limit is killed
        /// with its children, and the exception carries what it had printed.
        /// </summary>
        public (int Code, string Output) WaitForExit()
        {
            if (!_process.WaitForExit((int)StepLimit.TotalMilliseconds))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not quit:\n" + Output);
            }

            // The overload with a limit can return before the last output events have run; this
            // one also waits for the end of both streams, so Output is complete.
            _process.WaitForExit();
            return (_process.ExitCode, Output);
        }

        public void Dispose()
        {
            // True when a step failed before the game quit by itself; killing it keeps it from
            // outliving the test.
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }

            _process.Dispose();
        }

        /// <summary>
        /// Returns the first line that matches, counting from the start of the output, so a line
        /// printed before the call is found too. Within one call each line is tested once, since
        /// "seen" carries over between polls.
        /// </summary>
        private string WaitFor(Func<string, bool> match, string what)
        {
            var clock = Stopwatch.StartNew();
            var seen = 0;
            while (clock.Elapsed < StepLimit)
            {
                lock (_lines)
                {
                    for (; seen < _lines.Count; seen++)
                    {
                        if (match(_lines[seen]))
                        {
                            return _lines[seen];
                        }
                    }
                }

                // Ends the wait at once when the game has gone, instead of using up the rest of
                // the limit.
                if (_process.HasExited)
                {
                    break;
                }

                Thread.Sleep(20);
            }

            throw new TimeoutException("No " + what + " in the game's output:\n" + Output);
        }

        private void OnLine(object sender, DataReceivedEventArgs e)
        {
            // A null marks the end of a stream, not an empty line.
            if (e.Data == null)
            {
                return;
            }

            lock (_lines)
            {
                _lines.Add(e.Data);
            }
        }
    }
}
