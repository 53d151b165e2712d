namespace Pembrix.Engine.Async;

/// <summary>Base of the engine's own wait instructions that a stepped routine may yield.</summary>
public abstract class YieldInstruction
{
}
