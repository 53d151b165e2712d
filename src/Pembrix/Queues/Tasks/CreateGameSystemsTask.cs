/*
 * Has the root create its game container and completes in the same call; if CreateGame throws, the
 * task is not marked completed.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Creates a new game container (registration only).</summary>
public sealed class CreateGameSystemsTask : TaskBase
{
    private readonly GameContainer _root;

    public CreateGameSystemsTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    public override void Activate()
    {
        _root.CreateGame();
        SetCompleted();
    }
}
