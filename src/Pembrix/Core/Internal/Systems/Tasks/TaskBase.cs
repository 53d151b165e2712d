using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Tasks;

/// <summary>Base of every task: progress reports, completion and failure.</summary>
public abstract class TaskBase : ITask
{
    protected TaskBase(int progressValue) => ProgressValue = progressValue;

    public event Action<float>? OnProgressChanged;

    public event Action? OnCompleted;

    public int ProgressValue { get; }

    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    public string? FailureReason { get; private set; }

    /// <summary>
    /// Whether the queue may start the next task in the frame in which this one completed inside
    /// its <see cref="Activate"/> (true), or only at the next frame's pass (false): a task whose
    /// work needs a frame to run before what follows, such as the scene's components starting after
    /// their injection, says false.
    /// </summary>
    public virtual bool LetsNextStartAtOnce => true;

    public override string ToString() => GetType().Name;

    public virtual void Activate()
    {
    }

    /// <summary>Called once per frame while the task is current.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Reports the task's progress as complete.</summary>
    public virtual void Deactivate() => OnProgressChanged.SafeInvoke(1f);

    public virtual void Dispose() => OnProgressChanged = null;

    protected virtual void SetCompleted()
    {
        Completed = true;
        OnCompleted?.Invoke();
    }

    /// <summary>Reports the task's own progress, clamped to 0..1.</summary>
    protected void SetProgress(float progress) => OnProgressChanged.SafeInvoke(Math.Clamp(progress, 0f, 1f));

    /// <summary>Fails the task, which ends its queue; the queue passes <paramref name="reason"/> on to whoever shows it.</summary>
    protected void SetFailed(string reason)
    {
        FailureReason = reason;
        Failed = true;
    }
}
