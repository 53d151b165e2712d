namespace Pembrix.Engine.Async;

/// <summary>A wait written by the game: a stepped routine waits while <see cref="KeepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
