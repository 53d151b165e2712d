/*
 * Asks the tutorial system for its first sequence, forces it and completes at once, without
 * waiting for the sequence to end.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Forces the tutorial's first sequence; it runs on its own afterwards.</summary>
public sealed class StartTutorialTask : TaskBase
{
    private readonly GameContainer _root;

    public StartTutorialTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    public override void Activate()
    {
        // The game is read at activation; without one this throws and the task does not complete.
        var tutorial = (_root.Game ?? throw new InvalidOperationException("There is no game container.")).TutorialSystem;
        tutorial.TryForceSequence(tutorial.GetFirstSequenceType());
        SetCompleted();
    }
}
