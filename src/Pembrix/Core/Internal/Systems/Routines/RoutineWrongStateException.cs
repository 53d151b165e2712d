/*
 * Reports a refused change of routine state, keeping both states readable beside the message. From
 * Completed to Paused, for example, it reads "Can't change routine state from Completed to
 * Paused".
 */
namespace Pembrix.Core.Internal.Systems.Routines;

public sealed class RoutineWrongStateException : Exception
{
    public RoutineWrongStateException(RoutineState from, RoutineState to)
        : base(MessageFor(from, to))
    {
        From = from;
        To = to;
    }

    public RoutineWrongStateException(RoutineState from, RoutineState to, Exception innerException)
        : base(MessageFor(from, to), innerException)
    {
        From = from;
        To = to;
    }

    public RoutineState From { get; }

    public RoutineState To { get; }

    private static string MessageFor(RoutineState from, RoutineState to) => "Can't change routine state from " + from + " to " + to;
}
