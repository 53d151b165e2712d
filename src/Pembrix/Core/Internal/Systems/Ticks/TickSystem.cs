using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Ticks;

/// <summary>
/// Drives the game's time: every frame (Frame phase) it calls the subscribed tickables with the
/// scaled delta, and while running it raises <see cref="OnTickPerSecond"/> once per scaled second.
/// Created paused.
/// </summary>
[Injection(true, typeof(ITickSystem), 1000)]
public sealed class TickSystem : SystemAbstract, ITickSystem
{
    private readonly GameEngine _engine;
    private readonly List<ITickable> _tickables = new();
    private ITickable[] _list = Array.Empty<ITickable>();
    private bool _hasSnapshot;
    private bool _isDirty;
    private bool _isPaused;
    private bool _isTickPerSecondActive;

    // The per-second count: scaled time from the frame after the last raise (or the start), so a
    // second is due in the first frame whose deltas reach it; what is over is dropped. Counted in
    // the frame entry, so a steady frame allocates nothing.
    private long _secondStartFrame;
    private float _secondElapsed;

    public TickSystem(GameEngine engine)
    {
        _engine = engine;
        SetPaused(true);
        FrameLoopUtility.AddToFrameLoop<TickSystemUpdate>(engine, FrameLoopLayer.Frame, Update);
    }

    public event Action? OnTickPerSecond;

    public bool IsPaused => _isPaused;

    public void Subscribe(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        _tickables.Add(tickable);
        _isDirty = true;
    }

    public void Unsubscribe(ITickable tickable)
    {
        _tickables.Remove(tickable);
        _isDirty = true;
    }

    public void SetPaused(bool isPaused)
    {
        if (isPaused)
        {
            _isPaused = true;
            _isTickPerSecondActive = false;
            return;
        }

        _isPaused = false;
        if (_isTickPerSecondActive)
        {
            return;
        }

        _isTickPerSecondActive = true;
        Log.Info("[TickSystem] ticksPerSecond has launched");
        StartSecond();
        RaiseTickPerSecond();
    }

    public override void Dispose()
    {
        _tickables.Clear();
        _list = Array.Empty<ITickable>();
        _hasSnapshot = false;
        _isPaused = true;
        _isTickPerSecondActive = false;
        FrameLoopUtility.ResetFrameLoop(_engine);
    }

    private void Update()
    {
        if (_isPaused)
        {
            return;
        }

        if (_isTickPerSecondActive && _engine.Time.FrameCount > _secondStartFrame)
        {
            _secondElapsed += _engine.Time.DeltaTime;
            if (_secondElapsed >= 1f)
            {
                StartSecond();
                RaiseTickPerSecond();

                // A handler may have paused the game.
                if (_isPaused)
                {
                    return;
                }
            }
        }

        if (_isDirty)
        {
            _isDirty = false;
            _list = _tickables.ToArray();
            _hasSnapshot = true;
        }

        if (!_hasSnapshot)
        {
            return;
        }

        var list = _list;
        var delta = _engine.Time.DeltaTime;
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].OnTick(delta);
            }
            catch (Exception ex)
            {
                Log.Warning(string.Format("OnTick: {0}", ex));
            }
        }
    }

    private void StartSecond()
    {
        _secondStartFrame = _engine.Time.FrameCount;
        _secondElapsed = 0f;
    }

    // A handler that throws is logged and the others still get their second; the sequence goes
    // on, so the session ping, offer timers and cooldowns keep counting.
    private void RaiseTickPerSecond() => OnTickPerSecond.InvokeEach("[TickSystem] OnTickPerSecond handler failed: ");

    /// <summary>Marks the system's entry in the frame loop.</summary>
    public sealed class TickSystemUpdate;
}
