namespace Pembrix.Core.Internal.Systems.Tasks;

public interface ITask : IDisposable
{
    event Action<float>? OnProgressChanged;

    event Action? OnCompleted;

    /// <summary>The queue percentage reached when this task ends (0 to 100).</summary>
    int ProgressValue { get; }

    bool Completed { get; }

    bool Failed { get; }

    /// <summary>Why the task failed, for the player; null while it has not.</summary>
    string? FailureReason { get; }

    /// <summary>Whether a queue may start the next task in the frame in which this one completed at once.</summary>
    bool LetsNextStartAtOnce => true;

    void Activate();

    void Deactivate();

    void Update();
}
