using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Engine.Hosting;

/// <summary>
/// Runs the engine's frames with no window at a fixed delta. The clock is a
/// <see cref="ManualClock"/> that moves with the frames unless told otherwise.
/// </summary>
public sealed class HeadlessHost : IEngineHost, IDisposable
{
    private readonly GameEngine.LoopThreadScope _scope;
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
            if (ClockFollowsFrames)
            {
                Clock.Advance(FrameDelta);
            }

            Engine.RunFrame(FrameDelta);
        }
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

    /// <summary>Runs frames until quit is asked for or the frame limit is reached.</summary>
    public int RunLoop(long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !QuitRequested; i++)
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
