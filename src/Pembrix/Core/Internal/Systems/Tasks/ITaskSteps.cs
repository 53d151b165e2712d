namespace Pembrix.Core.Internal.Systems.Tasks;

/// <summary>A queue that tells how far it has gone, so the task system can tell when it moved on.</summary>
public interface ITaskSteps
{
    /// <summary>How many tasks have been started so far.</summary>
    int StartedTasks { get; }
}
