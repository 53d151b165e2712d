/*
 * Starts the remote configuration of the current game and completes from whichever of its two
 * events comes first, so a failed fetch does not stop the queue.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.ABTesting;

namespace Pembrix.Queues.Tasks;

/// <summary>Activates the remote values; goes on at the first of ready or failed.</summary>
public sealed class AbTestingTask : TaskBase
{
    private readonly GameContainer _root;
    private IABTestingSystem? _abTestingSystem;

    public AbTestingTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    public override void Activate()
    {
        _abTestingSystem = (_root.Game ?? throw new InvalidOperationException("There is no game container.")).AbTestingSystem;
        // Both handlers are attached before the activation starts, so an event raised during that
        // call is not missed.
        _abTestingSystem.OnRemoteConfigFail += OnFinished;
        _abTestingSystem.OnRemoteConfigReady += OnFinished;
        _abTestingSystem.ActivateAsync().Forget();
    }

    public override void Dispose()
    {
        Unsubscribe();
        base.Dispose();
    }

    private void OnFinished()
    {
        // Detaching from both events keeps a later one from reaching a finished task.
        Unsubscribe();
        if (!Completed)
        {
            SetCompleted();
        }
    }

    private void Unsubscribe()
    {
        // The field is null if the task is disposed without having been activated.
        if (_abTestingSystem != null)
        {
            _abTestingSystem.OnRemoteConfigFail -= OnFinished;
            _abTestingSystem.OnRemoteConfigReady -= OnFinished;
        }
    }
}
