using Pembrix.Engine.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Audio;
using Pembrix.Engine.Input;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Randomness;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Timing;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Engine;

/// <summary>
/// One running game: the frame loop, its time and clock, and the synchronisation context that
/// brings awaits back to the loop thread. A host drives it: update, draw, end of frame.
/// </summary>
public sealed class GameEngine
{
    private readonly List<Action> _endOfFrameHandlers = new(4);
    private readonly List<Action> _endOfFrameQueue = new(16);
    private readonly List<Action> _endOfFrameRunning = new(16);
    private readonly List<Action> _drawHandlers = new(4);
    private Localization.LocaleTables? _localization;

    public GameEngine(IClock? clock = null)
    {
        Clock = clock ?? SystemClock.Instance;
        Loop = new FrameLoop();
        Time = new EngineTime();
        Context = new FrameLoopSynchronizationContext(this);
        Scheduler = new FrameScheduler(this);
        Loop.BeforePhase = Scheduler.RunPhase;
        Input = new EngineInput();
        Tweens = new TweenRunner(this);

        // The scene graph's passes and the tweens are part of the default loop.
        Scenes = new SceneManager(this);
        Scenes.InstallLoopEntries();
        Loop.Append(FramePhase.Frame, typeof(TweenRunner), Tweens.Update);
        FixedStep = new World.FixedStepper(this);
        Loop.Append(FramePhase.FixedStep, typeof(World.FixedStepper), FixedStep.Update);
        Ui = new UiSystem(this);
        World = new World.WorldSystem(this);
        Ui.InstallLoopEntries();
        Loop.Append(FramePhase.PostLate, typeof(EngineAudio), UpdateAudio);
        Loop.CaptureDefault();
    }

    /// <summary>The physics clock: fixed-update hooks and kinematic bodies at 50 Hz.</summary>
    public World.FixedStepper FixedStep { get; }

    /// <summary>This frame's input, polled at the start of <see cref="Update"/>.</summary>
    public EngineInput Input { get; }

    /// <summary>The UI kit's canvases, layout, drawing list and event system.</summary>
    public UiSystem Ui { get; }

    /// <summary>The world's cameras, renderers and colliders; drawn before the UI.</summary>
    public World.WorldSystem World { get; }

    /// <summary>The audio sources and their back end; silent until a host opens the sound device.</summary>
    public EngineAudio Audio { get; } = new();

    /// <summary>The tweens of this engine; they run in the Frame phase.</summary>
    public TweenRunner Tweens { get; }

    public FrameLoop Loop { get; }

    public EngineTime Time { get; }

    public IClock Clock { get; set; }

    /// <summary>The clipboard: the window system's once a window is open, else one of the process's own.</summary>
    public Platform.IClipboard Clipboard { get; set; } = new Platform.MemoryClipboard();

    /// <summary>The engine's pseudo-random generator; tests seed it with <see cref="EngineRandom.InitState"/>.</summary>
    public EngineRandom Random { get; } = new();

    /// <summary>The locale tables; by default those of the content folder, read when first used.</summary>
    public Localization.LocaleTables Localization
    {
        get => _localization ??= new Localization.LocaleTables();
        set => _localization = value;
    }

    public FrameLoopSynchronizationContext Context { get; }

    /// <summary>The scene graph: scenes by name, the active scene and the per-frame component passes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The asset catalogues and the loader of address keys.</summary>
    public AssetLoader Assets { get; } = new();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Delivers the host's pause or resume to the listeners of <see cref="ApplicationPaused"/>.</summary>
    public void NotifyApplicationPause(bool isPaused) => ApplicationPaused?.Invoke(isPaused);

    internal FrameScheduler Scheduler { get; }

    /// <summary>How many awaits wait on the loop's phases; a component waiting for nothing adds none.</summary>
    public int PendingWaitCount => Scheduler.Count;

    /// <summary>
    /// Asks the window host to start the next frame as soon as this one is drawn, without waiting
    /// out the frame's time (a start-up task finished and the next can be looked at at once).
    /// </summary>
    public void RequestNextFrameNow() => NextFrameNowRequested = true;

    /// <summary>Whether <see cref="RequestNextFrameNow"/> was asked since the last call; clears the request.</summary>
    public bool TakeNextFrameNowRequest()
    {
        var requested = NextFrameNowRequested;
        NextFrameNowRequested = false;
        return requested;
    }

    private bool NextFrameNowRequested { get; set; }

    /// <summary>
    /// While true (a loading screen is up, its start-up waiting for workers' answers), the window
    /// host starts the next frame as soon as another thread posts work to the loop, rather than
    /// waiting out the frame's time.
    /// </summary>
    public bool FollowsWorkerPosts { get; set; }

    /// <summary>True while a frame's update, draw or end-of-frame work runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Makes the calling thread the loop thread until the scope is disposed.</summary>
    public LoopThreadScope EnterLoopThread()
    {
        var previous = SynchronizationContext.Current;
        Context.LoopThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
        return new LoopThreadScope(previous);
    }

    /// <summary>Advances time and runs the eight phases. Must run on the loop thread.</summary>
    public void Update(float unscaledDelta)
    {
        EnsureLoopThread();
        InFrame = true;
        try
        {
            Time.Advance(unscaledDelta);
            Input.Poll();
            Context.Pump();
            Loop.RunPhases();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Adds a draw pass; passes run in the order they were added.</summary>
    public void AddDrawHandler(Action draw) => _drawHandlers.Add(draw);

    public void RemoveDrawHandler(Action draw) => _drawHandlers.Remove(draw);

    public void Draw()
    {
        for (var i = 0; i < _drawHandlers.Count; i++)
        {
            try
            {
                _drawHandlers[i]();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex);
            }
        }
    }

    /// <summary>A handler that runs at the end of every frame (the scene graph's destroys, say).</summary>
    public void AddEndOfFrameHandler(Action handler) => _endOfFrameHandlers.Add(handler);

    public void RemoveEndOfFrameHandler(Action handler) => _endOfFrameHandlers.Remove(handler);

    /// <summary>Runs <paramref name="action"/> once, at the end of the current frame.</summary>
    public void QueueEndOfFrame(Action action) => _endOfFrameQueue.Add(action);

    public void EndFrame()
    {
        for (var i = 0; i < _endOfFrameHandlers.Count; i++)
        {
            Run(_endOfFrameHandlers[i]);
        }

        if (_endOfFrameQueue.Count == 0)
        {
            return;
        }

        _endOfFrameRunning.AddRange(_endOfFrameQueue);
        _endOfFrameQueue.Clear();
        for (var i = 0; i < _endOfFrameRunning.Count; i++)
        {
            Run(_endOfFrameRunning[i]);
        }

        _endOfFrameRunning.Clear();
    }

    /// <summary>One whole frame without a window: update, draw passes, end of frame.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Update(unscaledDelta);
        Draw();
        EndFrame();
    }

    private void UpdateAudio() => Audio.Update(Time.UnscaledDeltaTime);

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex);
        }
    }

    private void EnsureLoopThread()
    {
        if (!Context.IsOnLoopThread || !ReferenceEquals(SynchronizationContext.Current, Context))
        {
            throw new InvalidOperationException("Frames must run on the loop thread; call EnterLoopThread first.");
        }
    }

    public readonly struct LoopThreadScope : IDisposable
    {
        private readonly SynchronizationContext? _previous;

        internal LoopThreadScope(SynchronizationContext? previous) => _previous = previous;

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
    }
}
