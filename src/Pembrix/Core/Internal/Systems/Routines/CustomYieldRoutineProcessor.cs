using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Waits while a custom wait keeps waiting; one already over when wrapped never raises <see cref="PollingRoutineProcessor.OnComplete"/>.</summary>
public sealed class CustomYieldRoutineProcessor : PollingRoutineProcessor
{
    private readonly CustomYieldInstruction _instruction;

    public CustomYieldRoutineProcessor(CustomYieldInstruction instruction)
        : base(!instruction.KeepWaiting)
    {
        _instruction = instruction;
    }

    protected override bool IsDone => !_instruction.KeepWaiting;
}
