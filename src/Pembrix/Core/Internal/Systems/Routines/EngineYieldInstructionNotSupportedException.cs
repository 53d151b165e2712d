/*
 * Reports a yielded engine instruction that routines cannot wait on, and carries that instruction
 * for the handler.
 */
using Pembrix.Engine.Async;

namespace Pembrix.Core.Internal.Systems.Routines;

public sealed class EngineYieldInstructionNotSupportedException : Exception
{
    public EngineYieldInstructionNotSupportedException(YieldInstruction instruction)
        : base(MessageFor(instruction)) => Instruction = instruction;

    public EngineYieldInstructionNotSupportedException(YieldInstruction instruction, Exception innerException)
        : base(MessageFor(instruction), innerException) => Instruction = instruction;

    public YieldInstruction Instruction { get; }

    /// <summary>
    /// Uses the runtime type, so the message names the concrete instruction; a null instruction
    /// would fail here, before the exception exists.
    /// </summary>
    private static string MessageFor(YieldInstruction instruction) =>
        "Routine manager doesn't support: " + instruction.GetType().FullName + ". Use Moltrane analogue";
}
