namespace Pembrix.Engine.Timing;

/// <summary>Wall-clock time in UTC. Gameplay reads it through here so tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
