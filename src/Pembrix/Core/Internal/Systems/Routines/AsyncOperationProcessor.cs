using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Waits for an engine operation; an operation already done when wrapped never raises <see cref="OnComplete"/>.</summary>
public sealed class AsyncOperationProcessor : IRoutineProcessor
{
    private readonly AsyncOperation _operation;
    private bool _isDone;

    public AsyncOperationProcessor(AsyncOperation operation)
    {
        _operation = operation;
        _isDone = operation.IsDone;
    }

    public event Action<IRoutineProcessor>? OnComplete;

    public bool IsCompleted
    {
        get
        {
            var done = _operation.IsDone;
            if (done && !_isDone)
            {
                _isDone = true;
                OnComplete?.Invoke(this);
            }

            return done;
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
    }
}
