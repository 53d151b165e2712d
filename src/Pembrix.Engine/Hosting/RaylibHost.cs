using System.Diagnostics;
using Pembrix.Engine.Audio;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Raylib_cs;

namespace Pembrix.Engine.Hosting;

/// <summary>
/// Opens the native window and drives the engine's frames in it: a portrait, resizable
/// window that keeps running in the background, vsync off, 60 frames a second. Each frame draws
/// again only what changed, into a picture of the frame copied onto the window (<see cref="FrameCompositor"/>). The host paces
/// the frames itself and polls the window's events about every millisecond while it waits, so
/// that a click whose press and release fall between two frames is still seen. Raylib answers
/// its should-close flag from the last poll only (each poll clears the window system's close
/// request), so the host reads it after every poll and keeps it until the frame acts on it.
/// </summary>
public sealed class RaylibHost : IEngineHost, IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly List<(string Path, TaskCompletionSource<bool> Done)> _screenshots = new();
    private readonly Stopwatch _frameClock = new();
    private readonly RaylibInputSource _input = new();
    private FrameCompositor? _compositor;
    private GameEngine.LoopThreadScope _scope;
    private bool _open;

    public RaylibHost(GameEngine engine, RaylibHostOptions? options = null)
    {
        Engine = engine;
        _options = options ?? new RaylibHostOptions();
    }

    public GameEngine Engine { get; }

    public bool IsHeadless => false;

    /// <summary>What puts the frame together, once the window is open (null when every frame is drawn whole).</summary>
    internal FrameCompositor? Compositor => _compositor;

    public (int Width, int Height) ScreenSize => _open ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (_options.Width, _options.Height);

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Raised when the player closes the window; when unset the host just quits.</summary>
    public Func<Task>? CloseRequested { get; set; }

    /// <summary>Called on the loop thread as each frame starts and once its drawing and end-of-frame work are done, before the wait for the next (benchmarks time the frame between them).</summary>
    public Action? FrameStarting { get; set; }

    /// <inheritdoc cref="FrameStarting"/>
    public Action? FrameFinished { get; set; }

    /// <summary>Pixels drawn again so far, and the frames that drew any (0 while every frame is drawn whole).</summary>
    public long RedrawnPixels => _compositor?.RedrawnPixels ?? 0;

    /// <summary>Raised once per frame before the update, with the window's minimised state changes.</summary>
    public event Action<bool>? MinimizedChanged;

    private bool _wasMinimized;
    private bool _closing;
    private bool _closeAsked;

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public Task<bool> ScreenshotAsync(string path)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _screenshots.Add((path, done));
        return done.Task;
    }

    /// <summary>Opens the window; throws a clear error when there is no display.</summary>
    public void Open()
    {
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("No display found (DISPLAY is not set). Run under a desktop session or xvfb-run, or pass --headless.");
        }

        // The driver's GL thread takes the drawing's own CPU off the frame loop. The option is set
        // in the native environment before the font's worker starts: setenv is not safe while
        // another thread reads the environment, as the font lookup does.
        ThreadedDriver.Request();
        // The fonts are found and rasterised while the window opens.
        Engine.Ui.PrepareFont(new System.Numerics.Vector2(_options.Width, _options.Height));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the shape shader smooths the UI's edges itself, and multisampling
        // would multiply the cost of every pixel drawn.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        if (_options.MinWidth > 0 || _options.MinHeight > 0)
        {
            Raylib.SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        }

        // Esc is the back button, not the way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host waits out each frame itself, polling input meanwhile (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);
        _open = true;
        _compositor = _options.RedrawChangesOnly ? new FrameCompositor() : null;
        MouseButtonHook.TryInstall();
        Engine.Input.Source = _input;
        Engine.Clipboard = new Platform.RaylibClipboard();
        OpenAudio();
        _scope = Engine.EnterLoopThread();
    }

    /// <summary>Runs frames until quit; returns the exit code.</summary>
    public int Run(long maxFrames = long.MaxValue, double maxSeconds = double.PositiveInfinity)
    {
        if (!_open)
        {
            Open();
        }

        _frameClock.Restart();
        var lastFrameStart = 0.0;
        for (long frame = 0; frame < maxFrames && !QuitRequested; frame++)
        {
            var frameStart = _frameClock.Elapsed.TotalSeconds;
            if (Engine.Time.UnscaledTime >= maxSeconds)
            {
                break;
            }

            FrameStarting?.Invoke();
            if (TakeCloseRequest() && !_closing)
            {
                BeginClose();
            }

            KeepMinimumSize();
            var minimized = Raylib.IsWindowMinimized();
            if (minimized != _wasMinimized)
            {
                _wasMinimized = minimized;
                MinimizedChanged?.Invoke(minimized);
            }

            // The first frame gets one nominal frame; later ones their real time, capped.
            var delta = frame == 0 ? 1f / Math.Max(1, _options.TargetFps) : MathF.Min((float)(frameStart - lastFrameStart), 0.25f);
            lastFrameStart = frameStart;
            Engine.Update(delta);

            Raylib.BeginDrawing();
            if (_compositor == null || !_compositor.Draw(Engine))
            {
                Raylib.ClearBackground(FrameCompositor.Background);
                // The world first, so the HUD and the windows lie over it; not when they cover it whole.
                if (!Engine.Ui.CoversWindow())
                {
                    Engine.World.Render();
                }

                Engine.Ui.Render();
            }

            // Drawn over the finished frame, straight onto the window.
            Engine.Draw();
            TakeScreenshots();
            // Ending the frame polls the window's events too.
            Raylib.EndDrawing();
            NoteCloseRequest();
            _input.Collect();
            Engine.EndFrame();
            FrameFinished?.Invoke();
            WaitForNextFrame(frameStart);
        }

        return ExitCode;
    }

    /// <summary>
    /// The window manager holds the window at its minimum size; without one (a bare X server) a
    /// resize below it is undone here.
    /// </summary>
    private void KeepMinimumSize()
    {
        // The size itself is read: the resize flag lasts only until the next event poll, and the host polls while it waits.
        if (Raylib.IsWindowMinimized())
        {
            return;
        }

        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width < _options.MinWidth || height < _options.MinHeight)
        {
            Raylib.SetWindowSize(Math.Max(width, _options.MinWidth), Math.Max(height, _options.MinHeight));
        }
    }

    private void OpenAudio()
    {
        if (_options.Mute)
        {
            Log.Info("[Audio] Muted: no sound device is opened");
            return;
        }

        var backend = RaylibAudioBackend.TryOpen();
        if (backend != null)
        {
            Engine.Audio.UseBackend(backend);
        }
    }

    /// <summary>Sleeps until the next frame is due (or, while the engine follows workers' posts, until one posts), taking in the window's events every millisecond or so.</summary>
    private void WaitForNextFrame(double frameStart)
    {
        if (_options.TargetFps <= 0 || Engine.TakeNextFrameNowRequest())
        {
            PollEvents();
            return;
        }

        var due = frameStart + 1.0 / _options.TargetFps;
        // Work a worker posted after this frame's pump starts the next frame.
        var context = Engine.FollowsWorkerPosts ? Engine.Context : null;
        while (_frameClock.Elapsed.TotalSeconds < due - 0.0005)
        {
            if (context != null && context.TakeWorkerPost())
            {
                PollEvents();
                return;
            }

            Thread.Sleep(1);
            PollEvents();
        }
    }

    private void PollEvents()
    {
        Raylib.PollInputEvents();
        NoteCloseRequest();
        _input.Collect();
    }

    /// <summary>Keeps a close request of the poll just made; the next poll would forget it.</summary>
    private void NoteCloseRequest()
    {
        if (Raylib.WindowShouldClose())
        {
            _closeAsked = true;
        }
    }

    /// <summary>Whether the window was asked to close since the last frame (once per request).</summary>
    private bool TakeCloseRequest()
    {
        NoteCloseRequest();
        var asked = _closeAsked;
        _closeAsked = false;
        return asked;
    }

    private void BeginClose()
    {
        _closing = true;
        if (CloseRequested == null)
        {
            Quit();
            return;
        }

        var closing = CloseRequested();
        closing.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                Log.Exception("[RaylibHost] Closing failed", t.Exception!.GetBaseException());
            }

            Quit(ExitCode);
        }, TaskScheduler.FromCurrentSynchronizationContext());
    }

    private void TakeScreenshots()
    {
        if (_screenshots.Count == 0)
        {
            return;
        }

        // Flush what is batched so the capture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in _screenshots)
            {
                try
                {
                    var full = Path.GetFullPath(path);
                    var folder = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(folder))
                    {
                        Directory.CreateDirectory(folder);
                    }

                    var ok = Raylib.ExportImage(image, full);
                    Log.Info("[RaylibHost] Screenshot " + (ok ? "written: " : "failed: ") + full);
                    done.TrySetResult(ok);
                }
                catch (Exception ex)
                {
                    Log.Exception("[RaylibHost] Screenshot failed", ex);
                    done.TrySetResult(false);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _screenshots.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        foreach (var (_, done) in _screenshots)
        {
            done.TrySetResult(false);
        }

        _screenshots.Clear();
        _compositor?.Dispose();
        _compositor = null;
        Engine.World.DisposeRenderer();
        Engine.Ui.DisposeRenderer();
        MouseButtonHook.Uninstall();
        Engine.Audio.Dispose();
        Raylib.CloseWindow();
        _scope.Dispose();
    }
}
