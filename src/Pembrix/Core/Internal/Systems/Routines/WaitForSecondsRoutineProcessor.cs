namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Counts scaled frame time down; complete once it reaches zero.</summary>
public sealed class WaitForSecondsRoutineProcessor : IRoutineProcessor
{
    private readonly ITimeProvider _timeProvider;
    private double _seconds;

    public WaitForSecondsRoutineProcessor(ITimeProvider timeProvider, double seconds)
    {
        _timeProvider = timeProvider;
        _seconds = seconds;
    }

    public event Action<IRoutineProcessor>? OnComplete;

    /// <summary>Each query that finds the wait over raises <see cref="OnComplete"/>.</summary>
    public bool IsCompleted
    {
        get
        {
            if (_seconds > 0)
            {
                return false;
            }

            OnComplete?.Invoke(this);
            return true;
        }
    }

    public void Update() => _seconds -= _timeProvider.deltaTime;

    public void Stop()
    {
    }
}
