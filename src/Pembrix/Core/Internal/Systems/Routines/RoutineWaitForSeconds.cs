namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Yielded by a routine to wait for a number of scaled seconds.</summary>
public sealed class RoutineWaitForSeconds
{
    public RoutineWaitForSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}
