using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Waits for an engine operation; an operation already done when wrapped never raises <see cref="PollingRoutineProcessor.OnComplete"/>.</summary>
public sealed class AsyncOperationProcessor : PollingRoutineProcessor
{
    private readonly AsyncOperation _operation;

    public AsyncOperationProcessor(AsyncOperation operation)
        : base(operation.IsDone)
    {
        _operation = operation;
    }

    protected override bool IsDone => _operation.IsDone;
}
