using System.Diagnostics;
using System.Globalization;
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Desktop;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Root;
using Pembrix.Game.View.UI.Windows.WelcomeScreen;
using Pembrix.Tests.Shared;

namespace Pembrix.Benchmarks;

/// <summary>
/// Frames of the real main scene, headless: the game as the desktop starts it, with its in-process
/// platform server, a new game on the map with the HUD, the welcome-back window open, and the session ping
/// and the connectivity probe running (the probe against a local answer). After a settling time it
/// measures each frame's CPU time and the bytes the frame loop's thread allocates, and prints the
/// median and the 99th percentile, how many pings and probes were answered meanwhile, what the
/// main thread allocated per steady frame and in all, and whether that is zero. Frames that make
/// an autosave, or run while one is under way, are counted apart.
/// <c>Pembrix.Benchmarks main-scene [frames]</c> (1200 unless told, 60 a second).
/// </summary>
public static class MainSceneProbe
{
    private const string Script = """
        waitfor Accept
        click Accept
        waitfor ContinueButton
        click ContinueButton
        wait 1
        click FemaleButton
        click ConfirmButton
        expect UIRoot
        wait 100000
        """;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        var data = Path.Combine(Path.GetTempPath(), "pembrix-main-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Made before the game's host, so that its own work does not run on the frame loop.
        using var probe = new LoopbackHttpServer();
        var settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, "{ \"ConnectivityProbeUri\": \"" + probe.Url + "\" }");
        Environment.SetEnvironmentVariable(CoreStartup.SettingsFileVariable, settings);
        try
        {
            DataFolder.ApplicationName = "Pembrix";
            var options = DesktopOptions.Parse(new[] { "--headless", "--fast", "--mute", "--data-dir", data });
            GameConfigLoader.Preload();
            using var platform = PlatformConnection.Open(options, data);
            SaveWarmUp.Start(SaveLocation.Current);
            using var host = new HeadlessHost(SystemClock.Instance.UtcNow) { RealTime = false };
            var session = new DesktopSession(host, options, data);
            session.Start(ScriptCommand.ParseAll(Script));

            // Settle: the new game on the map, then the window, a few pings.
            SceneContextInstaller? installer = null;
            for (var i = 0; i < 60 * 20 && (installer?.WindowsManager == null || host.Engine.Scenes.ActiveScene.FindObjectOfType<UIRootView>() == null); i++)
            {
                host.Step();
                Thread.Sleep(16);
                installer ??= host.Engine.Scenes.ActiveScene.FindObjectOfType<SceneContextInstaller>();
            }

            if (installer?.WindowsManager == null)
            {
                Console.Error.WriteLine("the map did not start");
                return 1;
            }

            installer.WindowsManager.Show(WindowId.WelcomeScreen, null, WindowOpenBehaviour.KeepPrevious).Forget();
            host.Step(30);
            if (host.Engine.Scenes.ActiveScene.FindObjectOfType<WelcomeScreenWindow>() == null)
            {
                // The first session's tutorial holds windows back: the window is shown as it is.
                host.Engine.Scenes.ActiveScene.FindObjectOfType<WelcomeScreenWindow>(includeInactive: true)?.SceneObject.SetActive(true);
            }

            for (var i = 0; i < 180; i++)
            {
                host.Step();
                Thread.Sleep(16);
            }

            // A frame that saves, or runs while a save is under way, is told apart: the save's text
            // is made on the frame loop by design, and only the frames between saves are steady.
            var autoSave = host.Engine.Scenes.ActiveScene.FindObjectOfType<AutoSaveController>();
            var manager = host.Engine.Scenes.ActiveScene.FindObjectOfType<GameStateManager>();
            var times = new double[frames];
            var allocated = new long[frames];
            var saving = new bool[frames];
            var clock = new Stopwatch();
            var probesBefore = Volatile.Read(ref probe.Requests);
            var pingsBefore = Pings(platform);
            var savesBefore = autoSave?.SaveCount ?? 0;
            for (var i = 0; i < frames; i++)
            {
                var savesAtStart = autoSave?.SaveCount ?? 0;
                var saveUnderWay = manager != null && !manager.PendingSave.IsCompleted;
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.Step();
                times[i] = clock.Elapsed.TotalMilliseconds;
                allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                saving[i] = saveUnderWay || (autoSave?.SaveCount ?? 0) != savesAtStart;
                Thread.Sleep(16);
            }

            var longestSaveFrame = 0.0;
            for (var i = 0; i < frames; i++)
            {
                longestSaveFrame = saving[i] ? Math.Max(longestSaveFrame, times[i]) : longestSaveFrame;
            }

            var probes = Volatile.Read(ref probe.Requests) - probesBefore;
            var pings = Pings(platform) - pingsBefore;
            var saves = (autoSave?.SaveCount ?? 0) - savesBefore;
            Array.Sort(times);
            long steadyBytes = 0;
            long largest = 0;
            long saveBytes = 0;
            var steadyFrames = 0;
            var allocating = 0;
            for (var i = 0; i < frames; i++)
            {
                if (saving[i])
                {
                    saveBytes += allocated[i];
                    continue;
                }

                steadyFrames++;
                steadyBytes += allocated[i];
                largest = Math.Max(largest, allocated[i]);
                allocating += allocated[i] > 0 ? 1 : 0;
            }

            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "main scene {0}, {1} frames ({2:0} s of play, window {3}; meanwhile {4} session pings and {5} connectivity probes answered): frame CPU median {6:0.000} ms, p99 {7:0.000} ms",
                host.Engine.Scenes.ActiveScene.Name, frames, frames / 60.0,
                host.Engine.Scenes.ActiveScene.FindObjectOfType<WelcomeScreenWindow>() != null ? "open" : "closed",
                pings, probes, times[frames / 2], times[frames * 99 / 100]));
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "main thread allocated {0:0.0} bytes per steady frame: {1} bytes in all over {2} steady frames, in {3} of them, at most {4} in one; {5}",
                steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames, steadyBytes, steadyFrames, allocating, largest, steadyBytes == 0 ? "zero" : "NOT zero"));
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "autosaves: {0}, over {1} frames, which allocated {2} bytes on the main thread (the save's text is made there); the longest took {3:0.000} ms",
                saves, frames - steadyFrames, saveBytes, longestSaveFrame));
            session.Finish(0);
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The session pings the in-process platform server has answered so far.</summary>
    private static int Pings(PlatformConnection platform)
    {
        var count = 0;
        foreach (var request in platform.Server?.Journal ?? Array.Empty<Pembrix.PlatformServer.PlatformRequestRecord>())
        {
            count += request.Path == Pembrix.PlatformServer.PlatformEndpoints.PingPath ? 1 : 0;
        }

        return count;
    }
}
