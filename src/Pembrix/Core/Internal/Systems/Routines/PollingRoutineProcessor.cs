namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>
/// Waits for a condition it polls whenever asked whether it is done. <see cref="OnComplete"/> is
/// raised the first time it is found done, and never when it was done already when wrapped.
/// </summary>
public abstract class PollingRoutineProcessor : IRoutineProcessor
{
    private bool _isCompleted;

    protected PollingRoutineProcessor(bool doneWhenWrapped)
    {
        _isCompleted = doneWhenWrapped;
    }

    public event Action<IRoutineProcessor>? OnComplete;

    public bool IsCompleted
    {
        get
        {
            var completed = IsDone;
            if (completed && !_isCompleted)
            {
                _isCompleted = true;
                OnComplete?.Invoke(this);
            }

            return completed;
        }
    }

    /// <summary>Whether the awaited thing is over, read afresh.</summary>
    protected abstract bool IsDone { get; }

    public void Update()
    {
    }

    public void Stop()
    {
    }
}
