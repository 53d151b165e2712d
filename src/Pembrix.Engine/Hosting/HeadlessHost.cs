using System.Diagnostics;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Engine.Hosting;

/// <summary>
/// Runs the engine's frames with no window. By default the frames are fast: a fixed delta each,
/// as fast as they go, and the <see cref="ManualClock"/> moves with the frames (tests, replays).
/// With <see cref="RealTime"/> the frames are paced at <see cref="FrameDelta"/> on the wall clock,
/// each frame's delta is the real time it took, and the clock runs on from its start in real time.
/// </summary>
public sealed class HeadlessHost : IEngineHost, IDisposable
{
    private readonly GameEngine.LoopThreadScope _scope;
    private readonly Stopwatch _wall = new();
    private DateTime _realTimeStart;
    private double _lastFrameAt;
    private bool _realTime;
    private bool _disposed;

    public HeadlessHost(DateTime? utcNow = null, float frameDelta = 1f / 60f)
    {
        Clock = new ManualClock(utcNow ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Engine = new GameEngine(Clock);
        FrameDelta = frameDelta;
        Input = new ScriptedInputSource();
        Engine.Input.Source = Input;
        _scope = Engine.EnterLoopThread();
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; }

    public float FrameDelta { get; set; }

    /// <summary>Whether each frame also moves the clock by its real delta.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>
    /// Frames keep real time: each waits for its turn, its delta is the real time since the last,
    /// and the clock is its value when this was set plus the real time since. Off by default.
    /// </summary>
    public bool RealTime
    {
        get => _realTime;
        set
        {
            if (value == _realTime)
            {
                return;
            }

            _realTime = value;
            if (value)
            {
                _realTimeStart = Clock.UtcNow;
                _lastFrameAt = 0;
                _wall.Restart();
            }
        }
    }

    public bool IsHeadless => true;

    /// <summary>Scripted input, played one step a frame.</summary>
    public ScriptedInputSource Input { get; }

    public (int Width, int Height) ScreenSize
    {
        get => (Input.ScreenWidth, Input.ScreenHeight);
        set
        {
            Input.ScreenWidth = value.Width;
            Input.ScreenHeight = value.Height;
        }
    }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public Task<bool> ScreenshotAsync(string path)
    {
        Log.Warning("[HeadlessHost] No window to take a screenshot of: " + path);
        return Task.FromResult(false);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_realTime)
            {
                StepRealTime();
                continue;
            }

            if (ClockFollowsFrames)
            {
                Clock.Advance(FrameDelta);
            }

            Engine.RunFrame(FrameDelta);
        }
    }

    private void StepRealTime()
    {
        var due = _lastFrameAt + FrameDelta;
        var wait = due - _wall.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        var now = _wall.Elapsed.TotalSeconds;
        // A stall (a debugger, a slow disk) counts as a quarter second at most, as in the window.
        var delta = (float)Math.Min(now - _lastFrameAt, 0.25);
        _lastFrameAt = now;
        Clock.UtcNow = _realTimeStart + _wall.Elapsed;
        Engine.RunFrame(delta);
    }

    /// <summary>Runs frames until about <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the task ends, and returns it; throws when it takes too long.</summary>
    public Task RunUntil(Task task, int maxFrames = 1_000_000)
    {
        for (var i = 0; !task.IsCompleted; i++)
        {
            if (i >= maxFrames)
            {
                throw new TimeoutException("The task did not end within " + maxFrames + " frames.");
            }

            Step();
        }

        return task;
    }

    // The host drives the loop itself, so it may block on a task it has already run to its end.
#pragma warning disable RS0030

    /// <summary>Starts an async function on the loop and runs frames until it ends.</summary>
    public void Run(Func<Task> body, int maxFrames = 1_000_000) => RunUntil(body(), maxFrames).GetAwaiter().GetResult();

    public T Run<T>(Func<Task<T>> body, int maxFrames = 1_000_000)
    {
        var task = body();
        RunUntil(task, maxFrames);
        return task.GetAwaiter().GetResult();
    }
#pragma warning restore RS0030

    /// <summary>Runs frames until quit is asked for, or the frame limit or the engine's unscaled time is reached.</summary>
    public int RunLoop(long maxFrames = long.MaxValue, double maxSeconds = double.PositiveInfinity)
    {
        for (long i = 0; i < maxFrames && !QuitRequested && Engine.Time.UnscaledTime < maxSeconds; i++)
        {
            Step();
        }

        return ExitCode;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _scope.Dispose();
    }
}
