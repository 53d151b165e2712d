using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Tweening;

/// <summary>
/// One running animation: a value tween or a sequence of them. Made through the static factory
/// functions (which use the engine of the calling loop thread) or a <see cref="TweenRunner"/>,
/// then shaped with the fluent settings of <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private TaskCompletionSource? _done;
    private float _delayLeft;
    private float _position;
    private bool _started;
    private bool _completeFired;

    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    internal float Overshoot { get; set; } = EaseFunctions.DefaultOvershoot;

    internal float Period { get; set; }

    internal IEaseCurve? Curve { get; set; }

    /// <summary>Whether the tween runs on real time instead of scaled time.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>What the tween animates, for killing by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, after the delay, over all loops.</summary>
    public float Elapsed => _position;

    /// <summary>Length of all loops after the delay; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal TweenRunner? Runner { get; set; }

    internal Sequence? Parent { get; set; }

    /// <summary>True when a sequence owns the tween (the runner then drops it).</summary>
    public bool IsNested => Parent != null;

    internal void SetOnStart(Action? action) => _onStart += action;

    internal void SetOnUpdate(Action? action) => _onUpdate += action;

    internal void SetOnComplete(Action? action) => _onComplete += action;

    internal void SetOnKill(Action? action) => _onKill += action;

    internal void InitDelay(float delay)
    {
        Delay = MathF.Max(0f, delay);
        _delayLeft = Delay;
    }

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !float.IsPositiveInfinity(FullDuration))
        {
            Goto(FullDuration);
            if (!IsActive)
            {
                return;
            }
        }

        Finish(false);
    }

    /// <summary>Jumps to the end and completes (endless loops end at the end of their current loop).</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        var end = float.IsPositiveInfinity(FullDuration) ? (MathF.Floor(_position / MathF.Max(Duration, 1e-6f)) + 1f) * Duration : FullDuration;
        Goto(end);
        if (IsActive)
        {
            FireComplete();
            Finish(true);
        }
    }

    /// <summary>A task that ends when the tween completes or is killed; it never faults or cancels.</summary>
    public Task AsTask()
    {
        if (!IsActive)
        {
            return Task.CompletedTask;
        }

        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    /// <summary>Advances a root tween by a frame's delta.</summary>
    internal void Tick(float delta)
    {
        if (!IsActive || !IsPlaying)
        {
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
            {
                return;
            }

            delta = -_delayLeft;
            _delayLeft = 0f;
        }

        Goto(_position + delta);
    }

    /// <summary>Puts the tween at <paramref name="position"/> seconds after its delay and applies it.</summary>
    internal void Goto(float position)
    {
        if (!IsActive)
        {
            return;
        }

        var full = FullDuration;
        if (position < 0f)
        {
            position = 0f;
        }

        var ended = position >= full;
        if (ended)
        {
            position = full;
        }

        _position = position;
        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(_onStart);
            if (!IsActive)
            {
                return;
            }
        }

        int loop;
        float local;
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Math.Max(Loops - 1, 0);
            local = 1f;
        }
        else if (ended)
        {
            loop = Loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)(position / Duration);
            local = (position - loop * Duration) / Duration;
        }

        var t = local;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - local;
        }

        ApplyAt(t, LoopType == LoopType.Incremental ? loop : 0);
        if (!IsActive)
        {
            return;
        }

        Invoke(_onUpdate);
        if (!IsActive)
        {
            return;
        }

        if (ended)
        {
            if (!_completeFired)
            {
                FireComplete();
                if (Parent == null)
                {
                    Finish(true);
                }
            }
        }
        else if (Parent != null)
        {
            _completeFired = false;
            IsComplete = false;
        }
    }

    /// <summary>Applies the eased value at normalised time <paramref name="t"/> of loop <paramref name="incrementalLoop"/>.</summary>
    protected virtual void ApplyAt(float t, int incrementalLoop) => Apply(Evaluate(t) + incrementalLoop);

    /// <summary>Eased progress at normalised time <paramref name="t"/>.</summary>
    protected float Evaluate(float t)
    {
        if (Ease == Ease.Curve && Curve != null)
        {
            return Curve.Evaluate(t);
        }

        return EaseFunctions.Evaluate(Ease, t, Overshoot, Period);
    }

    /// <summary>Reads what the tween needs at its start (the start value from the getter, say).</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at eased progress <paramref name="progress"/> (above 1 for incremental loops).</summary>
    protected abstract void Apply(float progress);

    internal bool Started => _started;

    /// <summary>Runs once when the tween ends, before its kill callback.</summary>
    protected virtual void Finished(bool completed)
    {
    }

    private void FireComplete()
    {
        _completeFired = true;
        IsComplete = true;
        Invoke(_onComplete);
    }

    internal void Finish(bool completed)
    {
        IsActive = false;
        IsPlaying = false;
        IsComplete = completed;
        Finished(completed);
        Invoke(_onKill);
        _done?.TrySetResult();
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
        _onKill = null;
    }

    private static void Invoke(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception("[Tween] A callback failed", ex);
        }
    }

    /// <summary>The runner of the engine whose loop thread calls.</summary>
    public static TweenRunner CurrentRunner => EngineAsync.CurrentEngine.Tweens;
}
