/*
 * One piece of work or waiting, stepped through Update until IsCompleted holds.
 */
namespace Pembrix.Core.Internal.Systems.Routines;

public interface IRoutineProcessor
{
    event Action<IRoutineProcessor> OnComplete;

    bool IsCompleted { get; }

    void Update();

    void Stop();
}
