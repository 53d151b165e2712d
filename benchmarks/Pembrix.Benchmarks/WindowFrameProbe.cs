using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Desktop;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Timing;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.SceneContext;
using Pembrix.Game.View.UI.Root;
using Pembrix.Tests.Shared;
using Pembrix.Tests.Shared.Game;

namespace Pembrix.Benchmarks;

/// <summary>
/// Frames of the real game in a window (under xvfb-run without a display): a returning player's
/// late game (every mine bought and its truck on the road, the state <c>first-load --make</c>
/// writes), zoomed out over the map, first with the camera still, then dragged to and fro. For
/// each part it prints the main thread's CPU time per frame (median and 99th percentile), the
/// frames' wall time, the bytes the main thread allocated per steady frame, and the share of the
/// window drawn again; frames that make an autosave, or run while one is written, are counted
/// apart with their longest wall time. The same window host with nothing in it, in a
/// process of its own before and after, gives the floor in the same run, and the load average is
/// printed beside the figures.
/// <c>Pembrix.Benchmarks window-frames [frames]</c> (1200 a part unless told, 60 a second).
/// With PEMBRIX_FRAME_ALLOCATIONS=1 each counted frame that allocates is printed with the
/// component calls that allocated in it and the bytes they took.
/// </summary>
public static class WindowFrameProbe
{
    private const int Settle = 240;

    private const string NewGame = """
        waitfor Accept
        click Accept
        waitfor ContinueButton
        click ContinueButton
        wait 1
        click FemaleButton
        cancel.tutorial
        click ConfirmButton
        expect UIRoot
        wait 1
        close
        """;

    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[1] == "--prepare")
        {
            return Prepare(args[2]);
        }

        if (args.Length >= 3 && args[1] == "--bare")
        {
            return Bare(int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("window-frames needs a display: run it under xvfb-run -a -s \"-screen 0 1920x1200x24\"");
            return 2;
        }

        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        var data = Path.Combine(Path.GetTempPath(), "pembrix-window-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Console.WriteLine("load average " + LoadAverage() + " at the start");
            var bareBefore = Child("--bare", frames.ToString(CultureInfo.InvariantCulture));
            if (Child("--prepare", data) == null)
            {
                Console.Error.WriteLine("the new game could not be made");
                return 1;
            }

            var mines = WriteLateGame(data);
            var code = MeasureGame(data, frames, mines);
            var bareAfter = Child("--bare", frames.ToString(CultureInfo.InvariantCulture));
            Console.WriteLine("empty window (the same host, no scene): " + bareBefore + " (before), " + bareAfter + " (after)");
            Console.WriteLine("load average " + LoadAverage() + " at the end");
            return code;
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

    /// <summary>The game in the window: settles, then measures the still part and the moving part.</summary>
    private static int MeasureGame(string data, int frames, int mines)
    {
        DataFolder.ApplicationName = "Pembrix";
        var options = DesktopOptions.Parse(new[] { "--mute", "--data-dir", data });
        GameConfigLoader.Preload();
        using var platform = PlatformConnection.Open(options, data);
        SaveWarmUp.Start(SaveLocation.Current).Forget();
        var engine = new GameEngine(SystemClock.Instance);
        using var host = new RaylibHost(engine, new RaylibHostOptions { Title = "Pembrix", Mute = true });
        host.Open();
        var session = new DesktopSession(host, options, data);
        session.Start(null);
        var still = new Part("still", frames);
        var moving = new Part("moving", frames);
        var recorder = new Recorder(host);
        Drive(host, session, recorder, still, moving).Forget();
        var exit = host.Run(maxSeconds: 600);
        session.Finish(exit);
        if (!moving.Full)
        {
            Console.Error.WriteLine("the game did not reach the map in a late game (" + still.Count + " still frames, " + moving.Count + " moving)");
            return 1;
        }

        var (width, height) = host.ScreenSize;
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "late game in a {0}x{1} window, {2} mines bought and their trucks on the road, {3} frames a part:",
            width, height, mines, frames));
        still.Print(width * height);
        moving.Print(width * height);
        return still.SteadyBytes + moving.SteadyBytes == 0 ? 0 : 3;
    }

    private static async Task Drive(RaylibHost host, DesktopSession session, Recorder recorder, Part still, Part moving)
    {
        var engine = host.Engine;
        for (var i = 0; i < 60 * 60 && engine.Scenes.ActiveScene.FindObjectOfType<UIRootView>() == null; i++)
        {
            await EngineAsync.NextFrame();
        }

        // What opens on the return (the rank reached meanwhile, say) is claimed or closed first.
        await EngineAsync.DelayFrames(60);
        var windows = engine.Scenes.ActiveScene.FindObjectOfType<SceneContextInstaller>()?.WindowsManager;
        // Offers open a few seconds in, so the map is watched for a while.
        for (var i = 0; i < 24 && windows != null; i++)
        {
            if (windows.HasOpenOrOpeningWindows())
            {
                if (session.Actions.FindButton("Claim") != null)
                {
                    await session.Actions.Click("Claim");
                }
                else if (session.MapActions.TryFindScreenPoint("Close", out _, out _))
                {
                    // Not the back key: on the map it hides the whole UI.
                    await session.MapActions.Tap("Close");
                }
            }

            await EngineAsync.DelayFrames(30);
        }

        // The whole map in view, every truck on screen.
        await session.Scripts.RunAsync(ScriptCommand.ParseAll("wheel -12\nwait 1"));
        await EngineAsync.DelayFrames(Settle);
        recorder.Find();
        recorder.Start(still);

        // One wait looked at each frame: the benchmark's own waiting allocates nothing a frame.
        await EngineAsync.WaitUntil(() => still.Full);
        await Shot(host, "still");

        // A finger held on the map and moved 30 px a frame, turning every 10 frames, queued before
        // the part starts so the queue does not grow in it.
        var (width, height) = host.ScreenSize;
        var input = session.Actions.Input;
        var x = width / 2f;
        var y0 = height * 0.55f;
        input.Press(x, y0);
        for (var i = 0; i < moving.Capacity + 20; i++)
        {
            input.MoveTo(x, y0 + ((i / 10) % 2 == 0 ? (i % 10) * 30f : (10 - (i % 10)) * 30f));
        }

        input.Release();
        await EngineAsync.DelayFrames(10);
        recorder.Start(moving);
        await EngineAsync.WaitUntil(() => moving.Full);
        await Shot(host, "moving");

        recorder.Stop();
        host.Quit();
    }

    /// <summary>With PEMBRIX_BENCHMARK_SHOTS set to a folder, a screenshot of the window after each part.</summary>
    private static async Task Shot(RaylibHost host, string part)
    {
        var folder = Environment.GetEnvironmentVariable("PEMBRIX_BENCHMARK_SHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            await host.ScreenshotAsync(Path.Combine(folder, "window-frames-" + part + ".png"));
        }
    }

    /// <summary>
    /// Times each frame between the host's frame hooks. With PEMBRIX_FRAME_ALLOCATIONS set, the
    /// scenes' allocation watch is on while a part runs, and each counted frame that allocates
    /// is printed with the component calls that allocated in it.
    /// </summary>
    private sealed class Recorder
    {
        private const int WatchCapacity = 64;
        private readonly RaylibHost _host;
        private readonly bool _watching = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PEMBRIX_FRAME_ALLOCATIONS"));
        private readonly Component[] _watchedComponents = new Component[WatchCapacity];
        private readonly string[] _watchedCalls = new string[WatchCapacity];
        private readonly long[] _watchedBytes = new long[WatchCapacity];
        private int _watched;
        private AutoSaveController? _autoSave;
        private GameStateManager? _manager;
        private Part? _part;
        private long _cpuAtStart;
        private long _bytesAtStart;
        private long _pixelsAtStart;
        private int _savesAtStart;
        private bool _saveUnderWay;
        private long _wallAtStart;

        public Recorder(RaylibHost host)
        {
            _host = host;
            host.FrameStarting = OnStart;
            host.FrameFinished = OnFinish;
        }

        public void Find()
        {
            var scene = _host.Engine.Scenes.ActiveScene;
            _autoSave = scene.FindObjectOfType<AutoSaveController>();
            _manager = scene.FindObjectOfType<GameStateManager>();
        }

        /// <summary>
        /// Arms a part from the next frame on. The frame that calls this was started for the part
        /// before (or for none), and the driver's own awaiting in it allocates, so it is not counted.
        /// </summary>
        public void Start(Part part)
        {
            _part = part;
            _cpuAtStart = 0;
            if (_watching)
            {
                _host.Engine.Scenes.AllocationWatch = Note;
            }
        }

        public void Stop()
        {
            _part = null;
            _host.Engine.Scenes.AllocationWatch = null;
        }

        private void Note(Component component, string call, long bytes)
        {
            if (_watched < WatchCapacity)
            {
                _watchedComponents[_watched] = component;
                _watchedCalls[_watched] = call;
                _watchedBytes[_watched] = bytes;
                _watched++;
            }
        }

        /// <summary>The calls that allocated in a counted frame, and what the frame allocated outside them.</summary>
        private void PrintWatched(string part, int frame, long bytes)
        {
            var text = new System.Text.StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"  {part} frame {frame} allocated {bytes} bytes:");
            long inCalls = 0;
            for (var i = 0; i < _watched; i++)
            {
                var component = _watchedComponents[i];
                inCalls += _watchedBytes[i];
                text.Append(CultureInfo.InvariantCulture, $" {component.GetType().Name}.{_watchedCalls[i]} on '{PathOf(component)}' {_watchedBytes[i]};");
            }

            text.Append(CultureInfo.InvariantCulture, $" outside the components' calls {bytes - inCalls}");
            Console.WriteLine(text.ToString());
        }

        private static string PathOf(Component component)
        {
            var path = component.Name;
            var parent = component.SceneObject.Parent;
            for (var depth = 0; depth < 4 && parent != null; depth++, parent = parent.Parent)
            {
                path = parent.Name + "/" + path;
            }

            return path;
        }

        private void OnStart()
        {
            if (_part == null)
            {
                return;
            }

            _savesAtStart = _autoSave?.SaveCount ?? 0;
            _saveUnderWay = _manager != null && !_manager.PendingSave.IsCompleted;
            _pixelsAtStart = _host.RedrawnPixels;
            _wallAtStart = Stopwatch.GetTimestamp();
            _watched = 0;
            _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            _cpuAtStart = ThreadCpu.Nanoseconds();
        }

        private void OnFinish()
        {
            var cpu = ThreadCpu.Nanoseconds() - _cpuAtStart;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
            var wall = Stopwatch.GetElapsedTime(_wallAtStart).TotalMilliseconds;
            if (_part == null || _part.Full || _cpuAtStart == 0)
            {
                return;
            }

            var saving = _saveUnderWay || (_autoSave?.SaveCount ?? 0) != _savesAtStart;
            _part.Add(cpu / 1e6, wall, bytes, _host.RedrawnPixels - _pixelsAtStart, saving);
            if (_watching && bytes > 0 && !saving)
            {
                PrintWatched(_part.Name, _part.Count - 1, bytes);
            }
        }
    }

    /// <summary>One part's frames.</summary>
    private sealed class Part
    {
        private readonly string _name;
        private readonly double[] _cpu;
        private readonly double[] _wall;
        private readonly long[] _bytes;
        private readonly bool[] _saving;
        private long _pixels;

        public Part(string name, int capacity)
        {
            _name = name;
            Capacity = capacity;
            _cpu = new double[capacity];
            _wall = new double[capacity];
            _bytes = new long[capacity];
            _saving = new bool[capacity];
        }

        public string Name => _name;

        public int Capacity { get; }

        public int Count { get; private set; }

        public bool Full => Count == Capacity;

        public long SteadyBytes { get; private set; }

        public void Add(double cpu, double wall, long bytes, long pixels, bool saving)
        {
            _cpu[Count] = cpu;
            _wall[Count] = wall;
            _bytes[Count] = bytes;
            _saving[Count] = saving;
            _pixels += pixels;
            Count++;
        }

        public void Print(long windowPixels)
        {
            var steady = new List<double>(Count);
            var steadyWall = new List<double>(Count);
            long bytes = 0;
            long largest = 0;
            var allocating = 0;
            var saves = 0;
            var longestSave = 0.0;
            var longestSaveCpu = 0.0;
            for (var i = 0; i < Count; i++)
            {
                if (_saving[i])
                {
                    saves++;
                    longestSave = Math.Max(longestSave, _wall[i]);
                    longestSaveCpu = Math.Max(longestSaveCpu, _cpu[i]);
                    continue;
                }

                steady.Add(_cpu[i]);
                steadyWall.Add(_wall[i]);
                bytes += _bytes[i];
                largest = Math.Max(largest, _bytes[i]);
                allocating += _bytes[i] > 0 ? 1 : 0;
            }

            SteadyBytes = bytes;
            steady.Sort();
            steadyWall.Sort();
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "  {0}: main-thread CPU per frame median {1:0.000} ms, p99 {2:0.000} ms (wall median {3:0.000} ms, p99 {4:0.000} ms); {5:0.0} bytes per steady frame ({6} in {7} of {8} frames, at most {9} in one); {10:0.00} % of the window drawn again a frame",
                _name, Percentile(steady, 50), Percentile(steady, 99), Percentile(steadyWall, 50), Percentile(steadyWall, 99),
                steady.Count == 0 ? 0 : (double)bytes / steady.Count, bytes, allocating, steady.Count, largest,
                Count == 0 ? 0 : 100.0 * _pixels / ((double)windowPixels * Count)));
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "  {0}: {1} frames made or waited on an autosave; the longest took {2:0.000} ms ({3:0.000} ms of main-thread CPU){4}",
                _name, saves, longestSave, longestSaveCpu, saves > 0 && longestSave > 1000.0 / 60 ? " - OVER a 60 fps frame" : string.Empty));
        }
    }

    private static double Percentile(List<double> sorted, int percent) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, sorted.Count * percent / 100)];

    /// <summary>Runs this benchmark again in a process of its own with the given mode; its output's last line, or null when it failed.</summary>
    private static string? Child(string mode, string argument)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WindowFrameProbe).Assembly.Location);
        }

        start.ArgumentList.Add("window-frames");
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return child.ExitCode == 0 && lines.Length > 0 ? lines[^1] : null;
    }

    /// <summary>A new game past the tutorial, made headless in a development run (whose console ends the tutorial).</summary>
    private static int Prepare(string data)
    {
        Log.Enabled = false;
        DataFolder.ApplicationName = "Pembrix";
        var options = DesktopOptions.Parse(new[] { "--headless", "--fast", "--mute", "--dev", "--data-dir", data });
        GameConfigLoader.Preload();
        using var platform = PlatformConnection.Open(options, data);
        using var host = new HeadlessHost(SystemClock.Instance.UtcNow) { RealTime = false };
        var session = new DesktopSession(host, options, data);
        session.Start(ScriptCommand.ParseAll(NewGame));
        var code = session.Finish(host.RunLoop(60 * 600));
        Console.WriteLine(code == 0 ? "prepared" : "failed");
        return code;
    }

    /// <summary>
    /// Puts the late game into the new game's save, on the device and on the platform server, keeping
    /// the new game's player, tutorial and the rest, saved just now.
    /// </summary>
    private static int WriteLateGame(string data)
    {
        var plain = Path.Combine(data, "Saves", "DEV", "GameSave.save");
        var state = GameStateJson.Deserialize(File.ReadAllText(plain))!;
        var late = LateGameState.Build(LateGameState.LoadShippedConfig());
        state.Resources = late.Resources;
        state.Mines = late.Mines;
        state.Astronauts = late.Astronauts;
        state.Production = late.Production;
        state.Research = late.Research;
        state.Ranks = late.Ranks;
        state.User!.Rank = late.User!.Rank;
        state.User.MainBuildingLevel = late.User.MainBuildingLevel;
        state.LastSaveTime = SystemClock.Instance.UtcNow.Ticks;
        var text = GameStateJson.Serialize(state);
        var device = Path.Combine(data, "Saves", "GameSave.save");
        File.WriteAllBytes(device, new SaveCompressor().Compress(System.Text.Encoding.UTF8.GetBytes(text)));
        var servers = Path.Combine(data, "Platform", "Saves");
        // The store editions keep no server copy.
        foreach (var server in Directory.Exists(servers) ? Directory.GetFiles(servers, "*.json") : Array.Empty<string>())
        {
            File.WriteAllText(server, text);
        }

        return late.Mines!.Mines!.Count(m => m.IsPurchased);
    }

    /// <summary>The same window host with nothing in it (no scene, nothing drawn but the clear and the copy): each frame's main-thread CPU timed, 60 a second.</summary>
    private static int Bare(int frames)
    {
        var engine = new GameEngine(SystemClock.Instance);
        using var host = new RaylibHost(engine, new RaylibHostOptions { Title = "bare", Mute = true });
        host.Open();
        var times = new List<double>(frames);
        long start = 0;
        var seen = 0;
        host.FrameStarting = () => start = ThreadCpu.Nanoseconds();
        host.FrameFinished = () =>
        {
            if (++seen > 60)
            {
                times.Add((ThreadCpu.Nanoseconds() - start) / 1e6);
            }
        };
        host.Run(frames + 60);
        times.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "main-thread CPU per frame median {0:0.000} ms, p99 {1:0.000} ms", Percentile(times, 50), Percentile(times, 99)));
        return 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The calling thread's CPU time.</summary>
    private static class ThreadCpu
    {
        private const int ThreadCpuClock = 3;

        public static long Nanoseconds()
        {
            clock_gettime(ThreadCpuClock, out var time);
            return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
        }

        [DllImport("libc", SetLastError = false)]
        private static extern int clock_gettime(int clock, out TimeSpec time);

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }
    }
}
