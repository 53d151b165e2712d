using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The window's close button, as a window manager presses it: one WM_DELETE_WINDOW message (a
/// ClientMessage of type WM_PROTOCOLS) sent to the game's window. A bare X server has no window
/// manager, so the test sends the message itself through libX11. Each close must end the game
/// with its save, every time and at once. tools/close_button_trials.py runs the same close 20
/// times against the one-second limit.
/// </summary>
public class CloseButtonEndToEndTests
{
    private const int Closes = 3;

    /// <summary>
    /// Generous beside the usual 0.2 s: on a loaded machine the game's last frames and its exit can
    /// take seconds, while an ignored close never ends at all. The one-second figure is the trial
    /// tool's to measure.
    /// </summary>
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(8);

    [SkippableFact]
    public void EveryPressOfTheCloseButtonEndsTheGameWithItsSave()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 only.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"), "Only where test.sh provides the virtual display and xdotool.");

        var data = DesktopRunTests.TempFolder();
        var script = Path.Combine(data, "new-game.txt");
        File.WriteAllText(script, string.Join('\n', [.. DesktopScripts.NewGameToMap, "close"]) + "\n");
        var (made, madeOutput) = DesktopRunTests.RunDesktop("--headless --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: false, timeoutMs: 120_000);
        Assert.True(made == 0, madeOutput);
        var save = Path.Combine(data, "Saves", "GameSave.save");

        for (var close = 1; close <= Closes; close++)
        {
            using var game = WindowedGame.Start("--mute --data-dir \"" + data + "\"");
            game.WaitForLine("[GSM] SetState: Playing");
            var window = game.Window();
            // Some frames in, so that the close lands while the host waits out a frame and polls.
            Thread.Sleep(300 * close);
            var before = File.GetLastWriteTimeUtc(save);

            var clock = Stopwatch.StartNew();
            X11.SendDeleteWindow(window);
            var exited = game.WaitForExit(CloseLimit);

            Assert.True(exited, "Close " + close + " of " + Closes + " was ignored: the game still ran " + CloseLimit.TotalSeconds + " s after it.\n" + game.Output);
            Assert.True(game.ExitCode == 0, game.Output);
            Assert.Contains("[Desktop] Saved before quitting", game.Output);
            Assert.True(File.GetLastWriteTimeUtc(save) > before, "The close did not write the save (closed in " + clock.Elapsed.TotalSeconds + " s).");
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>The game in a window (the build output, or the game <see cref="DesktopRunTests.GameVariable"/> names), its output gathered as it comes.</summary>
    private sealed class WindowedGame : IDisposable
    {
        private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

        private readonly Process _process;
        private readonly StringBuilder _output = new();

        private WindowedGame(Process process) => _process = process;

        public string Output
        {
            get
            {
                lock (_output)
                {
                    return _output.ToString();
                }
            }
        }

        public int ExitCode => _process.ExitCode;

        public static WindowedGame Start(string arguments)
        {
            var start = DesktopRunTests.StartInfo(arguments);
            start.Environment.Remove("WAYLAND_DISPLAY");
            var game = new WindowedGame(new Process { StartInfo = start });
            game._process.OutputDataReceived += game.OnLine;
            game._process.ErrorDataReceived += game.OnLine;
            game._process.Start();
            game._process.BeginOutputReadLine();
            game._process.BeginErrorReadLine();
            return game;
        }

        public void WaitForLine(string text)
        {
            var clock = Stopwatch.StartNew();
            while (!Output.Contains(text, StringComparison.Ordinal))
            {
                if (clock.Elapsed > StartLimit || _process.HasExited)
                {
                    throw new TimeoutException("No line with '" + text + "':\n" + Output);
                }

                Thread.Sleep(20);
            }
        }

        /// <summary>The game's window, found by its process id.</summary>
        public ulong Window()
        {
            var search = new ProcessStartInfo("xdotool", "search --sync --pid " + _process.Id) { RedirectStandardOutput = true, UseShellExecute = false };
            using var xdotool = Process.Start(search)!;
            var found = xdotool.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            xdotool.WaitForExit();
            Assert.True(found.Length > 0, "No window of the game:\n" + Output);
            return ulong.Parse(found[0].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>Whether the game ended within <paramref name="limit"/>; its output is complete once it has.</summary>
        public bool WaitForExit(TimeSpan limit)
        {
            if (!_process.WaitForExit(limit))
            {
                return false;
            }

            _process.WaitForExit();
            return true;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }

        private void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data == null)
            {
                return;
            }

            lock (_output)
            {
                _output.AppendLine(e.Data);
            }
        }
    }

    /// <summary>The few calls of libX11 that make a window manager's close request.</summary>
    private static class X11
    {
        private const int ClientMessage = 33;

        /// <summary>
        /// Sends WM_DELETE_WINDOW to <paramref name="window"/>. The event is XClientMessageEvent laid
        /// out in 24 longs as on a 64-bit system: type, serial, send_event, display, window,
        /// message_type, format, then the data's five longs.
        /// </summary>
        public static void SendDeleteWindow(ulong window)
        {
            var display = XOpenDisplay(null);
            Assert.True(display != IntPtr.Zero, "The display cannot be opened.");
            try
            {
                var message = new long[24];
                message[0] = ClientMessage;
                message[4] = (long)window;
                message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
                message[6] = 32;
                message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
                Assert.NotEqual(0, XSendEvent(display, window, false, 0, message));
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, long[] message);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);
    }
}
