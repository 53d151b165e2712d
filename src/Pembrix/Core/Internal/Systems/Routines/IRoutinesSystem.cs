/*
 * Contract for running enumerators as routines tied to a target object. The two start methods
 * schedule and return the processor, while CreateProcessor only wraps an enumerator, leaving the
 * caller to drive it, for instance through StartProcessorImmediate.
 */
using System.Collections;

namespace Pembrix.Core.Internal.Systems.Routines;

public interface IRoutinesSystem
{
    ITimeProvider TimeProvider { get; set; }

    IRoutineProcessor StartRoutine(object target, IEnumerator enumerator, Action<object?, Exception>? handlerError = null);

    IRoutineProcessor StartRoutineBefore(object target, IEnumerator enumerator, IRoutineProcessor before, Action<object?, Exception>? handlerError = null);

    IRoutineProcessor CreateProcessor(IEnumerator enumerator);

    void StartProcessorImmediate(object target, IRoutineProcessor processor, Action<object?, Exception>? handlerError = null);

    void StopAllRoutinesForTarget(object target);

    void StopAllRoutines();
}
