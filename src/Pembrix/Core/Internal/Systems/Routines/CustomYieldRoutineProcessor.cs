using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Waits while a custom wait keeps waiting; one already over when wrapped never raises <see cref="OnComplete"/>.</summary>
public sealed class CustomYieldRoutineProcessor : IRoutineProcessor
{
    private readonly CustomYieldInstruction _instruction;
    private bool _isCompleted;

    public CustomYieldRoutineProcessor(CustomYieldInstruction instruction)
    {
        _instruction = instruction;
        _isCompleted = !instruction.KeepWaiting;
    }

    public event Action<IRoutineProcessor>? OnComplete;

    public bool IsCompleted
    {
        get
        {
            var completed = !_instruction.KeepWaiting;
            if (completed && !_isCompleted)
            {
                _isCompleted = true;
                OnComplete?.Invoke(this);
            }

            return completed;
        }
    }

    public void Update()
    {
    }

    public void Stop()
    {
    }
}
