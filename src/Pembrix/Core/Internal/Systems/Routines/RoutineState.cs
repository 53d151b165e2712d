/*
 * Stages of a routine; RoutinesSystem drops a scheduled one at Completed.
 */
namespace Pembrix.Core.Internal.Systems.Routines;

public enum RoutineState
{
    NotStarted = 0,
    InProgress = 1,
    Paused = 2,
    Completed = 3,
}
